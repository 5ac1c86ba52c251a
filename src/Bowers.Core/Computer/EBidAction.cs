namespace Bowers.Core.Computer;

/// <summary>What a seat did with its bidding turn.</summary>
public enum EBidAction
{
    Pass = 0,

    /// <summary>First round: the up card's suit becomes trump.</summary>
    Order = 1,

    /// <summary>Second round: a suit other than the up card's becomes trump.</summary>
    Name = 2,
}
