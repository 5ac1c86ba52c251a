using static Bowers.Tests.Core.TestCards;

namespace Bowers.Tests.Core;

public class BiddingTests
{
    [Theory]
    // hand, up card, seat, dealer, total, action, alone
    [InlineData("JH JD KH 9C 9S", "9H", 4, 2, 10, EBidAction.Order, true)] // exactly 10 goes alone
    [InlineData("JH KH 9C 9S 10C", "9H", 4, 2, 7, EBidAction.Order, false)] // exactly 7 orders up
    [InlineData("AH KH 9C 9S 10C", "9H", 4, 2, 6, EBidAction.Pass, false)] // exactly 6 passes
    [InlineData("JH JD KH 9C 9S", "AH", 1, 4, 6, EBidAction.Pass, false)] // seat 1 sits next to dealer 4
    [InlineData("JH JD KH 9C 9S", "AH", 4, 1, 6, EBidAction.Pass, false)] // and seat 4 next to dealer 1
    [InlineData("JH JD KH 9C 9S", "AH", 2, 1, 6, EBidAction.Pass, false)]
    [InlineData("JH JD KH 9C 9S", "AH", 3, 1, 12, EBidAction.Order, true)] // the dealer's partner counts it for
    [InlineData("JH JD KH 9C 9S", "AH", 1, 1, 12, EBidAction.Order, true)] // the dealer counts it for itself
    [InlineData("JH AH 9C 9S 10D", "9H", 4, 2, 8, EBidAction.Order, false)] // worked values
    [InlineData("JH AH 9C 9S 10D", "KH", 3, 2, 5, EBidAction.Pass, false)]
    [InlineData("JH JD AH KH 9C", "9H", 2, 2, 13, EBidAction.Order, true)]
    [InlineData("JH JD KH QH 10H", "AH", 3, 2, 9, EBidAction.Order, false)] // 12, against the dealer
    [InlineData("9C 10C AS KS QD", "JH", 1, 1, 4, EBidAction.Pass, false)] // nothing of the up suit: the up card only
    [InlineData("JC JS AD 9S 10S", "9D", 1, 3, 4, EBidAction.Pass, false)] // other-colour jacks count nothing
    public void FirstRound(string hand, string up, int seat, int dealer, int total, EBidAction action, bool alone)
    {
        Assert.Equal(total, BiddingHelper.CalculateSelectCandiateSuitPoints(H(hand), C(up), seat, dealer));
        var bid = BiddingHelper.DetermineTrumpComputerLogic(H(hand), C(up), seat, dealer);
        Assert.Equal((seat, 1, action, alone), (bid.seat, bid.round, bid.action, bid.alone));
        Assert.Equal(action == EBidAction.Pass ? 0 : CardRulesHelper.PrintedSuit(C(up)), bid.suit);
    }

    [Theory]
    [InlineData("AH", 3)]
    [InlineData("KH", 2)]
    [InlineData("QH", 2)]
    [InlineData("JH", 4)]
    [InlineData("JD", 3)] // the left bower if Hearts become trump
    [InlineData("10H", 1)]
    [InlineData("9H", 1)]
    [InlineData("JC", 0)]
    [InlineData("JS", 0)]
    [InlineData("AD", 0)]
    public void CardPointsAgainstAHeartsUpCard(string card, int points) =>
        Assert.Equal(points, BiddingHelper.GetCardValueCandidateSuit(C(card), C("9H")));

    [Theory]
    // hand, up card, action, named suit, alone
    [InlineData("JH AH KH JD 9C", "9D", EBidAction.Name, 'H', true)] // 12 in Hearts
    [InlineData("JD AD KD QD JH", "9D", EBidAction.Name, 'H', false)] // the up suit is never named
    [InlineData("JC JS 9C 9S 9H", "AH", EBidAction.Name, 'C', false)] // 8 in Clubs and Spades: Clubs
    [InlineData("JD JH 9D 9H 9C", "AS", EBidAction.Name, 'D', false)] // 8 in Diamonds and Hearts: Diamonds
    [InlineData("JH JD AH 9C 9S", "10S", EBidAction.Name, 'H', true)] // exactly 10
    [InlineData("JH KH 10H 9C 9S", "QS", EBidAction.Name, 'H', false)] // exactly 7
    [InlineData("JH KH 9C 9S 10S", "QS", EBidAction.Pass, ' ', false)] // exactly 6
    [InlineData("9C 10D QS KS AS", "JS", EBidAction.Pass, ' ', false)]
    public void SecondRound(string hand, string up, EBidAction action, char suit, bool alone)
    {
        var bid = BiddingHelper.SelectSuitComputerLogic(H(hand), C(up), 4);
        Assert.Equal((4, 2, action, S(suit), alone), (bid.seat, bid.round, bid.action, bid.suit, bid.alone));
    }

    [Fact]
    public void TheCardModelFormsGiveTheSameBids()
    {
        var deck = Deck.GenerateDeck();
        var hand = H("JH AH KH JD 9C").Select(n => deck[n]).ToList();
        Assert.Equal(BiddingHelper.SelectSuitComputerLogic(H("JH AH KH JD 9C"), C("9D"), 2), BiddingHelper.SelectSuitComputerLogic(hand, deck[C("9D")], 2));
        Assert.Equal(BiddingHelper.DetermineTrumpComputerLogic(H("JH AH KH JD 9C"), C("9H"), 2, 4), BiddingHelper.DetermineTrumpComputerLogic(hand, deck[C("9H")], 2, 4));
    }
}
