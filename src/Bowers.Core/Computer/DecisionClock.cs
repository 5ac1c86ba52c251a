/*
 * Measures how long a decider takes by wrapping it: TimedDecider passes each call to the inner
 * decider, returns its answer unchanged and adds the elapsed time to the DecisionClock it was
 * given. The clock keeps a separate histogram per kind, and Merge folds one clock into another. An
 * inner call that throws records nothing.
 */
namespace Bowers.Core.Computer;

/// <summary>The times of a worker's decisions by kind: cards (with more than one legal card), bids, discards.</summary>
public sealed class DecisionClock
{
    public DecisionTimes card { get; } = new();

    /// <summary>Bids in both rounds, and answers to a lone maker.</summary>
    public DecisionTimes bid { get; } = new();

    public DecisionTimes discard { get; } = new();

    /// <summary>
    /// Adds the other clock's counts into this one and leaves the other unchanged; merging the same
    /// clock twice counts its decisions twice.
    /// </summary>
    public void Merge(DecisionClock other)
    {
        card.Merge(other.card);
        bid.Merge(other.bid);
        discard.Merge(other.discard);
    }
}

/// <summary>A decider whose every decision is timed into a <see cref="DecisionClock"/>.</summary>
public sealed class TimedDecider(IHandDecider inner, DecisionClock clock) : IHandDecider
{
    public IHandDecider inner { get; } = inner;

    public BidModel Bid(HandStateMachine hand, int seat)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        var bid = inner.Bid(hand, seat);
        clock.bid.Add(System.Diagnostics.Stopwatch.GetElapsedTime(start));
        return bid;
    }

    public int Discard(HandStateMachine hand, int seat)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        int card = inner.Discard(hand, seat);
        clock.discard.Add(System.Diagnostics.Stopwatch.GetElapsedTime(start));
        return card;
    }

    public bool DefendAlone(HandStateMachine hand, int seat)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        bool alone = inner.DefendAlone(hand, seat);
        // Shares the bid histogram, so one hand can add more bid times than bids spoken.
        clock.bid.Add(System.Diagnostics.Stopwatch.GetElapsedTime(start));
        return alone;
    }

    public int Card(HandStateMachine hand, int seat, ref SplitMixRandom random)
    {
        var cards = hand.HandOf(seat);
        // Counted before the timer starts, so the legality checks do not lengthen the measured
        // time.
        int legal = 0;
        foreach (byte c in cards)
        {
            legal += hand.rules.CanPlay(cards, hand.activeTrick, c, hand.trump, hand.round) ? 1 : 0;
        }

        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        int card = inner.Card(hand, seat, ref random);
        // A forced card still goes through the inner decider, but its time is dropped so it cannot
        // pull the median down.
        if (legal > 1)
        {
            clock.card.Add(System.Diagnostics.Stopwatch.GetElapsedTime(start));
        }

        return card;
    }
}
