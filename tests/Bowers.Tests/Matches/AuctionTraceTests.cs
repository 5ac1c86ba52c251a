/*
 * Checks the words AuctionTrace gives to an auction, first from bids built by hand and then on the
 * labels of a running table. SeatLine gathers one seat's bids into a line, while TrumpLine tells
 * who made trump. The live test compares the labels with SeatLine itself, so it proves that they
 * follow the bids and leaves the wording to the other tests.
 */
using Bowers.Game.Match;

namespace Bowers.Tests.Matches;

public class AuctionTraceTests
{
    private static BidModel Bid(int seat, int round, EBidAction action, int suit = 0, bool alone = false) => new(seat, round, action, suit, alone);

    [Fact]
    public void EachSeatKeepsWhatItBidAndTheMakerIsSaidOnTheTable()
    {
        // seat 4 deals; everybody passes the up card, seat 1 passes again, seat 2 names hearts alone
        BidModel[] bids =
        [
            Bid(1, 1, EBidAction.Pass), Bid(2, 1, EBidAction.Pass), Bid(3, 1, EBidAction.Pass), Bid(4, 1, EBidAction.Pass),
            Bid(1, 2, EBidAction.Pass), Bid(2, 2, EBidAction.Name, (int)ESuit.Hearts, alone: true),
        ];
        // Seats 3 and 4 show a single Pass because the second round ended at seat 2.
        Assert.Equal(["Pass · Pass", "Pass · Names hearts, alone", "Pass", "Pass"], Enumerable.Range(1, 4).Select(s => AuctionTrace.SeatLine(bids, s, 4)));
        Assert.Equal("Gray names hearts, alone", AuctionTrace.TrumpLine(bids[^1], 4, "Gray"));
    }

    /// <summary>
    /// Seat 1 reads as "You" although a name is passed in, and the verb changes with it: "You order
    /// up", but "Jordan orders up".
    /// </summary>
    [Theory]
    [InlineData(2, 4, "Jordan orders up clubs")]
    [InlineData(4, 4, "Jordan picks up clubs")]   // the dealer takes the card itself
    [InlineData(1, 4, "You order up clubs")]
    [InlineData(1, 1, "You pick up clubs")]
    public void AnOrderUpIsSaidAsThePlayerSeesIt(int seat, int dealer, string line) =>
        Assert.Equal(line, AuctionTrace.TrumpLine(Bid(seat, 1, EBidAction.Order, (int)ESuit.Clubs), dealer, "Jordan"));

    [Fact]
    public void TheSeatsLinesFollowTheBidsOfTheHandOnTheScreen()
    {
        using var t = new MatchTestHost(seed: 2, autoplay: true);
        var m = t.manager;
        var trace = t.host.FindComponents<AuctionTrace>().Single();
        Assert.True(t.RunUntil(() => m.hand.phase == EHandPhase.Play, 60));
        var bids = m.hand.bids.ToArray();
        for (var seat = 1; seat <= 4; seat++) Assert.Equal(AuctionTrace.SeatLine(bids, seat, m.hand.dealer), trace.lines[seat - 1]!.text);
        Assert.Contains(trace.lines, l => l!.text.Length > 0);
        // a new deal starts with empty lines
        var deck = m.deck;
        // A new deal is recognised by a new list object in m.deck, whatever cards it holds.
        Assert.True(t.RunUntil(() => !ReferenceEquals(m.deck, deck), 120));
        t.Step(2);
        // The labels are stored from index 0 and seats count from 1, hence the added one.
        Assert.All(trace.lines, l => Assert.Equal(AuctionTrace.SeatLine(m.hand.bids, Array.IndexOf(trace.lines, l) + 1, m.hand.dealer), l!.text));
    }
}
