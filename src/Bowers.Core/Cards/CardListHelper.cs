namespace Bowers.Core.Cards;

/// <summary>Bridges the Game screen's lists of <see cref="CardModel"/> and the decision code's card numbers.</summary>
public static class CardListHelper
{
    /// <summary>Writes the cards' numbers into <paramref name="buffer"/> (at least as long as the list) and returns that part.</summary>
    public static ReadOnlySpan<byte> ToNumbers(List<CardModel> cards, Span<byte> buffer)
    {
        int n = Math.Min(cards.Count, buffer.Length);
        for (int i = 0; i < n; i++)
        {
            buffer[i] = (byte)cards[i].number;
        }

        return buffer[..n];
    }
}
