namespace Bowers.Core.Computer;

/// <summary>One bidding turn: who spoke, in which round (1 or 2), and what they did.</summary>
/// <param name="seat">The seat that spoke, 1 to 4.</param>
/// <param name="round">1 for the up card's round, 2 for the naming round.</param>
/// <param name="action">Pass, order up (round 1) or name a suit (round 2).</param>
/// <param name="suit">The trump made (an <see cref="ESuit"/> number); 0 for a pass.</param>
/// <param name="alone">The seat makes trump and plays alone; its partner sits out. Never set on a pass.</param>
public readonly record struct BidModel(int seat, int round, EBidAction action, int suit, bool alone)
{
    public bool makesTrump => action != EBidAction.Pass;
}
