namespace Bowers.Core.Cards;

/// <summary>One card of a hand. <see cref="number"/> (0 to 23) is its identity; the other fields follow from it.</summary>
/// <remarks>
/// Cards are rebuilt for every hand, so the suit and power changed for one hand's bowers never reach the next.
/// The decision code works on the numbers and the trump suit, which gives the same suit and power as these fields
/// once <see cref="CardRulesHelper.SetNewPowers(IEnumerable{CardModel}, int)"/> has run.
/// </remarks>
public sealed class CardModel
{
    /// <summary>6 × (suit − 1) + the value's position in <see cref="Constants.values"/>.</summary>
    public int number;

    /// <summary>The printed suit; the left bower's is rewritten to trump once trump is fixed.</summary>
    public ESuit suit;

    /// <summary>One of "9", "10", "J", "Q", "K", "A".</summary>
    public string value = "";

    /// <summary>9 to 14 in value order; 16 for the right bower and 15 for the left once trump is fixed.</summary>
    public int power;

    /// <summary>Never set: the card object draws its own face.</summary>
    public object? cardFront;

    /// <summary>Never set.</summary>
    public object? cardBack;

    /// <summary>The colour of the printed suit; it stays when the left bower changes suit.</summary>
    public EColor color;

    /// <summary>The seat (1 to 4) that played the card into the trick in progress; 0 until played.</summary>
    public int player;

    public CardModel()
    {
    }

    public CardModel(ESuit suit, string value, int power)
    {
        this.suit = suit;
        this.value = value;
        this.power = power;
    }

    /// <summary>For the Hearts jack: "number:14 suit: Hearts value:J".</summary>
    public override string ToString() => $"number:{number} suit: {suit} value:{value}";
}
