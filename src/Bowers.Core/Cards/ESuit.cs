namespace Bowers.Core.Cards;

/// <summary>A card's suit or the trump suit. 0 stands for "no suit" in fields that may be empty.</summary>
/// <remarks>The two suits of one colour add up to 5, which is how the rules find the left bower's suit.</remarks>
public enum ESuit
{
    Clubs = 1,
    Diamonds = 2,
    Hearts = 3,
    Spades = 4,
}
