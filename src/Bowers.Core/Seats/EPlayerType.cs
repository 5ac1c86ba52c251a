namespace Bowers.Core.Seats;

/// <summary>Whether a seat is the human or a computer.</summary>
public enum EPlayerType
{
    Player = 1,
    Computer = 2,
}
