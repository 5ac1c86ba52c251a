namespace Bowers.Core.Cards;

/// <summary>The deck factory and the shuffle.</summary>
public static class Deck
{
    /// <summary>A new list of the 24 cards in identity order (number 0 first), bowers not applied.</summary>
    public static List<CardModel> GenerateDeck()
    {
        var deck = new List<CardModel>(CardRulesHelper.cardCount);
        int counter = 0;
        for (int suit = 1; suit <= 4; suit++)
        {
            for (int v = 0; v < 6; v++)
            {
                deck.Add(new CardModel
                {
                    number = counter,
                    suit = (ESuit)suit,
                    value = Constants.values[v],
                    power = v + 9,
                    color = CardRulesHelper.ColorOf(suit),
                });
                counter++;
            }
        }

        return deck;
    }

    /// <summary>The card models of the given numbers, in that order (the bench screen builds its hand from a deal this way).</summary>
    public static List<CardModel> GenerateDeck(ReadOnlySpan<byte> order)
    {
        var identity = GenerateDeck();
        var deck = new List<CardModel>(order.Length);
        foreach (byte n in order)
        {
            deck.Add(identity[n]);
        }

        return deck;
    }

    /// <summary>Shuffles <paramref name="list"/> in place with a fresh unpredictable generator.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        var rnd = SplitMixRandom.CreateUnseeded();
        Shuffle(list, ref rnd);
    }

    /// <summary>
    /// Fisher–Yates from the end: while n &gt; 1 draw k in [0, n), swap positions k and n − 1, decrease n.
    /// 24 elements take 23 draws with bounds 24, 23, …, 2; 0 or 1 elements take none.
    /// </summary>
    public static void Shuffle<T, TRandom>(IList<T> list, ref TRandom rnd)
        where TRandom : IRandomSource
    {
        for (int n = list.Count; n > 1; n--)
        {
            int k = rnd.Next(n);
            (list[k], list[n - 1]) = (list[n - 1], list[k]);
        }
    }

    /// <summary>The same shuffle over a span (the headless hand shuffles card numbers this way).</summary>
    public static void Shuffle<T, TRandom>(Span<T> span, ref TRandom rnd)
        where TRandom : IRandomSource
    {
        for (int n = span.Length; n > 1; n--)
        {
            int k = rnd.Next(n);
            (span[k], span[n - 1]) = (span[n - 1], span[k]);
        }
    }
}
