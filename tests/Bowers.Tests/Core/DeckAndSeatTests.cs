/*
 * Checks the parts a hand is built from: the ordered deck, the two shuffles, the choice of the
 * first dealer, seat and partner arithmetic, the colour rule and the random source. Cards are the
 * numbers 0 to 23, six to a suit, so number / 6 + 1 gives the suit and number % 6 the rank. Random
 * draws are made visible by a recording source or repeatable by a seeded one, passed by reference
 * so that its state moves on. The tests share no state and can run in any order.
 */
using static Bowers.Tests.Core.TestCards;

namespace Bowers.Tests.Core;

public class DeckAndSeatTests
{
    [Fact]
    public void TheDeckHoldsEachCardOnceInIdentityOrder()
    {
        var deck = Deck.GenerateDeck();
        Assert.Equal(24, deck.Count);
        // Card 14 shows the numbering: 14 / 6 + 1 = 3 is Hearts and 14 % 6 = 2 is the jack, with
        // power 2 + 9 = 11.
        for (int k = 0; k < 24; k++)
        {
            var c = deck[k];
            Assert.Equal(k, c.number);
            Assert.Equal((ESuit)((k / 6) + 1), c.suit);
            Assert.Equal(Constants.values[k % 6], c.value);
            Assert.Equal((k % 6) + 9, c.power);
            Assert.Equal(c.suit is ESuit.Diamonds or ESuit.Hearts ? EColor.Red : EColor.Black, c.color);
            Assert.Equal(0, c.player);
        }
    }

    [Theory]
    [InlineData(0, "number:0 suit: Clubs value:9")]
    [InlineData(14, "number:14 suit: Hearts value:J")]
    [InlineData(23, "number:23 suit: Spades value:A")]
    public void ACardPrintsItsNumberSuitAndValue(int number, string text) =>
        Assert.Equal(text, Deck.GenerateDeck()[number].ToString());

    [Fact]
    public void TheValueConstructorSetsOnlyItsThreeFields()
    {
        var c = new CardModel(ESuit.Hearts, "Q", 12);
        Assert.Equal((ESuit.Hearts, "Q", 12, 0, 0, default(EColor)), (c.suit, c.value, c.power, c.number, c.player, c.color));
    }

