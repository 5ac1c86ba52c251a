/*
 * Plays seeded euchre hands through HandStateMachine and checks its state, after single steps and
 * at the end, against separate rule and score helpers. A hand is started with BeginBenchHand and
 * then advanced by repeated Step calls, which return what just happened, or in one go by
 * PlayToEnd. Seed, hand index and dealer argument settle the hand, so machines set up alike can be
 * compared on it. Trace turns a hand into its bench trace line, which lets whole hands be compared
 * as text. Counters at the end of the long loops prove that the rarer cases really came up.
 */
namespace Bowers.Tests.Core;

public class HandStateMachineTests
{
    private const long seed = 20240607;

    [Fact]
    public void EveryHandKeepsTheRules()
    {
        var m = new HandStateMachine();
        int firstDealer = BenchRules.FirstDealer(seed);
        int lone = 0, redeals = 0, secondRound = 0;
        for (long i = 0; i < 20000; i++)
        {
            m.BeginBenchHand(seed, i, BenchRules.DealerArgument(firstDealer, i));
            var played = new List<(int seat, int card)>();
            // Stays -1 until the Discarded step is seen, so a hand with a maker but no discard
            // fails the check for five cards below.
            int dealerCards = -1;
            while (!m.isFinished)
            {
                // Phase, seat, hand and trick are read before Step because Step moves all of them
                // on. The arrays are copies, so the legality check sees the hand with the played
                // card still in it and the trick without it.
                var before = m.phase;
                int seat = m.activePlayer;
                byte[] handBefore = before == EHandPhase.Play ? m.HandOf(seat).ToArray() : [];
                byte[] trickBefore = before == EHandPhase.Play ? m.activeTrick.ToArray() : [];
                var step = m.Step();
                if (step == EHandStep.CardPlayed)
                {
                    Assert.Equal(seat, m.lastSeat);
                    Assert.NotEqual(m.disabledPlayer, seat);
                    Assert.Contains((byte)m.lastCard, handBefore);
                    Assert.True(CardRulesHelper.CanPlay(handBefore, trickBefore, m.lastCard, m.trump), $"hand {i}: illegal card");
                    played.Add((seat, m.lastCard));
                }
                else if (step == EHandStep.Discarded)
                {
                    dealerCards = m.HandOf(m.dealer).Length;
                }
            }

            Assert.Equal(24, m.deck.ToArray().Distinct().Count());
            // The last of the 24 cards is the up card. Places 0 to 19 are dealt to the seats and
            // 20 to 22 stay in the kitty.
            Assert.Equal(m.deck[23], m.upCard);
            Assert.Equal(i == 0 ? firstDealer : BenchRules.DealerOfHand(firstDealer, i), m.dealer);
            Assert.Equal(m.dealer, m.bids[0].seat);
            if (m.redeal)
            {
                redeals++;
                // Two rounds of four passes make eight bids. Such a hand has no maker and no
                // tricks, so the remaining checks are skipped.
                Assert.Equal(8, m.bids.Length);
                Assert.All(m.bids.ToArray(), b => Assert.Equal(EBidAction.Pass, b.action));
                Assert.Empty(played);
                continue;
            }

            var last = m.bids[^1];
            // The last bid is the one that made trump, so maker, trump and the lone flag must come
            // from it; everything before it is a pass.
            Assert.Equal((m.maker, m.trump, m.goAlone), (last.seat, last.suit, last.alone));
            Assert.All(m.bids[..^1].ToArray(), b => Assert.Equal(EBidAction.Pass, b.action));
            secondRound += last.round == 2 ? 1 : 0;
            Assert.Equal(5, dealerCards);
            Assert.Equal(5, m.round);
            // With the maker's partner sitting out, a trick has three cards: 15 cards in the hand
            // instead of 20.
            int perTrick = m.goAlone ? 3 : 4;
            Assert.Equal(5 * perTrick, played.Count);
            if (m.goAlone)
            {
                lone++;
                Assert.Equal(SeatHelper.Partner(m.alonePlayer), m.disabledPlayer);
                Assert.Equal(m.maker, m.alonePlayer);
                Assert.Equal(0, m.TricksWon(m.disabledPlayer));
                // The partner who sits out keeps all five cards, which the count of dealt cards
                // below relies on.
                Assert.Equal(5, m.HandOf(m.disabledPlayer).Length);
            }

            // The first leader is the next seat after the dealer, passing over a seat that sits
            // out. After that the winner of a trick leads the next one, so the loop carries the
            // leader forward.
            int leader = SeatHelper.SetNextPlayer(m.dealer, m.disabledPlayer);
            for (int t = 0; t < 5; t++)
            {
                Assert.Equal(leader, m.TrickLeader(t));
                Assert.Equal(perTrick, m.TrickCards(t).Length);
                Assert.Equal(leader, m.TrickSeats(t)[0]);
                // The helper gives the winning card's place within the trick, and TrickSeats turns
                // that place into a seat.
                Assert.Equal(m.TrickSeats(t)[CardRulesHelper.GetTurnWinnerIndex(m.TrickCards(t), m.trump)], m.TrickWinner(t));
                leader = m.TrickWinner(t);
            }

            Assert.Equal(5, Enumerable.Range(1, 4).Sum(m.TricksWon));
            // The 20 dealt cards and the up card must all turn up again: 20 played and 1
            // discarded, or in a lone hand 15 played, 1 discarded and 5 still held by the partner.
            // Sorting both sides lets a lost or doubled card show.
            var dealt = Enumerable.Range(0, 20).Select(k => (int)m.deck[k]).Append(m.upCard).Order();
            var accounted = played.Select(p => p.card).Append(m.discard).Concat(m.goAlone ? m.HandOf(m.disabledPlayer).ToArray().Select(c => (int)c) : []).Order();
            Assert.Equal(dealt, accounted);
            // Exactly one side scores in a hand that was played.
            Assert.True((m.points.blue == 0) != (m.points.red == 0));
            Assert.Equal(ScoreHelper.CalculateScore(m.maker, m.goAlone, m.alonePlayer, m.TricksWon(1), m.TricksWon(2), m.TricksWon(3), m.TricksWon(4)), m.points);
        }

        // The hands reach every branch of the flow.
        Assert.True(lone > 100 && redeals > 100 && secondRound > 100, $"lone {lone}, redeals {redeals}, second round {secondRound}");
    }

