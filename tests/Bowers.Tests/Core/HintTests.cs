/*
 * Checks the advice given to a human player: the bid, discard or card that HintHelper recommends,
 * and the exact sentences that explain it. The recommended move is compared with the rule or
 * look-ahead that computer players use, so advice and computer play cannot drift apart unnoticed.
 * Reasons speak in a player's words, while the figures behind them belong in the detail. Cards are
 * written as text such as 10S and parsed by the TestCards helpers; suits are numbers, with 1 for
 * Clubs, 2 for Diamonds, 3 for Hearts and 4 for Spades.
 */
using static Bowers.Tests.Core.TestCards;

namespace Bowers.Tests.Core;

public class HintTests
{
    /// <summary>
    /// The up card adds to the count when the seat's own side picks it up and takes away from it
    /// when an opponent does. With 7 points in Hearts, a 9 going to the partner gives 8, which
    /// reaches 7 and orders up but stays below 10, so not alone. The same hand against a king going
    /// to an opposing dealer falls to 5 and passes. The lone case reaches 12 + 1 = 13.
    /// </summary>
    [Theory]
    // hand, up, seat, dealer, the bid's action and alone, the reason in a player's words, the figures the rule weighed
    [InlineData("JH AH 9C 10S QD", "9H", 3, 1, "order", false,
        "You hold the right bower and the ace in Hearts, and your partner picks up the 9 of Hearts: order it up",
        "Your cards count 7 for Hearts and your partner takes the up card (+1), 8 in all; 7 orders up, 10 goes alone")]
    [InlineData("JH AH 9C 10S QD", "KH", 2, 1, "pass", false,
        "You hold the right bower and the ace in Hearts, but ordering it up hands the king of Hearts to the dealer, an opponent: pass",
        "Your cards count 7 for Hearts and an opponent takes the up card (-2), 5 in all; 7 orders up, 10 goes alone")]
    [InlineData("JH JD AH KH 9C", "9H", 1, 1, "order", true,
        "You hold both bowers, the ace and the king, and you pick up the 9 of Hearts: order it up and go alone (five tricks alone score 4)",
        "Your cards count 12 for Hearts and you take the up card (+1), 13 in all; 7 orders up, 10 goes alone")]
    [InlineData("QH 9C 10S QD AD", "9H", 2, 3, "pass", false,
        "Only the queen in Hearts will hardly take three tricks: pass",
        "Your cards count 2 for Hearts and an opponent takes the up card (-1), 1 in all; 7 orders up, 10 goes alone")]
    [InlineData("QH 10H 10S QD AD", "9H", 1, 3, "pass", false,
        "Only the queen and the 10 in Hearts will hardly take three tricks, even though your partner picks up the 9 of Hearts: pass",
        "Your cards count 3 for Hearts and your partner takes the up card (+1), 4 in all; 7 orders up, 10 goes alone")]
    [InlineData("9C 10S QD AD KS", "9H", 2, 3, "pass", false, "You hold no Hearts: pass",
        "Your cards count 0 for Hearts and an opponent takes the up card (-1), -1 in all; 7 orders up, 10 goes alone")]
    public void FirstRoundHintsFollowTheBiddingRuleInAPlayersWords(string hand, string up, int seat, int dealer, string action, bool alone, string reason, string detail)
    {
        var hint = HintHelper.FirstRound(H(hand), C(up), seat, dealer);
        Assert.Equal(EHintKind.FirstRound, hint.kind);
        // The expected bid comes from the bidding rule itself, so a change to that rule moves the
        // hint's bid with it; the literal columns then show whether the wording still fits.
        Assert.Equal(BiddingHelper.DetermineTrumpComputerLogic(H(hand), C(up), seat, dealer), hint.bid);
        Assert.Equal(action == "order", hint.bid.makesTrump);
        Assert.Equal(alone, hint.bid.alone);
        Assert.Equal(reason, hint.reason);
        Assert.Equal(detail, hint.detail);
    }