    [Fact]
    public void ShufflingTwentyFourCardsDrawsTwentyThreeBoundsFromTwentyFourDown()
    {
        var rnd = new RecordingRandom();
        var deck = Deck.GenerateDeck();
        Deck.Shuffle(deck, ref rnd);
        // The expected bounds are 24, 23 and so on down to 2: one draw for each place still open,
        // and none once a single card is left.
        Assert.Equal(Enumerable.Range(2, 23).Reverse(), rnd.bounds);
        // Sorted numbers that run from 0 to 23 prove that cards were only moved, with none lost or
        // doubled.
        Assert.Equal(Enumerable.Range(0, 24), deck.Select(c => c.number).Order());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ShufflingZeroOrOneElementDrawsNothing(int count)
    {
        var rnd = new RecordingRandom();
        var list = Enumerable.Range(7, count).ToList();
        Deck.Shuffle(list, ref rnd);
        Assert.Empty(rnd.bounds);
        Assert.Equal(Enumerable.Range(7, count), list);
    }

    [Fact]
    public void TheSpanShuffleAndTheListShuffleAgreeOnTheSameSource()
    {
        var a = SplitMixRandom.ForHand(5, 9);
        // The source is a struct, so this copies its state and both shuffles start from the same
        // point. One shared source would give the second shuffle later draws.
        var b = a;
        var list = Deck.GenerateDeck();
        Span<byte> span = stackalloc byte[24];
        for (int i = 0; i < 24; i++)
        {
            span[i] = (byte)i;
        }

        Deck.Shuffle(list, ref a);
        Deck.Shuffle(span, ref b);
        Assert.Equal(list.Select(c => (byte)c.number).ToArray(), span.ToArray());
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(6, 3)]
    [InlineData(19, 4)]
    [InlineData(3, 4)]
    public void TheFirstJackChoosesTheFirstDealer(int jackAt, int dealer)
    {
        var others = Enumerable.Range(0, 24).Where(c => c % 6 != 2).ToList();
        var jacks = Enumerable.Range(0, 24).Where(c => c % 6 == 2).ToList();
        // The jacks stand together after jackAt other cards, so the first jack is at position
        // jackAt. The expected dealer is jackAt % 4 + 1, as if cards were turned up to the seats
        // in turn: 6 gives seat 3, 19 gives seat 4.
        var order = others.Take(jackAt).Concat(jacks).Concat(others.Skip(jackAt)).Select(c => (byte)c).ToArray();
        Assert.Equal(dealer, DealHelper.DetermineDealer(order));
        Assert.Equal(dealer, DealHelper.DetermineDealer(Deck.GenerateDeck(order)));
    }

    /// <summary>
    /// A disabled seat of 0 means that nobody sits out. The last row both skips and wraps: after 3
    /// comes 4, which sits out, so 1 is next.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 2)]
    [InlineData(4, 0, 1)]
    [InlineData(4, 1, 2)]
    [InlineData(2, 3, 4)]
    [InlineData(3, 4, 1)]
    public void TheNextSeatSkipsTheSeatThatSitsOut(int seat, int disabled, int next) =>
        Assert.Equal(next, SeatHelper.SetNextPlayer(seat, disabled));

    [Theory]
    [InlineData(1, 3, true)]
    [InlineData(4, 2, true)]
    [InlineData(2, 2, true)]
    [InlineData(1, 4, false)]
    [InlineData(3, 2, false)]
    [InlineData(1, 2, false)]
    public void PartnersSitAcross(int a, int b, bool partners)
    {
        Assert.Equal(partners, SeatHelper.IsPartner(a, b));
        // Two seats are partners exactly when they have the same colour, so both helpers must
        // agree. A seat counts as its own partner in this test, as the row 2, 2 shows.
        Assert.Equal(partners, SeatHelper.IsBlue(a) == SeatHelper.IsBlue(b));
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 4)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(0, 0)]
    [InlineData(5, 0)]
    public void ThePartnerTable(int seat, int partner) => Assert.Equal(partner, SeatHelper.Partner(seat));

    [Theory]
    [InlineData(4, 1)]
    [InlineData(3, 2)]
    [InlineData(1, 4)]
    [InlineData(2, 3)]
    public void OnlyTheOtherSuitOfTheTrumpsColourIsTheSameColour(int trump, int sameColour)
    {
        for (int suit = 1; suit <= 4; suit++)
        {
            // The trump suit itself does not count: for trump 4 only suit 1 answers true, and suit
            // 4 answers false.
            Assert.Equal(suit == sameColour, CardRulesHelper.IsSameColor(suit, trump));
            Assert.False(CardRulesHelper.IsSameColor(suit, 0));
        }
    }

    [Fact]
    public void TheTextTablesHaveTheirSizes()
    {
        Assert.Equal(25, Constants.names.Distinct().Count());
        Assert.Equal(Enumerable.Range(1, 12).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), Constants.profileImages);
        Assert.Equal(["C", "D", "H", "S"], Constants.suits);
        Assert.Equal(["9", "10", "J", "Q", "K", "A"], Constants.values);
        Assert.Equal("JH", Name(C("JH")));
    }

    [Fact]
    public void TheStructSourceIsRepeatableAndInRange()
    {
        var a = SplitMixRandom.ForHand(42, 7);
        var b = SplitMixRandom.ForHand(42, 7);
        var other = SplitMixRandom.ForHand(42, 8);
        int same = 0;
        for (int i = 0; i < 1000; i++)
        {
            int x = a.Next();
            Assert.Equal(x, b.Next());
            Assert.InRange(x, 0, int.MaxValue - 1);
            same += x == other.Next() ? 1 : 0;
            int bounded = a.Next(24);
            Assert.Equal(bounded, b.Next(24));
            Assert.InRange(bounded, 0, 23);
        }

        // The neighbouring hand index must give a different stream. Chance matches are allowed,
        // but at most two in 1000 comparisons.
        Assert.True(same < 3);
        Assert.Equal(0, a.Next(0));
    }
}