    // The whole play is read from the tricks: with three or two cards a trick, the tricks must still be laid end to end.
    [Fact]
    public void ThePlaySoFarIsEveryCardInPlayOrderInLoneHandsAndLoneDefencesToo()
    {
        var m = new HandStateMachine { rules = TableRulesModel.standard with { defendAlone = true } };
        var straight = new HandStateMachine { rules = m.rules };
        // Both machines need the same deciders and rules, or their hands would differ for reasons
        // that have nothing to do with stepping.
        foreach (var hand in new[] { m, straight })
        {
            hand.SetDecider(2, new DefendsAlone());
            hand.SetDecider(4, new DefendsAlone());
        }

        int lone = 0, defences = 0;
        for (long i = 0; i < 4000; i++)
        {
            m.BeginBenchHand(seed, i, 0);
            var cards = new List<byte>();
            var seats = new List<byte>();
            while (!m.isFinished)
            {
                if (m.Step() == EHandStep.CardPlayed)
                {
                    cards.Add((byte)m.lastCard);
                    seats.Add((byte)m.lastSeat);
                    // Checked after each card and not just at the end, so a gap in the middle of a
                    // trick is noticed too.
                    Assert.Equal(cards, m.playedCards.ToArray());
                    Assert.Equal(seats, m.playedSeats.ToArray());
                }
            }

            lone += m.goAlone ? 1 : 0;
            defences += m.defenderAlone != 0 ? 1 : 0;
            // A lone maker against a lone defender gives tricks of two, so 10 cards; a lone maker
            // against both defenders gives 15, and a full table 20.
            Assert.Equal(m.redeal ? 0 : 5 * m.trickSize, cards.Count);
            straight.BeginBenchHand(seed, i, 0);
            straight.PlayToEnd();
            Assert.Equal(cards, straight.playedCards.ToArray());
            Assert.Equal(seats, straight.playedSeats.ToArray());
        }

        Assert.True(lone > 20 && defences > 20, $"lone {lone}, lone defences {defences}");
    }

    // The first generation's choices, but always playing alone against a lone maker.
    private sealed class DefendsAlone : IHandDecider
    {
        private readonly ComputerDecider rules = new(ECardPlayStrategy.FirstGeneration);

        public BidModel Bid(HandStateMachine hand, int seat) => rules.Bid(hand, seat);

        public int Discard(HandStateMachine hand, int seat) => rules.Discard(hand, seat);

        /// <summary>
        /// The generator is handed on by reference, so any numbers drawn inside also move the
        /// caller's generator on.
        /// </summary>
        public int Card(HandStateMachine hand, int seat, ref SplitMixRandom random) => rules.Card(hand, seat, ref random);

