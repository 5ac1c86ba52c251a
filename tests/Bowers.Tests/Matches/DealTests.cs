/*
 * Checks how a hand is dealt: who deals first, which cards reach which seat, and when the packets,
 * the kitty and the up card move. The deck is one list of 24 cards in seat order, five to a seat
 * from position 0, with positions 20 to 23 left over and the last of them turned up. The dealer
 * decides where the animation and the bidding start, but not which positions belong to a seat.
 * PassUntilNewDeal plays a hand out so that a test can look at the next one.
 */
using System.Globalization;
using System.Numerics;
using Bowers.Engine.Scene;
using Bowers.Game.Match;

namespace Bowers.Tests.Matches;

public class DealTests
{
    // Seat 1 gets 0-4; jacks are 2, 8, 14, 20.
    private static readonly int[] noJacks = [0, 1, 3, 4, 5, 6, 7, 9, 10, 11, 12, 13, 15, 16, 17, 18, 19, 21, 22, 23];

    private static int[] DeckWithFirstJackAt(int position)
    {
        // Jacks from position on, the other cards before and after them.
        var order = new List<int>(noJacks);
        // The four jacks go in as one block, so the first of them lands on the wanted position: 6
        // gives 0, 1, 3, 4, 5, 6 and then 2, 8, 14, 20. The block fits no later than position 20,
        // and a larger number is held to that.
        order.InsertRange(Math.Min(position, order.Count), [2, 8, 14, 20]);
        return [.. order];
    }

    /// <summary>
    /// The dealer is the jack's position modulo 4, plus 1: position 6 leaves 2 and gives seat 3.
    /// Position 20 lies among the leftover cards and still counts, giving seat 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(6, 3)]
    [InlineData(19, 4)]
    [InlineData(1, 2)]
    [InlineData(20, 1)]
    public void TheFirstJackOfTheDeckChoosesTheFirstDealer(int jackAt, int dealer)
    {
        var order = DeckWithFirstJackAt(jackAt);
        using var t = new MatchTestHost(setup: StackedDeckHelper.First(order[..5], order[5..10], order[10..15], order[15..20], order[20..]));
        Assert.Equal(dealer, t.manager.dealer);
        Assert.True(t.manager.dealers[dealer - 1].activeSelf);
        Assert.Equal(1, t.manager.dealers.Count(d => d.activeSelf));
    }

    [Fact]
    public void EachSeatGetsItsOwnDealPositionsWhoeverDealsAndTheUpCardIsTheLast()
    {
        using var t = new MatchTestHost(seed: 3);
        var m = t.manager;
        // Two hands are checked so that the same positions are seen under two different dealers.
        for (var hand = 0; hand < 2; hand++)
        {
            var deck = m.deck!;
            for (var seat = 1; seat <= 4; seat++)
            {
                var model = m.GetPlayer(seat)!;
                Assert.Equal(deck.Skip((seat - 1) * 5).Take(5).Select(c => c.number), model.handCards.Select(c => c.number));
                // Both sides are sorted, so the card objects must match the seat's cards but may
                // hang under the hand in another order.
                Assert.Equal(model.handCards.Select(c => c.number.ToString(CultureInfo.InvariantCulture)).Order(), model.hand.Cast<Node>().Select(n => n.name).Order());
            }
            Assert.Equal(deck.Skip(20).Select(c => c.number.ToString(CultureInfo.InvariantCulture)), m.remainderCards!.Select(n => n.name));
            Assert.Same(m.deckObjects![23], m.candidateSuit);
            Assert.Same(m.remainderCards![^1], m.candidateSuit);
            Assert.Equal(24, m.deckObjects!.Select(o => o.name).Distinct().Count());

            // the next hand: pass everything on this one until a new deal comes
            var first = m.dealer;
            var oldDeck = m.deck;
            PassUntilNewDeal(t, oldDeck!);
            Assert.Equal(SeatHelper.NextSeat(first), m.dealer);
        }
    }

