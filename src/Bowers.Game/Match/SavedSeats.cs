using Bowers.Engine.Diagnostics;
using Bowers.Engine.Storage;

namespace Bowers.Game.Match;

/// <summary>
/// The three computer seats of the match in play (avatar, name, coins), kept in the store beside the save file,
/// whose format stays as it is: a resumed match sits down with the same opponents and partner.
/// </summary>
public static class SavedSeats
{
    public const string key = "savedMatchSeats";

    /// <summary>How many characters of a stored name are read back.</summary>
    public const int nameLimit = 64;

    /// <summary>Stores seats 2 to 4, one a line: avatar, tab, coins, tab, name.</summary>
    public static void Write(IKeyValueStore store, IReadOnlyList<PlayerModel?> computers)
    {
        if (computers.Count != 3 || computers.Any(c => c is null || c.name.Length == 0)) return;
        var lines = computers.Select(c => c!.profileImage + "\t" + PlaySceneManager.Decimal(c.coin) + "\t" + Clean(c.name));
        try { store.SetString(key, string.Join("\n", lines)); }
        catch (Exception e) { Log.Error("cannot store the match's seats", e); }
    }

    /// <summary>
    /// Gives seats 2 to 4 the stored avatars, names and coins; a value that is missing or not one the game makes
    /// (an unknown avatar, a negative purse, an empty name) leaves that seat as it was dealt. True when all three were.
    /// </summary>
    public static bool Restore(IKeyValueStore store, IReadOnlyList<PlayerModel> computers)
    {
        string text;
        try { text = store.GetString(key, ""); }
        catch (Exception e)
        {
            Log.Error("cannot read the match's seats", e);
            return false;
        }
        var lines = text.Split('\n');
        if (lines.Length != 3 || computers.Count != 3) return false;
        var restored = 0;
        for (var i = 0; i < 3; i++)
        {
            var parts = lines[i].Split('\t', 3);
            if (parts.Length != 3 || !Constants.profileImages.Contains(parts[0])
                || !int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var coin)
                || Clean(parts[2]) is not { Length: > 0 } name)
            {
                continue;
            }
            computers[i].profileImage = parts[0];
            computers[i].coin = coin;
            computers[i].name = name;
            restored++;
        }
        return restored == 3;
    }

    private static string Clean(string name)
    {
        var chars = name.Where(c => !char.IsControl(c)).Take(nameLimit).ToArray();
        return new string(chars).Trim();
    }
}
