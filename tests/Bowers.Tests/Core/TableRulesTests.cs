namespace Bowers.Tests.Core;

public class TableRulesTests
{
    // Deck positions: seat 1 holds 0–4, seat 2 5–9, seat 3 10–14, seat 4 15–19, the kitty 20–23 (the up card last).
    // Cards: Clubs 0–5, Diamonds 6–11, Hearts 12–17, Spades 18–23, each 9, 10, J, Q, K, A.
    private static readonly byte[] loneDefenceDeck =
    [
        2, 3, 4, 5, 9,       // seat 1, the dealer: Clubs J Q K A, Diamonds K
        0, 1, 6, 7, 18,      // seat 2: nothing worth a bid
        14, 8, 17, 16, 15,   // seat 3: both bowers and A K Q of Hearts
        10, 11, 13, 19, 20,  // seat 4
        21, 22, 23, 12,      // the kitty, the Hearts 9 turned up
    ];

    private static HandStateMachine GameHand(TableRulesModel rules) => new() { dealerBidsFirst = false, rules = rules };

    private static TableRulesModel Rules(bool stick = false, bool defend = false) =>
        TableRulesModel.standard with { stickTheDealer = stick, defendAlone = defend };

    // The first bench hand that all four seats pass twice under the plain rules.
    private static long FirstRedeal(long seed, out int dealer)
    {
        var plain = new HandStateMachine();
        int first = BenchRules.FirstDealer(seed);
        for (long i = 0; ; i++)
        {
            plain.BeginBenchHand(seed, i, BenchRules.DealerArgument(first, i));
            plain.PlayToEnd();
            if (plain.redeal)
            {
                dealer = plain.dealer;
                return i;
            }
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AStuckLastSeatNamesItsBestSuitByTheSecondRoundsCountingWhereThePlainGameDealsAgain(bool dealerBidsFirst)
    {
        const long seed = 11;
        long index = FirstRedeal(seed, out int dealer);
        var stuck = new HandStateMachine { rules = Rules(stick: true), dealerBidsFirst = dealerBidsFirst };
        stuck.BeginBenchHand(seed, index, dealer);
        stuck.PlayToEnd();

        Assert.False(stuck.redeal);
        Assert.Equal(8, stuck.bids.Length);
        var last = stuck.bids[^1];
        int lastSeat = dealerBidsFirst ? SeatHelper.Partner(SeatHelper.NextSeat(dealer)) : dealer;
        Assert.Equal((lastSeat, 2, EBidAction.Name), (last.seat, last.round, last.action));
        var held = stuck.DealtHand(lastSeat).ToArray();
        int upSuit = CardRulesHelper.PrintedSuit(stuck.upCard);
        int best = Enumerable.Range(1, 4).Where(s => s != upSuit).OrderByDescending(s => BiddingHelper.ScoreHandForSuit(held, s)).ThenBy(s => s).First();
        Assert.Equal(best, last.suit);
        Assert.True(BiddingHelper.ScoreHandForSuit(held, best) < BiddingHelper.makeThreshold, "below the threshold, so only the rule made it name");
        Assert.Equal(5, stuck.round);
    }

    [Fact]
    public void TheHumanDealerStuckInTheSecondRoundCannotPassButMayName()
    {
        const long seed = 11;
        long index = FirstRedeal(seed, out int dealer);
        var hand = new HandStateMachine { rules = Rules(stick: true), dealerBidsFirst = false };
        hand.SetAwaited(dealer);
        hand.BeginBenchHand(seed, index, dealer);
        hand.PlayToEnd();
        Assert.Equal(EHandPhase.FirstRound, hand.phase);
        Assert.False(hand.dealerIsStuck);
        Assert.Equal(EHandStep.Bid, hand.SupplyBid(EBidAction.Pass, 0, false));
        hand.PlayToEnd();
        Assert.Equal(EHandPhase.SecondRound, hand.phase);
        Assert.True(hand.dealerIsStuck);

        Assert.Equal(EHandStep.None, hand.SupplyBid(EBidAction.Pass, 0, false));
        int upSuit = CardRulesHelper.PrintedSuit(hand.upCard);
        int other = upSuit == 1 ? 2 : 1;
        Assert.Equal(EHandStep.None, hand.SupplyBid(EBidAction.Name, upSuit, false));
        Assert.Equal(EHandStep.Bid, hand.SupplyBid(EBidAction.Name, other, false));
        Assert.Equal((dealer, other), (hand.maker, hand.trump));
    }

    [Fact]
    public void ALoneDefenceThatSetsTheLoneMakerScoresFourAndTricksHaveTwoCards()
    {
        var hand = GameHand(Rules(defend: true));
        hand.SetDecider(2, new OrdersAlone());
        hand.BeginWithDeck(0, 1, loneDefenceDeck);
        hand.PlayToEnd();

        Assert.Equal((2, true, 4), (hand.maker, hand.goAlone, hand.disabledPlayer));
        // Seat 3 counts 14 for Hearts, plus the up card as the dealer's partner: it defends alone and seat 1 sits out.
        Assert.Equal((3, 1), (hand.defenderAlone, hand.defenderOut));
        Assert.Equal(2, hand.trickSize);
        Assert.Equal(2, hand.TrickLeader(0));
        for (int t = 0; t < 5; t++)
        {
            Assert.Equal(2, hand.TrickCards(t).Length);
            Assert.DoesNotContain((byte)1, hand.TrickSeats(t).ToArray());
            Assert.DoesNotContain((byte)4, hand.TrickSeats(t).ToArray());
        }

        Assert.Equal(5, hand.TricksWon(3));
        Assert.Equal(new HandPointsModel(4, 0), hand.points);
        Assert.Equal("[{\"seat\":3,\"alone\":true}]", DefenceAsks(hand));
        // The dealer sits out, yet it took the up card and laid one away.
        Assert.Equal(5, hand.HandOf(1).Length);
        Assert.NotEqual(-1, hand.discard);
    }

    [Fact]
    public void WithoutTheRuleOrWithADefenderWhoDeclinesTheSameLoneHandIsPlayedByThree()
    {
        var plain = GameHand(TableRulesModel.standard);
        plain.SetDecider(2, new OrdersAlone());
        plain.BeginWithDeck(0, 1, loneDefenceDeck);
        plain.PlayToEnd();
        Assert.Equal((0, 3), (plain.defenderAlone, plain.trickSize));
        Assert.Equal(new HandPointsModel(2, 0), plain.points);
        Assert.Null(DefenceAsks(plain));

        // The human in seat 3 is asked first, declines, and its partner (the dealer, with nothing in Hearts) is asked next.
        var asked = GameHand(Rules(defend: true));
        asked.SetDecider(2, new OrdersAlone());
        asked.SetAwaited(3);
        asked.BeginWithDeck(0, 1, loneDefenceDeck);
        asked.PlayToEnd();
        Assert.Equal((EHandPhase.DefendAlone, 3), (asked.phase, asked.activePlayer));
        Assert.Equal(EHandStep.None, asked.SupplyBid(EBidAction.Pass, 0, false));
        Assert.Equal(EHandStep.Defended, asked.SupplyDefence(false));
        Assert.Equal(EHandPhase.DefendAlone, asked.phase);
        Assert.Equal(1, asked.activePlayer);
        Assert.Equal(EHandStep.Defended, asked.Step());
        Assert.Equal((EHandPhase.Discard, 0, 3), (asked.phase, asked.defenderAlone, asked.trickSize));
        asked.PlayToEnd();
        Assert.Equal("[{\"seat\":3,\"alone\":false},{\"seat\":1,\"alone\":false}]", DefenceAsks(asked));
    }

    // The trace line's answers of the defenders asked to play alone; null when nobody was asked.
    private static string? DefenceAsks(HandStateMachine hand)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(HandStateMachineTests.Trace(hand));
        return doc.RootElement.TryGetProperty("defenceAsks", out var asks) ? asks.GetRawText() : null;
    }

    public static TheoryData<int, int, int, int, int, int> loneDefenceScores => new()
    {
        // maker, lone maker, lone defender, makers' tricks (seat maker's count), blue, red
        { 2, 2, 3, 0, 4, 0 },
        { 2, 2, 3, 2, 4, 0 },
        { 2, 2, 3, 3, 0, 1 },
        { 2, 2, 3, 5, 0, 4 },
        { 1, 1, 4, 1, 0, 4 },
        { 1, 1, 0, 1, 0, 2 },
    };

    [Theory]
    [MemberData(nameof(loneDefenceScores))]
    public void ASetByALoneDefenderScoresFourAndNothingElseChanges(int maker, int alone, int defender, int makerTricks, int blue, int red)
    {
        int[] tricks = new int[4];
        tricks[maker - 1] = makerTricks;
        tricks[(defender == 0 ? SeatHelper.NextSeat(maker) : defender) - 1] = 5 - makerTricks;
        Assert.Equal(new HandPointsModel(blue, red), ScoreHelper.CalculateScore(maker, true, alone, defender, tricks));
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(7, 7)]
    [InlineData(10, 10)]
    [InlineData(11, 11)]
    [InlineData(0, 10)]
    [InlineData(9, 10)]
    [InlineData(12, 10)]
    [InlineData(-5, 10)]
    [InlineData(int.MaxValue, 10)]
    public void AStoredTargetThatIsNotAChoiceReadsAsTen(int stored, int target) =>
        Assert.Equal(target, TableRulesModel.ReadTarget(stored));

    [Fact]
    public void AFivePointMatchOfBenchHandsEndsAtTheFirstHandThatTakesATeamToFive()
    {
        var hand = new HandStateMachine();
        int first = BenchRules.FirstDealer(3);
        foreach (int target in TableRulesModel.matchTargets)
        {
            int blue = 0, red = 0, played = 0;
            for (long i = 0; !TableRulesModel.IsMatchOver(blue, red, target); i++)
            {
                Assert.True(blue < target && red < target);
                hand.BeginBenchHand(3, i, BenchRules.DealerArgument(first, i));
                hand.PlayToEnd();
                blue += hand.points.blue;
                red += hand.points.red;
                played++;
            }

            Assert.True(Math.Max(blue, red) is var top && top >= target && top < target + 4, $"to {target}: {blue}-{red}");
            Assert.True(played > target / 4);
        }

        Assert.False(TableRulesModel.IsMatchOver(9, 9, 10));
        Assert.True(TableRulesModel.IsMatchOver(5, 0, 5));
        Assert.False(TableRulesModel.IsMatchOver(4, 4, 5));
        // A default record (target 0) plays to ten, as the plain game.
        Assert.False(TableRulesModel.IsMatchOver(9, 0, default(TableRulesModel).matchTarget));
        Assert.True(TableRulesModel.IsMatchOver(10, 0, default(TableRulesModel).matchTarget));
    }

    [Fact]
    public void WithEveryRuleAtItsDefaultTheBenchPlaysTheSameHandsAndTheOptionsChangeThem()
    {
        using var plainTrace = new MemoryStream();
        var plain = new BenchRunner(4000, 3, 17).Run(plainTrace);
        using var defaultTrace = new MemoryStream();
        Assert.Equal(plain, new BenchRunner(4000, 2, 17, rules: TableRulesModel.standard).Run(defaultTrace));
        Assert.Equal(plainTrace.ToArray(), defaultTrace.ToArray());

        var stuck = new BenchRunner(4000, 2, 17, rules: Rules(stick: true)).Run();
        Assert.Equal(0, stuck.redeals);
        Assert.True(plain.redeals > 0);
        // The trump's seven cards count 16 in all, and a computer maker alone counts 10 of them, so no computer
        // defender can count 10 too (in the first round the up card counts for one team and against the other):
        // among computer seats the rule never fires and the hands stay the same.
        using var defendTrace = new MemoryStream();
        Assert.Equal(plain, new BenchRunner(4000, 2, 17, rules: Rules(defend: true)).Run(defendTrace));
        Assert.Equal(TraceInvariants.Plain(plainTrace.ToArray()), TraceInvariants.Plain(defendTrace.ToArray()));
    }

    // Orders up alone in the first round whatever it holds; discards and plays as the computer does.
    private sealed class OrdersAlone : IHandDecider
    {
        private readonly ComputerDecider inner = new(ECardPlayStrategy.SecondGeneration);

        public BidModel Bid(HandStateMachine hand, int seat) => hand.phase == EHandPhase.FirstRound
            ? new BidModel(seat, 1, EBidAction.Order, 0, true)
            : new BidModel(seat, 2, EBidAction.Pass, 0, false);

        public int Discard(HandStateMachine hand, int seat) => inner.Discard(hand, seat);

        public int Card(HandStateMachine hand, int seat, ref SplitMixRandom random) => inner.Card(hand, seat, ref random);
    }
}