    // Plays the human seat by passing and finishing hands, until the deck changes.
    internal static void PassUntilNewDeal(MatchTestHost t, List<CardModel> oldDeck)
    {
        var policy = new HumanTestPolicy(t, orderUp: false);
        // A new deck list alone is not enough: the wait also asks for all 24 card objects and an
        // active seat, so the caller does not read a table that is still being set up.
        Assert.True(t.RunUntil(() =>
        {
            policy.Act();
            return !ReferenceEquals(t.manager.deck, oldDeck) && t.manager.deckObjects!.Count == 24 && t.manager.activePlayer != 0;
        }, 300));
    }

    [Fact]
    public void TheDealSendsPacketsFromTheDealerAndBiddingStartsAtTheNextSeat()
    {
        // Dealer seat 3: the jack at position 2 falls to seat 3.
        int[] seat1 = [0, 1, 2, 3, 4];
        using var t = new MatchTestHost(setup: StackedDeckHelper.First(seat1, [5, 6, 7, 8, 9], [10, 11, 12, 13, 14], [15, 16, 17, 18, 19], [20, 21, 22, 23]));
        var m = t.manager;
        Assert.Equal(3, m.dealer);
        Assert.Equal(3, m.activePlayer);

        // First packet cards (positions 0-2 of each hand) leave in the order 3, 4, 1, 2 at 0.28 s apart.
        var arrivals = new Dictionary<int, double>();
        var start = t.host.clock.time;
        Assert.True(t.RunUntil(() =>
        {
            for (var seat = 1; seat <= 4; seat++)
            {
                var first = PlaySceneManager.HandObject(m.GetPlayer(seat)!, 0);
                // Notes the first poll at which a seat's first card is within 0.01 of its place;
                // the order of arrival then stands for the order in which the packets left.
                if (!arrivals.ContainsKey(seat) && Vector3.Distance(first.position, TableLayout.game.Hand(seat)) < 0.01f)
                {
                    arrivals[seat] = t.host.clock.time - start;
                }
            }
            return arrivals.Count == 4;
        }, 10));
        Assert.Equal([3, 4, 1, 2], arrivals.OrderBy(a => a.Value).Select(a => a.Key));

        // The kitty is laid out 2.96 s after the deal began (0.5 s after the hand started), and the up card turns 0.7 s later.
        Assert.True(t.RunUntil(() => m.remainderCards![0].localScale == PlaySceneManager.kittyCardSize, 10));
        // 0.5 s before the deal and 2.96 s of dealing make 3.46 s, and the window leaves a little
        // room for whole frames.
        Assert.InRange(t.host.clock.time - start, 3.44, 3.52);
        // The turn has already passed from dealer 3 to seat 4 while the up card still lies face
        // down.
        Assert.Equal(4, m.activePlayer);
        Assert.False(m.candidateSuit!.GetComponent<Playable>()!.frontUp);
        // Just longer than the 0.7 s until the up card turns.
        t.RunFor(0.75f);
        Assert.True(m.candidateSuit!.GetComponent<Playable>()!.frontUp);
        Assert.All(m.remainderCards!.Take(3), k => Assert.False(k.GetComponent<Playable>()!.frontUp));
        Assert.All(m.remainderCards!, k => Assert.Equal(PlaySceneManager.kittyCardSize, k.localScale));
        Assert.All(m.player.hand.Cast<Node>(), c => Assert.True(c.GetComponent<Playable>()!.frontUp));
        for (var seat = 2; seat <= 4; seat++)
        {
            Assert.All(m.GetPlayer(seat)!.hand.Cast<Node>(), c =>
            {
                Assert.False(c.GetComponent<Playable>()!.frontUp);
                // A computer's five cards lie face down on one and the same point, unlike the
                // human's, which are turned up.
                Assert.True(Vector3.Distance(TableLayout.game.Hand(seat), c.position) < 0.01f);
                Assert.Equal(PlaySceneManager.initialCardSize, c.localScale);
            });
        }
    }
}
