namespace Bowers.Core.Cards;

/// <summary>The colour of a card's printed suit.</summary>
public enum EColor
{
    Red = 1,
    Black = 2,
}
