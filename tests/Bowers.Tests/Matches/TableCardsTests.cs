/*
 * Checks that TableCards shows the same tricks as the hand state machine behind it, with each card
 * keeping its own scene object. Dealt gives it a function that returns the hand, a deck in the
 * hand's order and one node per card, named by the card's number, so cards and objects can be
 * compared by name. The tests then advance only the hand and read the table's lists afterwards;
 * MarkPlayers and Clear are the calls that change the table itself.
 */
using System.Globalization;
using Bowers.Engine.Scene;
using Bowers.Game.Match;

namespace Bowers.Tests.Matches;

public class TableCardsTests
{
    private const long seed = 20240607;

    private static string Name(int number) => number.ToString(CultureInfo.InvariantCulture);

    // A table dealt from the hand's own deck, as the bench screen deals it.
    private static TableCards Dealt(HandStateMachine hand)
    {
        // Reads the hand's deck, so callers begin the hand and take one step before dealing.
        var cards = new TableCards(() => hand) { deck = Deck.GenerateDeck(hand.deck) };
        var seats = new[] { new PlayerModel(), new PlayerModel(), new PlayerModel(), new PlayerModel() };
        // Seats count from 1, the array from 0.
        cards.Deal(cards.deck.Select(c => new Node(Name(c.number))).ToList(), s => seats[s - 1]);
        return cards;
    }

    [Fact]
    public void AtEveryStepOfPlainAndLoneHandsTheTricksShownAreTheHandsWithTheirOwnObjects()
    {
        var hand = new HandStateMachine();
        int plain = 0, lone = 0;
        // Runs until three plain and two lone hands have been checked; redealt hands count as
        // neither.
        for (long i = 0; plain < 3 || lone < 2; i++)
        {
            Assert.True(i < 2000, "no lone hand in 2000 deals");
            hand.BeginBenchHand(seed, i, BenchRules.DealerArgument(BenchRules.FirstDealer(seed), i));
            hand.Step();
            var cards = Dealt(hand);
            while (!hand.isFinished)
            {
                hand.Step();
                Assert.Equal(hand.activeTrick.ToArray().Select(c => (int)c), cards.activeTurn.Select(c => c.number));
                Assert.Equal(cards.activeTurn.Select(c => Name(c.number)), cards.activeTurnObjects.Select(o => o.name));
                var played = cards.playedCards;
                var objects = cards.playedCardsObjects;
                // The hand's round equals the number of finished tricks, so the trick still in
                // progress must not appear among the played ones.
                Assert.Equal(hand.round, played.Count);
                for (var t = 0; t < played.Count; t++)
                {
                    Assert.Equal(hand.TrickWinner(t), played[t].winner);
                    Assert.Equal(hand.TrickCards(t).ToArray().Select(c => (int)c), played[t].turn.Select(c => c.number));
                    Assert.Equal(played[t].turn.Select(c => Name(c.number)), objects[t].Select(o => o.name));
                    Assert.Equal(hand.TrickSeats(t).ToArray().Select(s => (int)s), cards.Plays(t).Select(p => p.seat));
                }
            }
            if (hand.redeal) continue;
            // In a lone hand the maker's partner sits out, which leaves three cards to a trick.
            Assert.All(cards.playedCards, trick => Assert.Equal(hand.goAlone ? 3 : 4, trick.turn.Count));
            if (hand.goAlone) lone++;
            else plain++;

            // cleared for the next deal, the table shows none of this hand's tricks though the hand still holds them
            Assert.True(cards.Clear());
            Assert.Empty(cards.playedCards);
            Assert.Empty(cards.playedCardsObjects);
            Assert.Empty(cards.activeTurn);
            // False the second time, because nothing is left to clear.
            Assert.False(cards.Clear());
        }
    }

    [Fact]
    public void CardsPlayedWithoutBeingShownAreMarkedWithTheSeatsThatPlayedThem()
    {
        var hand = new HandStateMachine();
        // Has no bound of its own: it returns after the first hand that is not redealt.
        for (long i = 0; ; i++)
        {
            hand.BeginBenchHand(seed, i, 1);
            hand.Step();
            var cards = Dealt(hand);
            hand.PlayToEnd();
            if (hand.redeal) continue;
            // A player of 0 means unmarked: PlayToEnd moved only the hand, so no card has been
            // given its seat yet.
            Assert.All(cards.playedCards.SelectMany(t => t.turn), c => Assert.Equal(0, c.player));
            cards.MarkPlayers();
            for (var t = 0; t < 5; t++)
            {
                Assert.Equal(hand.TrickSeats(t).ToArray().Select(s => (int)s), cards.playedCards[t].turn.Select(c => c.player));
            }
            return;
        }
    }
}
