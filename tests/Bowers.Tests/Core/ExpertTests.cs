/*
 * Tests the expert strategy, the deal sampler, the exact card-play solver and the mirrored bench
 * run. The expert is shown to use only what its seat can see: two hands that differ in hidden
 * cards alone are driven side by side and must draw equal choices from it. The sampler is judged
 * by the shape of its deals and by how they lean towards a bid, the solver by a plain minimax
 * written here. Sets of cards are bit masks, bit c for card c, stored at index seat - 1. The deals
 * shuffled here come from fixed seeds, so a failure repeats.
 */
namespace Bowers.Tests.Core;

public class ExpertTests
{
    // A seeded deal, and the same deal with every card the seat cannot see shuffled among the other seats and the kitty.
    private static (byte[] deal, byte[] other) DealAndHiddenShuffle(int seed, int seat)
    {
        var r = new SplitMixRandom((ulong)seed);
        var deal = new byte[24];
        for (int i = 0; i < 24; i++) deal[i] = (byte)i;
        Deck.Shuffle(deal.AsSpan(), ref r);
        var other = (byte[])deal.Clone();
        // Positions 0 to 22 less the seat's own five leave 18 to shuffle. Position 23 is left out
        // because it holds the up card, which the seat does see.
        var hidden = Enumerable.Range(0, 23).Where(p => p < DealHelper.FirstPositionOf(seat) || p >= DealHelper.FirstPositionOf(seat) + 5).ToArray();
        for (int i = hidden.Length - 1; i > 0; i--)
        {
            // The swap goes through the list of hidden positions, not the deck itself, so the
            // seat's own cards cannot move. The bound i + 1 lets a card stay where it is, which an
            // even shuffle needs.
            int j = r.Next(i + 1);
            (other[hidden[i]], other[hidden[j]]) = (other[hidden[j]], other[hidden[i]]);
        }

        return (deal, other);
    }

    private static HandStateMachine Awaiting(byte[] deal, int dealer)
    {
        var m = new HandStateMachine { dealerBidsFirst = false };
        // All four seats are awaited, so no built-in computer moves and the test makes each choice
        // itself.
        for (int s = 1; s <= 4; s++) m.SetAwaited(s);
        m.BeginWithDeck(0, dealer, deal);
        // The first step only gets the hand under way. A bid can be supplied once the second has
        // returned Awaiting for the first bidder.
        m.Step();
        Assert.Equal(EHandStep.Awaiting, m.Step());
        return m;
    }

