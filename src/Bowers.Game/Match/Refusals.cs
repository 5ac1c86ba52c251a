namespace Bowers.Game.Match;

/// <summary>Why the table did not take a move, in the few words a player needs ("Follow clubs").</summary>
public static class Refusals
{
    public const string pickSuitFirst = "Pick a suit first";

    /// <summary>How long a refusal stays on the table, in real seconds.</summary>
    public const float seconds = 2f;

    /// <summary>
    /// The words for a tap on a card the player may not play now: a card held back by the lead's suit says which
    /// suit to follow (the left bower counts as a trump); null when the tap needs no answer (not the player's turn).
    /// </summary>
    public static string? ForCard(bool heldBack, ReadOnlySpan<byte> trick, int trump)
    {
        if (!heldBack || trick.IsEmpty) return null;
        var led = CardRulesHelper.SuitOf(trick[0], trump);
        var name = HintHelper.SuitName(led).ToLowerInvariant();
        return led == trump ? "Follow trumps (" + name + ")" : "Follow " + name;
    }
}
