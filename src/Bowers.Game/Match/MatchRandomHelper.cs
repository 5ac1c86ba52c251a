namespace Bowers.Game.Match;

/// <summary>
/// The match's fresh generators (one per shuffle, per trick gathering, per end-of-hand ad roll):
/// from the clock, or in a seeded run one stream after another from the seed, so a run repeats.
/// </summary>
public sealed class MatchRandomHelper(int? seed)
{
    private long stream;

    public bool isSeeded => seed is not null;

    public SplitMixRandom NewGenerator() =>
        seed is int s ? SplitMixRandom.ForHand(s, stream++) : SplitMixRandom.CreateUnseeded();
}