    /// <summary>
    /// The suit of the up card cannot be named in this round, which leaves three to choose from.
    /// The last two cases share one hand and differ in the stuck flag alone: free to pass, the
    /// player passes; as a stuck dealer, the same Spades must be named.
    /// </summary>
    [Theory]
    [InlineData("JH AH KH JD 9C", "9D", false, "You hold both bowers, the ace and the king in Hearts: name Hearts and go alone (five tricks alone score 4)")]
    [InlineData("JS AS 9C 10C 9H", "9D", false, "Spades is your strongest suit, with the right bower and the ace: name it")]
    [InlineData("9S AS 9C 10C 9H", "9D", false, "Your best suit, Spades, holds only the ace and the 9: too little to take three tricks, pass")]
    [InlineData("9S AS 9C 10C 9H", "9D", true, "You are the dealer and must name a suit: Spades is your best, with the ace and the 9")]
    public void SecondRoundHintsNameTheBestOtherSuit(string hand, string up, bool stuck, string reason)
    {
        var hint = HintHelper.SecondRound(H(hand), C(up), 2, stuck);
        Assert.Equal(BiddingHelper.SelectSuitComputerLogic(H(hand), C(up), 2, stuck), hint.bid);
        Assert.Equal(reason, hint.reason);
        Assert.Contains("the best of the three suits", hint.detail);
    }

    /// <summary>
    /// Six cards go in, with the picked-up card last. In the first case the jack of Clubs is the
    /// left bower and counts as a Spade, so the 9 is the only club. In the second no suit outside
    /// trump has a single card, so the lowest card goes. In the third the 9 of Hearts is lower than
    /// the queen, but it is the up card and is kept.
    /// </summary>
    [Theory]
    [InlineData("AS KS 9C JC QD 9D", 4, "9C", "Lay away the 9 of Clubs, your only club: with none left you can trump clubs when they are led")]
    [InlineData("AS KS 10D JC QD 9D", 4, "9D", "Lay away the 9 of Diamonds: it is your lowest card outside trump")]
    [InlineData("JH JD AH KH QH 9H", 3, "QH", "Every card you hold is trump: lay away the queen of Hearts, the lowest of the five you were dealt, and keep the up card")]
    public void TheDiscardHintIsTheDiscardRule(string hand, int trump, string card, string reason)
    {
        var hint = HintHelper.Discard(H(hand), trump);
        Assert.Equal(C(card), hint.card);
        Assert.Equal(reason, hint.reason);
    }

    /// <summary>
    /// The card's reason read from the trick on the table. Seat 1 plays; trump Hearts (3) unless said;
    /// the trick's cards were played by the leader and the seats after it, up to seat 1.
    /// </summary>
    [Theory]
    // hand, trick so far, its leader, maker, the card, choice, the reason
    [InlineData("JH AH 9C 10S QD", "", 1, 1, "JH", true, "Lead the right bower, the highest trump left: it wins, and draws out the others' trumps")]
    [InlineData("KH AH 9C 10S QD", "", 1, 3, "KH", true, "Lead trump to draw the opponents' trumps out: the king of Hearts")]
    [InlineData("KH AH 9C 10S QD", "", 1, 2, "KH", true, "Lead the king of Hearts: a trump lead takes trumps from the makers' hands")]
    [InlineData("AS 9C 10S QD KD", "", 1, 2, "AS", true, "Lead the ace of Spades, the highest Spades left: it should win unless someone trumps it")]
    [InlineData("9S 9C 10S QD KD", "", 1, 2, "9C", true, "Lead the 9 of Clubs: a low card, so your winners stay for later tricks")]
    [InlineData("9S 9H 10S QD KD", "10C KC AC", 2, 2, "9H", true, "You have no Clubs: trump it with the 9 of Hearts and take the trick")]
    [InlineData("9S AC 10S QD KD", "10C QC KC", 2, 2, "AC", true, "Take the trick with the ace of Clubs: you play last, so it is enough")]
    [InlineData("9S AC 10S QD KD", "10C", 4, 2, "AC", true, "Play the ace of Clubs: it beats every card played so far")]
    [InlineData("9S 9C 10S QD KD", "AC 10C", 3, 2, "9C", true, "Your partner has this trick: throw your lowest, the 9 of Clubs")]
    [InlineData("9S 9C 10S QD KD", "10C AC", 3, 2, "9C", true, "You cannot beat the ace of Clubs: follow with your lowest, the 9 of Clubs")]
    [InlineData("9S AS 10S QD KD", "10C AC", 3, 2, "9S", true, "You have no Clubs and cannot beat the ace of Clubs: throw the 9 of Spades, your least useful card")]
    [InlineData("9S 9C 10S QD KD", "AC", 2, 2, "9C", false, "You must follow Clubs, and the 9 of Clubs is your only one")]
    public void TheCardReasonSaysWhatTheTrickOnTheTableAsks(string hand, string trick, int leader, int maker, string card, bool choice, string reason)
    {
        var played = trick.Length == 0 ? [] : H(trick);
        var seats = new byte[played.Length];
        // Seats run from 1 to 4 and wrap round: leader 3 with two cards gives seats 3 and 4,
        // leader 2 with three cards gives 2, 3 and 4.
        for (var i = 0; i < seats.Length; i++) seats[i] = (byte)((leader - 1 + i) % 4 + 1);
        var view = new CardPlayView(1, H(hand), played, seats, 3, maker, 0, 4, C("9H"), -1);
        // The choice flag tells whether more than one card was legal. When it is false the reason
        // names the rule that forces the card instead of a plan.
        Assert.Equal(reason, HintHelper.CardReason(view, C(card), choice));
    }

