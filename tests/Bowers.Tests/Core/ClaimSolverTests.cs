namespace Bowers.Tests.Core;

public class ClaimSolverTests
{
    // Cards: Clubs 0–5, Diamonds 6–11, Hearts 12–17, Spades 18–23, each 9, 10, J, Q, K, A. Seat 4 deals (seat 1's
    // jack of hearts at position 3 is the deck's first jack), so seat 1 bids first and leads the first trick.
    private static byte[] Deck(byte[] seat1, byte[] rest)
    {
        Assert.Equal(5, seat1.Length);
        // A card left out of a written position brings the distinct count below 24 and fails here,
        // before it can lead to a puzzling result.
        Assert.Equal(24, seat1.Concat(rest).Distinct().Count());
        return [.. seat1, .. rest];
    }

    // Seat 1 orders up the Hearts 9 (12) and leads; the others bid and play as the computer does.
    private static HandStateMachine HumanLeads(byte[] deck)
    {
        var hand = new HandStateMachine { dealerBidsFirst = false };
        // With seat 1 awaited, PlayToEnd stops whenever that seat has to act. The first call stops
        // at its bid; after SupplyBid the second runs through the other seats and stops at its
        // first lead.
        hand.SetAwaited(1);
        hand.BeginWithDeck(0, 4, deck);
        hand.PlayToEnd();
        Assert.Equal(EHandStep.Bid, hand.SupplyBid(EBidAction.Order, 0, false));
        hand.PlayToEnd();
        Assert.Equal((EHandPhase.Play, 1), (hand.phase, hand.activePlayer));
        return hand;
    }

    private static readonly byte[] others =
    [
        0, 1, 2, 3, 4,        // seat 2
        5, 6, 7, 9, 10,       // seat 3
        11, 18, 19, 20, 21,   // seat 4, the dealer
        22, 23, 13, 12,       // the kitty, the Hearts 9 up
    ];

    /// <summary>
    /// In the second case only three trumps (12, 13, 15) are unseen, so four trump leads draw them
    /// all and the ace then wins. In the last two cases the card that could beat seat 1 (23, then
    /// 14) lies in the kitty, so the claim would in fact succeed. The answer is still false,
    /// because the solver must judge by what seat 1 can know and not by the real deal.
    /// </summary>
    public static TheoryData<string, byte[], byte[], bool> positions => new()
    {
        // seat 1's five cards, the rest of the deck, certain
        { "the five best trumps", [14, 8, 17, 16, 15], others, true },
        { "four best trumps and the ace of a plain suit: the trumps are drawn first", [14, 8, 17, 16, 23], [0, 1, 2, 3, 4, 5, 6, 7, 9, 10, 11, 18, 19, 20, 21, 22, 13, 15, 12], true },
        { "four best trumps and a king whose ace is unseen", [14, 8, 17, 16, 22], [0, 1, 2, 3, 4, 5, 6, 7, 9, 10, 11, 18, 19, 20, 21, 23, 13, 15, 12], false },
        { "the best trumps but the right bower unseen", [8, 17, 16, 15, 13], [0, 1, 2, 3, 4, 5, 6, 7, 9, 10, 11, 18, 19, 20, 21, 22, 23, 14, 12], false },
    };

    [Theory]
    [MemberData(nameof(positions))]
    public void AClaimIsOfferedOnlyWhenEveryWayTheOtherCardsLieAndArePlayedLosesToIt(string what, byte[] seat1, byte[] rest, bool certain)
    {
        // Put seat 1's jack of hearts at position 3 so that seat 4 deals.
        var cards = seat1.ToList();
        cards.Remove(14);
        cards.Insert(3, 14);
        if (!seat1.Contains((byte)14))
        {
            // Without 14 in the hand, Remove does nothing and Insert still adds it, so the six
            // cards are replaced with the five to be dealt.
            cards = [.. seat1];
        }

        var hand = HumanLeads(Deck([.. cards], rest));
        var solver = new ClaimSolver();
        Assert.True(certain == solver.IsCertain(hand, 1), what);
        // A false answer must come from a finished search, not from one that ran out of budget.
        Assert.False(solver.lastOverBudget);
        // It is only a claim on the claimer's own turn.
        Assert.False(solver.IsCertain(hand, 2));
    }

