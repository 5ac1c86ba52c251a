using static Bowers.Tests.Core.TestCards;

namespace Bowers.Tests.Core;

public class TrumpRulesTests
{
    [Theory]
    [InlineData('C', "JC", "JS", 'D', 'H')]
    [InlineData('D', "JD", "JH", 'C', 'S')]
    [InlineData('H', "JH", "JD", 'C', 'S')]
    [InlineData('S', "JS", "JC", 'D', 'H')]
    public void TheTwoBowersOfEachTrump(char trumpLetter, string right, string left, char fullA, char fullB)
    {
        int trump = S(trumpLetter);
        var deck = Deck.GenerateDeck();
        CardRulesHelper.SetNewPowers(deck, trump);
        var r = deck[C(right)];
        var l = deck[C(left)];
        Assert.Equal((16, (ESuit)trump), (r.power, r.suit));
        Assert.Equal((15, (ESuit)trump), (l.power, l.suit));
        Assert.Equal(CardRulesHelper.ColorOf(CardRulesHelper.PrintedSuit(C(left))), l.color);
        Assert.Equal(7, deck.Count(c => (int)c.suit == trump));
        Assert.Equal(5, deck.Count(c => (int)c.suit == 5 - trump));
        Assert.Equal(6, deck.Count(c => (int)c.suit == S(fullA)));
        Assert.Equal(6, deck.Count(c => (int)c.suit == S(fullB)));
        Assert.All(deck.Where(c => c.value == "J" && c != r && c != l), c => Assert.Equal(11, c.power));
    }

    [Fact]
    public void ApplyingTheBowersTwiceLeavesTheLeftBowerAt15()
    {
        var deck = Deck.GenerateDeck();
        CardRulesHelper.SetNewPowers(deck, S('S'));
        CardRulesHelper.SetNewPowers(deck, S('S'));
        Assert.Equal((15, ESuit.Spades), (deck[C("JC")].power, deck[C("JC")].suit));
        Assert.Equal(16, deck[C("JS")].power);
    }

    [Fact]
    public void TheNumberTablesMatchTheCardsAfterTheBowersForEveryTrump()
    {
        for (int trump = 0; trump <= 4; trump++)
        {
            var deck = Deck.GenerateDeck();
            if (trump != 0)
            {
                CardRulesHelper.SetNewPowers(deck, trump);
            }

            foreach (var c in deck)
            {
                Assert.Equal((int)c.suit, CardRulesHelper.SuitOf(c.number, trump));
                Assert.Equal(c.power, CardRulesHelper.PowerOf(c.number, trump));
            }
        }
    }

    [Theory]
    // hand, trick so far, trump, card, may it be played
    [InlineData("JC AH 9S", "9C", 'S', "AH", true)] // the left bower is no Clubs card: void, anything goes
    [InlineData("JC AH 9S", "9C", 'S', "JC", true)]
    [InlineData("JC AH", "9S", 'S', "AH", false)] // its only Spade is the left bower, which must follow
    [InlineData("JC AH", "9S", 'S', "JC", true)]
    [InlineData("JD KD AC", "9D", 'H', "JD", false)] // the left bower does not follow its printed suit
    [InlineData("JD KD AC", "9D", 'H', "KD", true)]
    [InlineData("JD KD AC", "9D", 'H', "AC", false)]
    [InlineData("AS 9C", "JS", 'C', "AS", false)] // a led left bower leads trump
    [InlineData("AS 9C", "JS", 'C', "9C", true)]
    [InlineData("AS 9C", "", 'C', "AS", true)] // a lead is free
    [InlineData("AS 9C", "9D JD", 'H', "AS", true)]
    public void FollowSuit(string hand, string trick, char trump, string card, bool legal)
    {
        Assert.Equal(legal, CardRulesHelper.CanPlay(H(hand), H(trick), C(card), S(trump)));
        var models = ModelsAfterBowers(hand, trump);
        var turn = ModelsAfterBowers(trick, trump);
        Assert.Equal(legal, CardRulesHelper.CanPlay(models, turn, models.First(m => m.number == C(card)), S(trump)));
    }

    [Theory]
    // trick in play order, trump, winning position
    [InlineData("9C AC 9H KC", 'H', 2)]
    [InlineData("9C AC 9H KC", 'S', 1)]
    [InlineData("JS AC KC 9S", 'C', 0)] // a led left bower is trump and beats the ace of trump
    [InlineData("JS AC JC AS", 'C', 2)] // only the right bower is higher
    [InlineData("9D AC AH KC", 'S', 0)] // nobody followed or trumped: the led card takes it
    [InlineData("10H QH 9D", 'D', 2)] // a lone hand's trick of three
    [InlineData("AD JH KD QD", 'D', 1)]
    [InlineData("KH AS 9S", 'C', 0)] // higher powers of other suits do not count
    public void TheTrickWinner(string trick, char trump, int winner)
    {
        Assert.Equal(winner, CardRulesHelper.GetTurnWinnerIndex(H(trick), S(trump)));
        var turn = ModelsAfterBowers(trick, trump);
        for (int i = 0; i < turn.Count; i++)
        {
            turn[i].player = i + 1;
        }

        Assert.Equal(winner + 1, CardRulesHelper.GetTurnWinner(turn, S(trump)));
    }

    private static List<CardModel> ModelsAfterBowers(string cards, char trump)
    {
        var deck = Deck.GenerateDeck();
        CardRulesHelper.SetNewPowers(deck, S(trump));
        return H(cards).Select(n => deck[n]).ToList();
    }
}