    [Fact]
    public void ALeadOfTrumpCountsTheTrumpsNotYetSeen()
    {
        // the first trick: your right bower took the left bower; six of the seven trumps are seen, the 9 is not
        var played = H("JH JD 9S QS");
        byte[] seats = [1, 2, 3, 4];
        // The king counts as the highest trump left although the ace is still out of play, because
        // the ace is in the same hand and nobody else can beat the king.
        var view = new CardPlayView(1, H("AH KH QH 10H"), played, seats, 3, 1, 0, 4, C("9H"), -1);
        Assert.Equal("Lead the king of Hearts, the highest trump left: it wins, and draws out the last trump you have not seen", HintHelper.CardReason(view, C("KH"), true));
        // Here the left bower and the ace are unseen, so the king is not sure to win. With the
        // partner as maker, the reason turns to drawing the opponents' trumps.
        var partnerMade = new CardPlayView(1, H("KH QH 10H 9C"), H("JH 9S 10S QS"), seats, 3, 3, 0, 4, C("9H"), -1);
        Assert.Equal("Lead trump to draw the opponents' trumps out: the king of Hearts", HintHelper.CardReason(partnerMade, C("KH"), true));
    }

    /// <summary>
    /// The same jack of Diamonds is the left bower when Hearts are trump and a plain jack when
    /// Clubs are. With 0 for trump, no card gets a bower's name.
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
        // Each evaluation advances its generator, so the comparison needs two started from the
        // same seed, and a second player that carries nothing over from the hint.
        var r1 = new SplitMixRandom(5);
        var hint = HintHelper.Card(player, view, ref r1);
        var r2 = new SplitMixRandom(5);
        int at = new LookAheadCardPlayer(100).Evaluate(view, ref r2);
        // Evaluate returns a place in the hand, not a card.
        Assert.Equal(hand[at], hint.card);
        Assert.StartsWith("Lead ", hint.reason);
        // The averages are for the detail; the reason has to read without them.
        Assert.DoesNotContain("average", hint.reason);
        Assert.StartsWith("Lead " + HintHelper.CardName(hint.card, 3) + ": your side takes ", hint.detail);
        Assert.Contains("tricks on average", hint.detail);
        // This part of the detail introduces the next best card for comparison.
        Assert.Contains("; with the ", hint.detail);

        // Seat 2 holds one club and must follow the 10 of Clubs, so there is nothing to weigh and
        // the detail says so instead of giving averages.
        var one = new CardPlayView(2, H("9C AS KS QS 10S"), H("10C"), [1], 3, 1, 0, 4, C("9H"), -1);
        var forced = HintHelper.Card(player, one, ref r1);
        Assert.Equal(C("9C"), forced.card);
        Assert.Equal("You must follow Clubs, and the 9 of Clubs is your only one", forced.reason);
        Assert.StartsWith("Play the 9 of Clubs: it is the only card you may play", forced.detail);

        // A view that does not add up (two cards at the first trick) is played as far as it goes, without failing.
        var odd = new CardPlayView(2, H("9C AS"), H("10C"), [1], 3, 1, 0, 4, C("9H"), -1);
        Assert.Equal(C("9C"), HintHelper.Card(player, odd, ref r1).card);
    }
}
