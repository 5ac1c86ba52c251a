namespace Bowers.Game.Match;

/// <summary>The random opponents of a match: avatars, names and coins.</summary>
public static class PlayerModelHelper
{
    // One generator per thread: each host runs on one thread, so parallel test hosts never share it.
    [ThreadStatic] private static Random? generator;

    /// <summary>The class-wide generator behind every draw here (time-seeded unless reseeded).</summary>
    public static Random rand
    {
        get => generator ??= new Random();
        set => generator = value;
    }

    /// <summary>Makes the draws repeatable (a seeded run).</summary>
    public static void Reseed(int seed) => generator = new Random(seed);

    /// <summary><paramref name="count"/> different avatar numbers, none equal to <paramref name="playerImage"/>, in random order.</summary>
    public static List<string> GetRandomProfilePicture(int count, string playerImage)
    {
        var candidates = new List<string>();
        foreach (var image in Constants.profileImages)
        {
            if (image != playerImage) candidates.Add(image);
        }
        return TakeRandomOrdered(candidates, count);
    }

    /// <summary><paramref name="count"/> different names, in random order.</summary>
    public static List<string> GetRandomNames(int count) => TakeRandomOrdered([.. Constants.names], count);

    /// <summary>
    /// A coin amount within a fifth of <paramref name="playerCoin"/>, rounded to tens below 1000 and to
    /// hundreds from 1000; 0 when the range cannot be drawn (a negative balance).
    /// </summary>
    public static int GetRandomCoin(int playerCoin)
    {
        try
        {
            var spread = playerCoin * 20 / 100;
            var b = GenerateRandomInRange(playerCoin - spread, playerCoin + spread);
            return playerCoin < 1000
                ? (int)Math.Round(b / 10.0, MidpointRounding.ToEven) * 10
                : (int)Math.Round(b / 100.0, MidpointRounding.ToEven) * 100;
        }
        catch (ArgumentOutOfRangeException)
        {
            return 0;
        }
    }

    /// <summary>A uniform integer with min ≤ result &lt; max; min when the two are equal.</summary>
    public static int GenerateRandomInRange(int min, int max) => rand.Next(min, max);

    // One random key per entry, a stable sort by key (equal keys keep table order), then the first count.
    private static List<string> TakeRandomOrdered(List<string> entries, int count)
    {
        var keyed = new List<(int key, int index, string value)>(entries.Count);
        for (var i = 0; i < entries.Count; i++) keyed.Add((rand.Next(), i, entries[i]));
        keyed.Sort(static (a, b) => a.key != b.key ? a.key.CompareTo(b.key) : a.index.CompareTo(b.index));
        var result = new List<string>(Math.Min(count, keyed.Count));
        for (var i = 0; i < keyed.Count && i < count; i++) result.Add(keyed[i].value);
        return result;
    }
}
