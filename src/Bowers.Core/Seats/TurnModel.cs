namespace Bowers.Core.Seats;

/// <summary>One finished trick.</summary>
public sealed class TurnModel
{
    /// <summary>The seat that took the trick.</summary>
    public int winner;

    /// <summary>The cards in the order played, the led card first.</summary>
    public List<CardModel> turn = [];
}
