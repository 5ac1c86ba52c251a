using static Bowers.Tests.Core.TestCards;

namespace Bowers.Tests.Core;

public class DiscardTests
{
    [Theory]
    // the dealer's six cards (dealt order, the up card last), trump, card laid away
    [InlineData("9H 10H AS KS QH KH", 'H', "KS")] // non-trumps A and K of one suit: the K
    [InlineData("9C AS KS QS 9H 10S", 'S', "9C")] // equal powers: the one dealt first
    [InlineData("9H AS KS QS 9C 10S", 'S', "9H")]
    [InlineData("JD 9H 10H QH AC KH", 'H', "AC")] // the left bower is trump, though its printed power is lower
    [InlineData("AC KC QS AS KD 9H", 'H', "QS")] // first round: the up card is trump and stays
    [InlineData("10C QD AS KS QS 9H", 'S', "9H")] // second round: a low up card goes straight back
    [InlineData("10S 9D JC AD KC QC", 'C', "9D")]
    [InlineData("JH JD AH KH QH 9H", 'H', "QH")] // all six trump: the picked-up card stays, the lowest of the five held goes
    [InlineData("JH JD AH KH 9H 10H", 'H', "9H")]
    [InlineData("9H JH JD AH KH QH", 'H', "9H")]
    [InlineData("9D 10D QD KD AD JH", 'D', "9D")] // second round, the up card a left bower: it stays as well
    public void TheLowestNonTrumpIsLaidAway(string six, char trump, string discard)
    {
        var hand = H(six);
        int at = DiscardHelper.SelectDiscard(hand, S(trump));
        Assert.Equal(discard, Name(hand[at]));

        var deck = Deck.GenerateDeck();
        CardRulesHelper.SetNewPowers(deck, S(trump));
        var models = hand.Select(n => deck[n]).ToList();
        Assert.Equal(C(discard), DiscardHelper.SelectDiscard(models, S(trump)).number);
    }
}
