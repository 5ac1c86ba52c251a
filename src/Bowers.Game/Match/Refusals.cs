namespace Bowers.Game.Match;

/// <summary>Why the table did not take a move, in the few words a player needs ("Follow clubs").</summary>
public static class Refusals
{
    public const string pickSuitFirst = "Pick a suit first";

    /// <summary>How long a refusal stays on the table, in real seconds.</summary>
    public const float seconds = 2f;

    /// <summary>
    /// The words for a tap on <paramref name="card"/> when the player may not play it now: a card held back by the
    /// lead's suit says which suit to follow (the left bower counts as a trump), one a table rule forbids says that
    /// rule's words; null when the tap needs no answer (not the player's turn).
    /// </summary>
    public static string? ForCard(bool heldBack, HandStateMachine hand, int card)
    {
        if (!heldBack || hand.activePlayer is < 1 or > 4) return null;
        var trick = hand.activeTrick;
        var trump = hand.trump;
        var held = hand.HandOf(hand.activePlayer);
        if (trick.IsEmpty || CardRulesHelper.CanPlay(held, trick, card, trump)) return hand.rules.ForbiddenBy(held, trick, card, trump, hand.round)?.refusal;
        var led = CardRulesHelper.SuitOf(trick[0], trump);
        var name = HintHelper.SuitName(led).ToLowerInvariant();
        return led == trump ? "Follow trumps (" + name + ")" : "Follow " + name;
    }
}