        public bool DefendAlone(HandStateMachine hand, int seat) => true;
    }

    [Fact]
    public void SteppingAndPlayingToTheEndPlayTheSameHand()
    {
        var stepped = new HandStateMachine();
        var straight = new HandStateMachine();
        for (long i = 0; i < 3000; i++)
        {
            stepped.BeginBenchHand(seed, i, 2);
            straight.BeginBenchHand(seed, i, 2);
            int steps = 0;
            // Step returns None once the hand is over, which ends the loop without being counted.
            while (stepped.Step() != EHandStep.None)
            {
                steps++;
            }

            straight.PlayToEnd();
            // The shortest hand is a redeal: one deal, eight passes and the redeal step make 10.
            Assert.True(steps is >= 10 and <= 36);
            Assert.Equal(Trace(stepped), Trace(straight));
        }
    }

    [Fact]
    public void TheGameScreenOrderLetsTheDealerSpeakLast()
    {
        var m = new HandStateMachine { dealerBidsFirst = false };
        for (long i = 0; i < 200; i++)
        {
            m.BeginBenchHand(seed, i, 3);
            m.PlayToEnd();
            var seats = m.bids.ToArray().Select(b => b.seat).ToArray();
            Assert.Equal(4, seats[0]);
            // A bid that makes trump early ends the bidding before the dealer, seat 3, has spoken,
            // so the fourth bid is checked only if there is one.
            if (seats.Length >= 4)
            {
                Assert.Equal(3, seats[3]);
            }
        }
    }

    [Fact]
    public void ABenchScreenPlayingHandsOneAfterAnotherDealsAsTheHeadlessRunner()
    {
        var runner = new BenchRunner(400, 3, seed);
        using var trace = new MemoryStream();
        var tally = runner.Run(trace);
        var lines = System.Text.Encoding.UTF8.GetString(trace.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries);

        // The animated bench keeps its own dealer: the first jack, then the next seat after every hand.
        var session = new BenchSession(seed);
        for (int i = 0; i < 400; i++)
        {
            session.BeginNextHand();
            // The loop body is empty on purpose: the steps are run just to reach the end of the
            // hand, which is traced before FinishHand closes it.
            while (session.hand.Step() != EHandStep.None)
            {
            }

            // Its match numbers too: the headless run numbers them only once the chunks before are counted.
            Assert.Equal(lines[i], Trace(session.hand, session.strategies.players, session.matchNumber));
            session.FinishHand();
        }

        Assert.Equal(tally, session.tally);
        // A second run of the same runner without a trace must count the same, so neither tracing
        // nor an earlier run may affect the result.
        Assert.Equal(tally, runner.Run());
    }

    [Fact]
    public void StepsReportWhatHappened()
    {
        var m = new HandStateMachine();
        // A machine with no hand begun has nothing to do and reports None.
        Assert.Equal(EHandStep.None, m.Step());
        m.BeginBenchHand(seed, 11, 4);
        Assert.Equal(EHandPhase.Deal, m.phase);
        Assert.Equal(EHandStep.Dealt, m.Step());
        Assert.Equal(4, m.lastSeat);
        Assert.Equal(EHandStep.Bid, m.Step());
        Assert.Equal(4, m.lastBid.seat);
        // How many bids follow depends on the cards, so the rest of the bidding is stepped through
        // without looking at it.
        while (m.phase is EHandPhase.FirstRound or EHandPhase.SecondRound)
        {
            m.Step();
        }

        if (m.phase == EHandPhase.Redeal)
        {
            Assert.Equal(EHandStep.Redealt, m.Step());
            Assert.True(m.redeal && m.isFinished);
            return;
        }

        Assert.Equal(EHandStep.Discarded, m.Step());
        Assert.Equal((m.dealer, m.discard), (m.lastSeat, m.lastCard));
        Assert.Equal(EHandStep.CardPlayed, m.Step());
        Assert.Equal(m.TrickLeader(0), m.lastSeat);
    }

    // The hand's line at the bench's default table, or at the given one.
    internal static string Trace(HandStateMachine m, string[]? players = null, long match = 1)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output and flushes it when disposed, so its block has to close
        // before the stream is read.
        using (var w = new System.Text.Json.Utf8JsonWriter(stream))
        {
            BenchTraceWriter.WriteHand(w, m, m.handIndex, players ?? BenchStrategies.standard.players, TableRulesModel.defaultTarget, match);
        }

        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }
}
