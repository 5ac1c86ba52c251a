namespace Bowers.Tests.Core;

/// <summary>Card shorthand for the tables: value then suit letter, "9C", "10D", "JH", "AS".</summary>
internal static class TestCards
{
    public static byte C(string text)
    {
        var suit = text[^1] switch
        {
            'C' => ESuit.Clubs,
            'D' => ESuit.Diamonds,
            'H' => ESuit.Hearts,
            'S' => ESuit.Spades,
            _ => throw new ArgumentException(text),
        };
        int number = CardRulesHelper.CardNumber(suit, text[..^1]);
        return number >= 0 ? (byte)number : throw new ArgumentException(text);
    }

    /// <summary>Space-separated cards, in order.</summary>
    public static byte[] H(string text) =>
        text.Length == 0 ? [] : text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(C).ToArray();

    public static int S(char suit) => suit switch
    {
        'C' => 1,
        'D' => 2,
        'H' => 3,
        'S' => 4,
        _ => 0,
    };

    public static string Name(int card) =>
        Constants.values[CardRulesHelper.ValueIndex(card)] + Constants.suits[CardRulesHelper.PrintedSuit(card) - 1];
}

/// <summary>Hands out the given draws in order and records every bound asked for.</summary>
internal sealed class ScriptedRandom(params int[] draws) : IRandomSource
{
    private readonly Queue<int> draws = new(draws);

    public List<int> bounds { get; } = [];

    public int remaining => draws.Count;

    public int Next()
    {
        bounds.Add(int.MaxValue);
        return Take();
    }

    public int Next(int maxExclusive)
    {
        bounds.Add(maxExclusive);
        return Take();
    }

    private int Take() =>
        draws.Count > 0 ? draws.Dequeue() : throw new InvalidOperationException("The decision drew more numbers than scripted.");
}

/// <summary>Counts draws and returns 0 for bounded ones, enough for a shuffle's bounds.</summary>
internal sealed class RecordingRandom : IRandomSource
{
    public List<int> bounds { get; } = [];

    public int Next()
    {
        bounds.Add(int.MaxValue);
        return 0;
    }

    public int Next(int maxExclusive)
    {
        bounds.Add(maxExclusive);
        return maxExclusive - 1;
    }
}