    private static void Pass(HandStateMachine m)
    {
        Assert.Equal(EHandStep.Bid, m.SupplyBid(EBidAction.Pass, 0, false));
        // A pass that ends the second round leaves the bidding, and then there is no further
        // bidder to wait for. In either bidding round the next seat must be asked before it can be
        // given a bid.
        if (m.phase is EHandPhase.FirstRound or EHandPhase.SecondRound) Assert.Equal(EHandStep.Awaiting, m.Step());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void TheExpertsBidsAreTheSameWhateverTheCardsItCannotSee(int seat)
    {
        // Seat 4 deals, seat 1 speaks first; the seats before the expert pass in both rounds.
        for (int seed = 0; seed < 12; seed++)
        {
            var (deal, other) = DealAndHiddenShuffle(seed, seat);
            var a = Awaiting(deal, 4);
            var b = Awaiting(other, 4);
            // Guards the test itself: if the seat saw different cards in the two hands, equal or
            // unequal bids would prove nothing.
            Assert.Equal(a.HandOf(seat).ToArray(), b.HandOf(seat).ToArray());
            foreach (var phase in new[] { EHandPhase.FirstRound, EHandPhase.SecondRound })
            {
                // Both hands are passed along in step, so they stand at the same question when the
                // expert is asked.
                while (a.activePlayer != seat)
                {
                    Pass(a);
                    Pass(b);
                }

                Assert.Equal(phase, a.phase);
                // Each hand gets a new decider, so nothing remembered from one bid can reach the
                // other.
                Assert.Equal(new ExpertDecider(50, 24).Bid(a, seat), new ExpertDecider(50, 24).Bid(b, seat));
                // The expert's own turn is passed as well, whatever it would have bid, so that the
                // second round is reached. The body must run first because the expert's seat is
                // still the active one here. For seat 3, the passes of seats 3 and 4 end the
                // round, and the loop above then passes seats 1 and 2 in the next.
                do
                {
                    Pass(a);
                    Pass(b);
                }
                while (a.phase == phase && a.activePlayer != seat);
            }
        }
    }

    [Fact]
    public void TheExpertsDiscardAndFirstLeadAreTheSameWhateverTheCardsItCannotSee()
    {
        for (int seed = 0; seed < 16; seed++)
        {
            // The dealer (seat 4) is ordered up by seat 1 and lays away.
            var (deal, other) = DealAndHiddenShuffle(seed, 4);
            var a = Awaiting(deal, 4);
            var b = Awaiting(other, 4);
            Assert.Equal(EHandStep.Bid, a.SupplyBid(EBidAction.Order, 0, false));
            Assert.Equal(EHandStep.Bid, b.SupplyBid(EBidAction.Order, 0, false));
            // This step stops at the dealer's discard, since seat 4 is awaited too.
            Assert.Equal(EHandStep.Awaiting, a.Step());
            Assert.Equal(EHandStep.Awaiting, b.Step());
            Assert.Equal(new ExpertDecider(50, 24).Discard(a, 4), new ExpertDecider(50, 24).Discard(b, 4));

            // Seat 1 leads after a dealer's discard it cannot see.
            (deal, other) = DealAndHiddenShuffle(seed, 1);
            a = Awaiting(deal, 4);
            b = Awaiting(other, 4);
            a.SupplyBid(EBidAction.Order, 0, false);
            b.SupplyBid(EBidAction.Order, 0, false);
            a.Step();
            b.Step();
            // Seat 4's first card usually differs between the two deals, so the cards laid away
            // differ as well. Seat 1 cannot see that, and its lead must not depend on it.
            a.SupplyDiscard(a.HandOf(4)[0]);
            b.SupplyDiscard(b.HandOf(4)[0]);
            Assert.Equal(EHandStep.Awaiting, a.Step());
            Assert.Equal(EHandStep.Awaiting, b.Step());
            Assert.Equal(1, a.activePlayer);
            // The lead may draw random numbers through the reference, so each decider works on a
            // copy and the hand's own source stays where it was.
            var ra = a.random;
            var rb = b.random;
            Assert.Equal(new ExpertDecider(50, 24).Card(a, 1, ref ra), new ExpertDecider(50, 24).Card(b, 1, ref rb));
        }
    }

    [Fact]
    public void SampledDealsKeepTheSeatsCardsAndTheUpCardAndFollowTheBidding()
    {
        var r = new SplitMixRandom(9);
        var sampler = new DealSampler();
        // Room for 200 deals of four masks each: deal w fills worlds[4w] to worlds[4w + 3], for
        // seats 1 to 4.
        var worlds = new uint[4 * 200];
        Span<byte> cards = stackalloc byte[5];
        int strongOrders = 0;
        int strongPasses = 0;
        for (int k = 0; k < 20; k++)
        {
            var deck = new byte[24];
            for (int i = 0; i < 24; i++) deck[i] = (byte)i;
            Deck.Shuffle(deck.AsSpan(), ref r);
            var hand = deck.AsSpan(0, 5);
            int up = deck[23];
            foreach (var action in new[] { EBidAction.Order, EBidAction.Pass })
            {
                // Seat 1 speaks after seat 4 (the dealer, bench order), who ordered up or passed.
                BidModel[] bids = [new BidModel(4, 1, action, action == EBidAction.Order ? CardRulesHelper.PrintedSuit(up) : 0, false)];
                var view = new BidView(1, hand, up, 4, bids, true, TableRulesModel.standard);
                int n = sampler.Sample(view, (ulong)k, worlds, 200);
                Assert.Equal(200, n);
                uint own = 0;
                foreach (byte c in hand) own |= 1u << c;
                for (int w = 0; w < n; w++)
                {
                    var world = worlds.AsSpan(w * 4, 4);
                    Assert.Equal(own, world[0]);
                    uint all = 0;
                    for (int s = 0; s < 4; s++)
                    {
                        Assert.Equal(5, System.Numerics.BitOperations.PopCount(world[s]));
                        // The mask all gathers the cards given out so far, so an empty overlap
                        // with the next hand proves that no card is dealt twice.
                        Assert.Equal(0u, all & world[s]);
                        all |= world[s];
                    }

                    // The up card is in no hand even behind an order: the masks show the deal
                    // before the dealer takes it up. Twenty cards held and the up card leave three
                    // unplaced.
                    Assert.Equal(0u, all & (1u << up));
                    // world[3] is seat 4, the seat that bid. Its sampled cards count as strong
                    // when their bidding points reach makeThreshold.
                    int count = BiddingHelper.CalculateSelectCandiateSuitPoints(DealSampler.Cards(world[3], cards), up, 4, 4);
                    if (count >= BiddingHelper.makeThreshold)
                    {
                        if (action == EBidAction.Order) strongOrders++;
                        else strongPasses++;
                    }
                }
            }
        }

        // The dealer's hand counts enough to order up far more often when it did than when it passed.
        Assert.True(strongOrders > 3 * strongPasses, $"{strongOrders} strong hands behind an order, {strongPasses} behind a pass");
    }

    [Fact]
    public void ExactPlayFindsTheMarchOfTheTopTrumps()
    {
        // Seat 1 holds the five best Spades (right and left bower, A, K, Q) and leads: every trick is its side's.
        int S(int v) => CardRulesHelper.CardNumber(ESuit.Spades, v);
        // The second argument is the rank index: 2 is the jack, 3 the queen, 4 the king and 5 the
        // ace. C(2) is therefore the left bower when Spades are trump.
        int C(int v) => CardRulesHelper.CardNumber(ESuit.Clubs, v);
        uint Mask(params int[] cards) => cards.Aggregate(0u, (m, c) => m | (1u << c));
        var solver = new PerfectPlaySolver();
        uint one = Mask(S(2), C(2), S(5), S(4), S(3));
        // The other 19 cards. The lowest 15 go to seats 2 to 4 in card order, and four stay out of
        // play.
        uint rest = ~one & 0xFFFFFF;
        var held = new uint[4];
        int at = 0;
        for (int s = 1; s < 4; s++)
        {
            for (int j = 0; j < 5; j++)
            {
                while ((rest & (1u << at)) == 0) at++;
                // Moving on past the card just taken keeps it from being dealt a second time.
                held[s] |= 1u << at++;
            }
        }

        held[0] = one;
        solver.Setup(held, (int)ESuit.Spades, 1, 0, 0);
        Assert.Equal(5, solver.MakersTricks(1, [], []));
        Assert.Equal(5, solver.MakersOutcome(1));

        // The same cards for the defenders against a maker of Hearts: the makers take nothing.
        solver.Setup(held, (int)ESuit.Spades, 2, 0, 0);
        // Trump is still Spades and the hands are unchanged. Only the maker has moved, to seat 2,
        // so seat 1's five tricks now count against the makers.
        Assert.Equal(0, solver.MakersTricks(1, [], []));
        Assert.Equal(0, solver.MakersOutcome(1));
    }

    // Plain minimax over every legal card, no pruning: the makers' tricks from the trick led by leader, whose first
    // cards (started) are already down.
    private static int Minimax(uint[] held, int trump, int maker, int[] order, int leader, int tricksLeft, byte[]? started = null)
    {
        if (tricksLeft == 0) return 0;
        int size = order.Length;
        // Turns are counted round order, which has three seats when somebody sits out. With order
        // 1, 2, 3 and leader 3, the seats play 3, 1, 2.
        int start = Array.IndexOf(order, leader);
        // Chooses card i of the current trick and returns the makers' tricks from there to the end
        // of the hand. A full trick is scored, and its winner leads the next one through Minimax,
        // one trick shorter.
        int Play(int i, byte[] trick)
        {
            if (i == size)
            {
                // The winner's index counts from the card led, so start turns it back into a place
                // in order. With four seats, leader 3 (start 2) and index 3, (2 + 3) % 4 = 1 is
                // seat 2.
                int w = order[(start + CardRulesHelper.GetTurnWinnerIndex(trick, trump)) % size];
                int won = SeatHelper.IsPartner(w, maker) ? 1 : 0;
                return won + Minimax(held, trump, maker, order, w, tricksLeft - 1);
            }

            int seat = order[(start + i) % size];
            var cards = Enumerable.Range(0, 24).Where(c => (held[seat - 1] & (1u << c)) != 0).Select(c => (byte)c).ToArray();
            bool max = SeatHelper.IsPartner(seat, maker);
            // Both starting values lie outside the possible 0 to 5 tricks, so the first legal card
            // replaces them.
            int best = max ? -1 : 99;
            foreach (var c in cards)
            {
                if (!CardRulesHelper.CanPlay(cards, trick, c, trump)) continue;
                // The card leaves the hand for the deeper search and returns after it, so each
                // alternative starts from the same cards and the caller gets its masks back
                // unchanged. Legality is checked before this, while the hand is still whole.
                held[seat - 1] &= ~(1u << c);
                int v = Play(i + 1, [.. trick, c]);
                held[seat - 1] |= 1u << c;
                best = max ? Math.Max(best, v) : Math.Min(best, v);
            }

            return best;
        }

        // A started trick resumes at its next card. The caller must already have taken the started
        // cards out of held, or they could be played twice.
        return Play(started?.Length ?? 0, started ?? []);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(2, 3)]
    [InlineData(0, 4)]
    public void ExactPlayAgreesWithPlainMinimaxOnSmallDeals(int alonePlayer, int cardsEach)
    {
        var solver = new PerfectPlaySolver();
        var r = new SplitMixRandom(31);
        for (int k = 0; k < 60; k++)
        {
            var deck = new byte[24];
            for (int i = 0; i < 24; i++) deck[i] = (byte)i;
            Deck.Shuffle(deck.AsSpan(), ref r);
            // k runs through the four trumps. Without a lone player, maker and leader move in step
            // with it: k = 5 gives trump 2, maker 2 and leader 2. With a lone player the maker is
            // fixed and the lead goes round the three seats in play.
            int trump = 1 + (k % 4);
            int maker = alonePlayer != 0 ? alonePlayer : 1 + (k % 4);
            // Partner(0) is 0, which matches no seat, so all four are dealt cards when nobody
            // plays alone.
            int outSeat = SeatHelper.Partner(alonePlayer);
            var held = new uint[4];
            for (int s = 1, at = 0; s <= 4; s++)
            {
                if (s == outSeat) continue;
                for (int j = 0; j < cardsEach; j++) held[s - 1] |= 1u << deck[at++];
            }

            var order = Enumerable.Range(1, 4).Where(s => s != outSeat).ToArray();
            int leader = order[k % order.Length];
            solver.Setup(held, trump, maker, alonePlayer, 0);
            int expected = Minimax(held, trump, maker, order, leader, cardsEach);
            Assert.Equal(expected, solver.MakersTricks(leader, [], []));

            // And after a first card led, for every card the leader may lead.
            for (int c = 0; c < 24; c++)
            {
                if ((held[leader - 1] & (1u << c)) == 0) continue;
                // The led card is out of held only while Minimax runs, because it passes the card
                // in as started. It is back before the solver is asked, which was set up with that
                // card in hand and takes the lead as an argument.
                held[leader - 1] &= ~(1u << c);
                int next = order[(Array.IndexOf(order, leader) + 1) % order.Length];
                int after = Minimax(held, trump, maker, order, leader, cardsEach, [(byte)c]);
                held[leader - 1] |= 1u << c;
                Assert.Equal(after, solver.MakersTricksAfter(leader, c, [], []));
                Assert.True(next != leader);
            }
        }
    }


    [Fact]
    public void TheRegistryNamesEveryStrategyAndAMirroredRunIsPairedAndRepeatable()
    {
        Assert.StartsWith("first, second, third, expert, seeing", StrategyRegistry.words, StringComparison.Ordinal);
        Assert.Equal(string.Join(", ", StrategyRegistry.all.Select(s => s.name)), StrategyRegistry.words);
        // Letter case and surrounding spaces do not matter to Find, and a name it does not know
        // gives null.
        Assert.Same(StrategyRegistry.expert, StrategyRegistry.Find(" Expert "));
        Assert.Null(StrategyRegistry.Find("fourth"));
        Assert.True(StrategyRegistry.seeing.seesAll);
        Assert.False(StrategyRegistry.expert.seesAll);

        // The same strategy on both colours of the same deals scores exactly even.
        var same = new BenchRunner(400, 2, 5, new BenchStrategies(StrategyRegistry.second, StrategyRegistry.second, 1000), mirror: true).Run();
        // Each of the 400 deals is played twice, with the strategies on opposite sides, hence 800
        // hands.
        Assert.Equal(800, same.hands);
        Assert.Equal(same.bluePoints, same.redPoints);
        // This holds only when blue equals red, since blue + red is then twice red.
        Assert.Equal(same.blue + same.red, same.red * 2);

        // Swapping the strategies swaps the mirrored result.
        var one = new BenchRunner(300, 1, 5, new BenchStrategies(StrategyRegistry.second, StrategyRegistry.first, 1000), mirror: true).Run();
        var two = new BenchRunner(300, 3, 5, new BenchStrategies(StrategyRegistry.first, StrategyRegistry.second, 1000), mirror: true).Run();
        // The two runs also use different numbers of threads, 1 and 3, so this shows too that
        // sharing out the work does not change the score.
        Assert.Equal((one.bluePoints, one.redPoints, one.blue, one.red), (two.redPoints, two.bluePoints, two.red, two.blue));
        Assert.True(one.pointsPerDeal > 0);
        var (low, high) = one.PointsPerDealInterval();
        Assert.InRange(one.pointsPerDeal, low, high);

        // The expert and the all-seeing reference play whole runs, the same on any number of threads.
        var expert = new BenchStrategies(StrategyRegistry.expert, StrategyRegistry.seeing, 1000);
        var runner = new BenchRunner(12, 1, 3, expert, mirror: true);
        var tally = runner.Run();
        Assert.Equal(tally, new BenchRunner(12, 2, 3, expert, mirror: true).Run());
        // The clock belongs to the runner and fills while it runs, so it is read after Run from
        // the same runner.
        Assert.True(runner.decisionClock.bid.decisions > 0 && runner.decisionClock.card.decisions > 0);
    }
}
