using static Bowers.Tests.Core.TestCards;

namespace Bowers.Tests.Core;

public class CardPlayTests
{
    [Theory]
    // hand, trick, trump, draws, card played, draws taken
    [InlineData("9C KH 10D AS QC", "", 'D', new[] { 50, 40, 30, 40, 60 }, "10D", 5)] // a lead: every card draws
    [InlineData("9C KH 10D AS", "", 'D', new[] { 5, 3, 3, 9 }, "KH", 4)] // equal draws: the earlier card
    [InlineData("AH KC 9S QC", "9C", 'H', new[] { 7, 2 }, "QC", 2)] // only the led suit draws
    [InlineData("AH 9S KD", "9C", 'H', new[] { 7, 9, 1 }, "KD", 3)] // void: any card, trump or not
    [InlineData("AC 9S KD", "JC", 'S', new[] { 4 }, "9S", 1)] // a led left bower calls for trump
    [InlineData("QD", "9C AC", 'H', new[] { 8 }, "QD", 1)] // the last card
    public void FirstGenerationPlaysARandomLegalCard(string hand, string trick, char trump, int[] draws, string card, int taken)
    {
        var rnd = new ScriptedRandom(draws);
        var h = H(hand);
        Assert.Equal(card, Name(h[CardPlayHelper.SelectCardToPlay(h, H(trick), S(trump), ref rnd)]));
        Assert.Equal(taken, rnd.bounds.Count);
        Assert.All(rnd.bounds, b => Assert.Equal(int.MaxValue, b));
    }

    [Theory]
    // leading
    [InlineData("9C KH 10D AS QC", "", 'D', false, new[] { 9, 4 }, "AS")] // K and A draw; the smaller draw wins
    [InlineData("9C JD 10S QC", "", 'H', false, new[] { 3 }, "JD")] // a bower is a high card too
    [InlineData("9C KS 10D QC", "", 'H', false, new[] { 3 }, "KS")] // a non-trump K alone
    [InlineData("9C QS 10D QC", "", 'H', false, new[] { 0 }, "9C")] // nothing above Q, coin 0: the first card
    [InlineData("9C QS 10D QC", "", 'H', false, new[] { 1, 5, 6, 2, 8 }, "10D")] // coin 1: a random card
    [InlineData("9C KS 10D", "", 'H', true, new[] { 3 }, "KS")] // leading is the same in a lone hand
    // following while somebody plays alone
    [InlineData("10C AC QC 9H", "9C", 'S', true, new int[0], "AC")] // the highest of the led suit
    [InlineData("KS AH 9D", "9C", 'S', true, new int[0], "AH")] // void: the highest card, a non-trump A over a trump K
    [InlineData("AH AD 9S", "9C 10C", 'S', true, new int[0], "AH")] // equal powers: the first
    // following suit, second to play
    [InlineData("9C KC QC AH", "10C", 'H', false, new[] { 5, 2 }, "QC")] // a random card above the led one
    [InlineData("9C 10C AH", "KC", 'H', false, new[] { 5, 2 }, "10C")] // none above: a random led-suit card
    // third
    [InlineData("KC 10C AC", "9C 9H", 'H', false, new int[0], "KC")] // P2 trumped: the first led-suit card
    [InlineData("9C QC", "AC KC", 'H', false, new int[0], "9C")] // the partner's lead is above P2: the first
    [InlineData("10C AH QC", "9C KC", 'H', false, new int[0], "QC")] // otherwise: the last led-suit card
    [InlineData("10C QC", "KC AD", 'H', false, new int[0], "QC")] // powers only, whatever P2's suit
    // fourth
    [InlineData("10C KC", "9C 9H AC", 'H', false, new int[0], "10C")] // P2 trumped
    [InlineData("10C KC", "9C AC 9H", 'H', false, new int[0], "10C")] // P3 trumped
    [InlineData("10C KC", "9C AC QC", 'H', false, new int[0], "10C")] // the partner (P2) is above L and P3
    [InlineData("10C QC", "9C KC AC", 'H', false, new int[0], "QC")] // otherwise: the last
    // void in the led suit
    [InlineData("AS 10D KS 10S", "9C", 'H', false, new int[0], "10D")] // no trump: the lowest card, first of equals
    [InlineData("AH 9H KS", "9C", 'H', false, new int[0], "9H")] // second: the lowest trump
    [InlineData("JD 9H AS", "9C AC", 'H', false, new int[0], "JD")] // third, P2 no trump: the first trump
    [InlineData("9H KH AH AS", "9C QH", 'H', false, new int[0], "KH")] // third: the first trump above P2's
    [InlineData("KH 9S 10D", "9C AH", 'H', false, new int[0], "9S")] // third, nothing above: the lowest card
    [InlineData("AS 9H 10D", "9C 9H AC", 'H', false, new int[0], "9H")] // fourth, partner trumped: the lowest card
    [InlineData("KH 10S", "9C AH 10H", 'H', false, new int[0], "10S")] // fourth, both trumped, P2 higher
    [InlineData("9H QH KH AS", "9C AC 10H", 'H', false, new int[0], "QH")] // fourth, P3 trumped: the first above it
    [InlineData("10H KH 9S", "9C 9D QH", 'H', false, new int[0], "KH")]
    [InlineData("10H KH 9S", "9C JD QH", 'H', false, new int[0], "9S")] // P2 (left bower) above P3: the lowest card
    [InlineData("AH 10S", "9C AC JH", 'H', false, new int[0], "10S")] // fourth, nothing above P3: the lowest card
    [InlineData("AH 9H 10S", "9C AC KC", 'H', false, new int[0], "9H")] // fourth, nobody trumped: the lowest trump
    public void SecondGenerationRules(string hand, string trick, char trump, bool goAlone, int[] draws, string card)
    {
        var rnd = new ScriptedRandom(draws);
        var h = H(hand);
        Assert.Equal(card, Name(h[CardPlayHelper.SelectCardToPlayNew(h, H(trick), S(trump), goAlone, ref rnd)]));
        Assert.Equal(0, rnd.remaining);
    }

