/*
 * Checks that HintHelper advises what the computer players' own rules would choose, and that it
 * gives the reason in words. Bidding hints are compared with BiddingHelper, discard hints with
 * fixed cards, and card hints with a LookAheadCardPlayer run from an equal seed. Reasons are
 * matched as text, so changing the wording or the points in HintHelper means changing the expected
 * strings here.
 */
using Bowers.Core;
using static Bowers.Tests.Core.TestCards;

namespace Bowers.Tests.Core;

public class HintTests
{
    /// <summary>
    /// The first two cases hold the same five cards, worth 7. With the partner dealing the count is
    /// 7 + 1 = 8 and the hint orders up; with an opponent dealing it is 7 - 2 = 5 and the hint
    /// passes.
    /// </summary>
    [Theory]
    // hand, up, seat, dealer, the bid's action and alone, words the reason must hold
    [InlineData("JH AH 9C 10S QD", "9H", 3, 1, "order", false, "Order up: your cards count 7 for Hearts and your partner takes the up card (+1), 8 in all; 7 orders up")]
    [InlineData("JH AH 9C 10S QD", "KH", 2, 1, "pass", false, "Pass: your cards count 7 for Hearts and an opponent takes the up card (-2), 5 in all; ordering up takes 7")]
    [InlineData("JH JD AH KH 9C", "9H", 1, 1, "order", true, "Order up and go alone: your cards count 12 for Hearts and you take the up card (+1), 13 in all")]
    public void FirstRoundHintsFollowTheBiddingRuleAndGiveItsPoints(string hand, string up, int seat, int dealer, string action, bool alone, string reason)
    {
        var hint = HintHelper.FirstRound(H(hand), C(up), seat, dealer);
        Assert.Equal(EHintKind.FirstRound, hint.kind);
        Assert.Equal(BiddingHelper.DetermineTrumpComputerLogic(H(hand), C(up), seat, dealer), hint.bid);
        Assert.Equal(action == "order", hint.bid.makesTrump);
        Assert.Equal(alone, hint.bid.alone);
        Assert.StartsWith(reason, hint.reason);
    }

    /// <summary>
    /// Diamonds was turned up in each case and cannot be named. The jack of Diamonds in the first
    /// hand still helps, as the left bower of Hearts.
    /// </summary>
    [Theory]
    [InlineData("JH AH KH JD 9C", "9D", "Name Hearts and go alone: your cards count 12 for it, and 10 or more goes alone")]
    [InlineData("JS AS 9C 10C 9H", "9D", "Name Spades: your cards count 7 for it, the best of the three suits (7 names trump)")]
    [InlineData("9S AS 9C 10C 9H", "9D", "Pass: your best suit, Spades, counts only 4, and naming trump takes 7")]
    public void SecondRoundHintsNameTheBestOtherSuit(string hand, string up, string reason)
    {
        var hint = HintHelper.SecondRound(H(hand), C(up), 2);
        Assert.Equal(BiddingHelper.SelectSuitComputerLogic(H(hand), C(up), 2), hint.bid);
        Assert.Equal(reason, hint.reason);
    }

    /// <summary>
    /// In the first case the jack of Clubs is the left bower of Spades and so is trump; the two
    /// nines tie, and the one held first goes. In the second case the 9 of Hearts is lower than the
    /// queen, but as the last card it is the one picked up, and it stays.
    /// </summary>
    [Theory]
    [InlineData("AS KS 9C JC QD 9D", 4, "9C", "Lay away the 9 of Clubs: it is your lowest card that is not trump")]
    [InlineData("JH JD AH KH QH 9H", 3, "QH", "Lay away the queen of Hearts: every card you hold is trump, so the lowest of the five you were dealt goes")]
    public void TheDiscardHintIsTheDiscardRule(string hand, int trump, string card, string reason)
    {
        var hint = HintHelper.Discard(H(hand), trump);
        Assert.Equal(C(card), hint.card);
        Assert.Equal(reason, hint.reason);
    }

    /// <summary>
    /// The same jack changes its name with trump: left bower under Hearts, plain jack under Clubs.
    /// Trump 0 means none has been made, so no jack is a bower.
    /// </summary>
    [Theory]
    [InlineData("JH", 3, "the right bower")]
    [InlineData("JD", 3, "the left bower")]
    [InlineData("JD", 1, "the jack of Diamonds")]
    [InlineData("10C", 0, "the 10 of Clubs")]
    [InlineData("AS", 4, "the ace of Spades")]
    public void CardsAreNamedInTheTablesWords(string card, int trump, string name) =>
        Assert.Equal(name, HintHelper.CardName(C(card), trump));

    [Fact]
    public void TheCardHintIsTheLookAheadsChoiceWithItsAveragesAndTheNextBest()
    {
        var hand = H("JH AH 9C 10S QD");
        var view = new CardPlayView(1, hand, [], [], 3, 1, 0, 4, C("9H"), -1);
        var player = new LookAheadCardPlayer(100);
        // The look-ahead draws random deals, so the hint and the direct evaluation each get a
        // fresh source with the same seed; sharing one source would give the second call other
        // deals.
        var r1 = new SplitMixRandom(5);
        var hint = HintHelper.Card(player, view, ref r1);
        var r2 = new SplitMixRandom(5);
        int at = new LookAheadCardPlayer(100).Evaluate(view, ref r2);
        Assert.Equal(hand[at], hint.card);
        Assert.StartsWith("Lead " + HintHelper.CardName(hint.card, 3) + ": your side takes ", hint.reason);
        Assert.Contains("tricks on average", hint.reason);
        Assert.Contains("; with the ", hint.reason);

        // Clubs are led and the 9 is the only club held, so there is a single legal card and no
        // averages to compare.
        var one = new CardPlayView(2, H("9C AS KS QS 10S"), H("10C"), [1], 3, 1, 0, 4, C("9H"), -1);
        var forced = HintHelper.Card(player, one, ref r1);
        Assert.Equal(C("9C"), forced.card);
        Assert.StartsWith("Play the 9 of Clubs: it is the only card you may play", forced.reason);

        // A view that does not add up (two cards at the first trick) is played as far as it goes, without failing.
        var odd = new CardPlayView(2, H("9C AS"), H("10C"), [1], 3, 1, 0, 4, C("9H"), -1);
        Assert.Equal(C("9C"), HintHelper.Card(player, odd, ref r1).card);
    }
}