    [Fact]
    public void EveryClaimFoundInThousandsOfRandomlyPlayedHandsTakesEveryTrickLeft()
    {
        var solver = new ClaimSolver();
        int claims = 0, checkedTurns = 0;
        long maxNodes = 0;
        for (long i = 0; i < 1500; i++)
        {
            // The claimer is new for each hand because its claim, turn count and node maximum
            // belong to one hand; the solver is reused throughout.
            var claimer = new Claimer(solver, i);
            var hand = new HandStateMachine();
            hand.SetDecider(1, claimer);
            for (int s = 2; s <= 4; s++)
            {
                // Seats 2 to 4 differ by less than 7, so no two players in the whole run share a
                // seed.
                hand.SetDecider(s, new RandomPlayer(i * 7 + s));
            }

            hand.BeginBenchHand(99, i, (int)(i % 4) + 1);
            hand.PlayToEnd();
            checkedTurns += claimer.turns;
            maxNodes = Math.Max(maxNodes, claimer.maxNodes);
            // Still -1 when the solver found no certain claim, or when the hand never came to card
            // play.
            if (claimer.claimedAt < 0)
            {
                continue;
            }

            claims++;
            // Tricks count from 0, so a claim at trick 3 is held to tricks 3 and 4.
            for (int t = claimer.claimedAt; t < 5; t++)
            {
                Assert.True(hand.TrickWinner(t) == 1, $"hand {i}: claimed at trick {claimer.claimedAt}, lost trick {t}");
            }
        }

        // Keeps the test from passing with few or no claims to check.
        Assert.True(claims > 100, $"{claims} claims in {checkedTurns} turns");
        Assert.True(maxNodes < ClaimSolver.nodeBudget, $"{maxNodes} positions");
    }

    // Seat 1: random legal cards until its cards surely take the rest, then the solver's card every time.
    private sealed class Claimer(ClaimSolver solver, long seed) : IHandDecider
    {
        private readonly Random rnd = new((int)seed);
        public int claimedAt = -1;
        public int turns;
        public long maxNodes;

        public BidModel Bid(HandStateMachine hand, int seat) => new ComputerDecider(ECardPlayStrategy.SecondGeneration).Bid(hand, seat);

        public int Discard(HandStateMachine hand, int seat) => new ComputerDecider(ECardPlayStrategy.SecondGeneration).Discard(hand, seat);

        /// <summary>
        /// The solver is asked again at each turn, even after a claim, and a negative card means
        /// nothing is certain. Following its card is part of the claim: another legal card could
        /// give a trick away.
        /// </summary>
        public int Card(HandStateMachine hand, int seat, ref SplitMixRandom random)
        {
            turns++;
            int card = solver.WinningCard(hand, seat);
            maxNodes = Math.Max(maxNodes, solver.lastNodes);
            if (claimedAt >= 0)
            {
                Assert.True(card >= 0, "a certain claim stays certain while its cards are played");
            }
            else if (card >= 0)
            {
                claimedAt = hand.round;
            }

            return card >= 0 ? card : RandomPlayer.Legal(hand, seat, rnd);
        }
    }

    private sealed class RandomPlayer(long seed) : IHandDecider
    {
        private readonly Random rnd = new((int)seed);

        /// <summary>
        /// CanPlay takes no seat and judges for the player whose turn it is, so this may be called
        /// only on that seat's turn. Claimer uses it too until it has a claim.
        /// </summary>
        public static int Legal(HandStateMachine hand, int seat, Random rnd)
        {
            var legal = hand.HandOf(seat).ToArray().Where(c => hand.CanPlay(c)).ToArray();
            return legal[rnd.Next(legal.Length)];
        }

        public BidModel Bid(HandStateMachine hand, int seat) => new ComputerDecider(ECardPlayStrategy.FirstGeneration).Bid(hand, seat);

        public int Discard(HandStateMachine hand, int seat) => new ComputerDecider(ECardPlayStrategy.FirstGeneration).Discard(hand, seat);

        public int Card(HandStateMachine hand, int seat, ref SplitMixRandom random) => Legal(hand, seat, rnd);
    }
}