    [Fact]
    public void LeadingLowTakesTheFirstCardOnCoinZero()
    {
        var rnd = new ScriptedRandom(0);
        CardPlayHelper.SelectCardToPlayNew(H("9C QS 10D"), [], S('H'), false, ref rnd);
        Assert.Equal([2], rnd.bounds);
    }

    [Fact]
    public void EveryCardChosenFollowsSuitWhenTheHandCan()
    {
        var rnd = SplitMixRandom.ForHand(3, 0);
        var deck = new byte[24];
        for (int round = 0; round < 20000; round++)
        {
            for (int i = 0; i < 24; i++)
            {
                deck[i] = (byte)i;
            }

            Deck.Shuffle(deck.AsSpan(), ref rnd);
            int trump = rnd.Next(4) + 1;
            int handSize = rnd.Next(5) + 1;
            int trickSize = rnd.Next(4);
            var hand = deck.AsSpan(0, handSize);
            var trick = deck.AsSpan(8, trickSize);
            bool alone = rnd.Next(2) == 1;
            int a = CardPlayHelper.SelectCardToPlay(hand, trick, trump, ref rnd);
            int b = CardPlayHelper.SelectCardToPlayNew(hand, trick, trump, alone, ref rnd);
            Assert.True(CardRulesHelper.CanPlay(hand, trick, hand[a], trump));
            Assert.True(CardRulesHelper.CanPlay(hand, trick, hand[b], trump));
        }
    }

    [Fact]
    public void TheCardModelFormsPlayTheSameCardAsTheNumbers()
    {
        var deck = Deck.GenerateDeck();
        CardRulesHelper.SetNewPowers(deck, S('H'));
        var hand = H("9C JD 10S QC AH").Select(n => deck[n]).ToList();
        var trick = H("9S").Select(n => deck[n]).ToList();
        var a = SplitMixRandom.ForHand(1, 1);
        var b = a;
        Assert.Equal(H("9C JD 10S QC AH")[CardPlayHelper.SelectCardToPlayNew(H("9C JD 10S QC AH"), H("9S"), 3, false, ref a)], CardPlayHelper.SelectCardToPlayNew(hand, trick, 3, false, ref b).number);
        Assert.Equal(H("9C JD 10S QC AH")[CardPlayHelper.SelectCardToPlay(H("9C JD 10S QC AH"), [], 3, ref a)], CardPlayHelper.SelectCardToPlay(hand, [], 3, ref b).number);
        Assert.Throws<ArgumentException>(() => CardPlayHelper.SelectCardToPlay([], trick, 3, ref b));
    }
}
