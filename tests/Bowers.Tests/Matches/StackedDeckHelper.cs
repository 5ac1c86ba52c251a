using Bowers.Game.Match;

namespace Bowers.Tests.Matches;

/// <summary>Deals prepared hands: seat 1's five cards, then seats 2, 3 and 4, then the kitty with the up card last.</summary>
internal static class StackedDeckHelper
{
    public static List<CardModel> Deck(int[] seat1, int[] seat2, int[] seat3, int[] seat4, int[] kitty)
    {
        var order = seat1.Concat(seat2).Concat(seat3).Concat(seat4).Concat(kitty).Select(n => (byte)n).ToArray();
        Assert.Equal(24, order.Distinct().Count());
        return Bowers.Core.Cards.Deck.GenerateDeck(order);
    }

    /// <summary>Every deal of the screen uses this order (a fresh set of cards each time).</summary>
    public static Action<PlaySceneManager> Always(int[] seat1, int[] seat2, int[] seat3, int[] seat4, int[] kitty) =>
        m => m.deal.stackedDeck = () => Deck(seat1, seat2, seat3, seat4, kitty);

    /// <summary>Only the first deal is stacked; later deals are shuffled.</summary>
    public static Action<PlaySceneManager> First(int[] seat1, int[] seat2, int[] seat3, int[] seat4, int[] kitty) =>
        m =>
        {
            var used = false;
            m.deal.stackedDeck = () =>
            {
                if (used) return null;
                used = true;
                return Deck(seat1, seat2, seat3, seat4, kitty);
            };
        };
}
