namespace Bowers.Core.Bench;

/// <summary>
/// How a bench run lays out its hands: hand k is played from <see cref="SplitMixRandom.ForHand"/>(seed, k), the first
/// hand's dealer is chosen by its first jack and each later hand (a redeal included) is dealt by the next seat.
/// </summary>
public static class BenchRules
{
    /// <summary>The dealer the first jack chooses for hand 0 of a run seeded with <paramref name="seed"/>.</summary>
    public static int FirstDealer(long seed)
    {
        var rnd = SplitMixRandom.ForHand(seed, 0);
        Span<byte> deck = stackalloc byte[CardRulesHelper.cardCount];
        for (int i = 0; i < deck.Length; i++)
        {
            deck[i] = (byte)i;
        }

        Deck.Shuffle(deck, ref rnd);
        return DealHelper.DetermineDealer(deck);
    }

    /// <summary>The dealer of hand <paramref name="handIndex"/> when hand 0 was dealt by <paramref name="firstDealer"/>.</summary>
    public static int DealerOfHand(int firstDealer, long handIndex) => (int)((firstDealer - 1 + handIndex) % 4) + 1;

    /// <summary>
    /// The dealer to pass to <see cref="HandStateMachine.Begin"/> for hand <paramref name="handIndex"/>: 0 for the
    /// first hand (its first jack decides), otherwise the rotation from hand 0.
    /// </summary>
    public static int DealerArgument(int firstDealer, long handIndex) =>
        handIndex == 0 ? 0 : DealerOfHand(firstDealer, handIndex);
}
