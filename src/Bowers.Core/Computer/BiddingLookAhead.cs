using System.Numerics;

namespace Bowers.Core.Computer;

/// <summary>
/// Bids, the dealer's discard and the answer to a lone maker chosen by looking ahead: the seat deals the cards it
/// cannot see many times, keeping each deal as often as the bids so far would have been made from it
/// (<see cref="DealSampler"/>), and for every choice open to it finishes each deal: the rest of the bidding by the
/// counting rules, the pick-up and discard, then the cards twice over: by exact play (<see cref="PerfectPlaySolver"/>),
/// defenders who never go wrong, and by the second-generation rules, a table that often does, the two weighed
/// half and half (<see cref="rolloutShare"/>). It takes the choice with the best average points for its side.
/// </summary>
/// <remarks>
/// All buffers are made with the instance; it is not thread-safe. The same view and seed give the same choice.
/// </remarks>
public sealed class BiddingLookAhead
{
    /// <summary>Deals sampled per decision unless told otherwise.</summary>
    public const int defaultSamples = 40;

    // A lone hand is only tried when the plain contract takes all five tricks in at least this share of the deals
    // (a higher bar, 0.3, cost about 0.2 points a deal against the second generation: lone marches were missed).
    private const double loneTryShare = 0.05;

    private const int maxChoices = 8;

    // A decision stops early, after at least this many deals and at every step of as many again, once the best
    // choice is ahead of every other by more than this many standard errors of their paired difference.
    private const int firstLook = 16;
    private const int lookStep = 8;
    private const double clearLead = 2.5;

    private readonly PerfectPlaySolver solver = new();
    private readonly DealSampler sampler = new();
    private readonly uint[] held = new uint[4];
    private readonly uint[] worlds;
    private readonly BidModel[] choiceBids = new BidModel[maxChoices];
    private readonly int[] choiceCards = new int[maxChoices];
    private readonly double[] pointSums = new double[maxChoices];
    private readonly double[] trickSums = new double[maxChoices];
    private readonly int[] marches = new int[maxChoices];
    private readonly double[] samplePoints;
    private readonly ChoiceEstimate[] estimateSlots = new ChoiceEstimate[maxChoices];
    private int choiceCount;
    private int estimateCount;

    public BiddingLookAhead(int samples = defaultSamples)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(samples, 1);
        this.samples = samples;
        worlds = new uint[samples * 4];
        samplePoints = new double[maxChoices * samples];
    }

    public int samples { get; }

    /// <summary>
    /// Count every trick the side takes for <see cref="estimates"/> (the hints' figures); otherwise only whether the
    /// makers are set, make it or march, which is all the points need and quicker to find.
    /// </summary>
    public bool exactTricks { get; set; }

    /// <summary>Every choice of the last decision with its averages over the deals, in the order tried.</summary>
    public ReadOnlySpan<ChoiceEstimate> estimates => estimateSlots.AsSpan(0, estimateCount);

    /// <summary>Deals the last decision looked at.</summary>
    public int dealsUsed { get; private set; }

    /// <summary>The solver's positions so far (for figures).</summary>
    public long nodes => solver.nodes;

    /// <summary>The seat's bid: pass, order up or name a suit, alone or not.</summary>
    public BidModel Bid(BidView view, ulong seed) => Bid(view, Sampled(view, seed));

    /// <summary>The dealer's discard over sampled deals.</summary>
    public int Discard(BidView view, ulong seed) => Discard(view, Sampled(view, seed));

    /// <summary>The lone defence over sampled deals.</summary>
    public bool DefendAlone(BidView view, ulong seed) => DefendAlone(view, Sampled(view, seed));

    private ReadOnlySpan<uint> Sampled(BidView view, ulong seed) =>
        worlds.AsSpan(0, sampler.Sample(view, seed, worlds, samples) * 4);

    /// <summary>The bid over the given deals (four masks each, as <see cref="DealSampler.Sample"/> writes them).</summary>
    public BidModel Bid(BidView view, ReadOnlySpan<uint> deals)
    {
        int round = view.biddingRound;
        int upSuit = CardRulesHelper.PrintedSuit(view.upCard);
        bool stuck = round == 2 && view.rules.stickTheDealer && view.bids.Length == 7;
        var rule = round == 1
            ? BiddingHelper.DetermineTrumpComputerLogic(view.hand, view.upCard, view.seat, view.dealer)
            : BiddingHelper.SelectSuitComputerLogic(view.hand, view.upCard, view.seat, stuck);
        choiceCount = 0;
        if (!stuck)
        {
            AddChoice(new BidModel(view.seat, round, EBidAction.Pass, 0, false), -1);
        }

        for (int suit = 1; suit <= 4; suit++)
        {
            if ((round == 1) == (suit == upSuit))
            {
                AddChoice(new BidModel(view.seat, round, round == 1 ? EBidAction.Order : EBidAction.Name, suit, false), -1);
            }
        }

        dealsUsed = deals.Length / 4;
        for (int w = 0; w < dealsUsed; w++)
        {
            var world = deals.Slice(w * 4, 4);
            for (int c = 0; c < choiceCount; c++)
            {
                var bid = choiceBids[c];
                int tricks;
                double points = bid.makesTrump
                    ? MakePoints(view, world, view.seat, bid.suit, false, -1, 0, out tricks)
                    : ContinuePoints(view, world, out tricks);
                Count(c, w, points, tricks);
            }

            if (Settled(w + 1))
            {
                dealsUsed = w + 1;
            }
        }

        // Lone hands only where the plain contract often marches.
        int plain = choiceCount;
        for (int c = 0; c < plain; c++)
        {
            var bid = choiceBids[c];
            if (bid.makesTrump && marches[c] >= loneTryShare * dealsUsed && choiceCount < maxChoices)
            {
                int lone = AddChoice(bid with { alone = true }, -1);
                for (int w = 0; w < dealsUsed; w++)
                {
                    double points = MakePoints(view, deals.Slice(w * 4, 4), view.seat, bid.suit, true, -1, 0, out int tricks);
                    Count(lone, w, points, tricks);
                }
            }
        }

        int best = Best(rule, -1);
        return choiceBids[best];
    }

    /// <summary>The card the dealer lays away from its six (the up card among them), over the given deals.</summary>
    public int Discard(BidView view, ReadOnlySpan<uint> deals)
    {
        var hand = view.hand;
        int trump = view.trump;
        int ruleAt = DiscardHelper.SelectDiscard(hand, trump);
        choiceCount = 0;

        // The lowest card of each suit: laying away a higher card of a suit leaves the same suits and a weaker hand.
        Span<int> lowest = stackalloc int[5];
        lowest.Fill(-1);
        foreach (byte c in hand)
        {
            int suit = CardRulesHelper.SuitOf(c, trump);
            if (lowest[suit] < 0 || CardRulesHelper.PowerOf(c, trump) < CardRulesHelper.PowerOf(lowest[suit], trump))
            {
                lowest[suit] = c;
            }
        }

        // A trump goes only when at most one other suit is left to lay away from.
        int otherSuits = 0;
        for (int suit = 1; suit <= 4; suit++)
        {
            otherSuits += suit != trump && lowest[suit] >= 0 ? 1 : 0;
        }

        foreach (byte c in hand)
        {
            int suit = CardRulesHelper.SuitOf(c, trump);
            if (lowest[suit] == c && (suit != trump || otherSuits < 2))
            {
                AddChoice(default, c);
            }
        }

        if (choiceCount == 1 || view.SitsOut(view.seat))
        {
            estimateCount = 0;
            return hand[ruleAt];
        }

        dealsUsed = deals.Length / 4;
        for (int w = 0; w < dealsUsed; w++)
        {
            var world = deals.Slice(w * 4, 4);
            for (int c = 0; c < choiceCount; c++)
            {
                double points = MakePoints(view, world, view.maker, trump, view.alonePlayer != 0, choiceCards[c], view.defenderAlone, out int tricks);
                Count(c, w, points, tricks);
            }

            if (Settled(w + 1))
            {
                dealsUsed = w + 1;
            }
        }

        return choiceCards[Best(default, hand[ruleAt])];
    }

    /// <summary>Whether the defender plays alone against the lone maker, over the given deals.</summary>
    public bool DefendAlone(BidView view, ReadOnlySpan<uint> deals)
    {
        choiceCount = 0;
        AddChoice(default, 0);
        AddChoice(default, 1);
        dealsUsed = deals.Length / 4;
        int partner = SeatHelper.Partner(view.seat);
        bool askedFirst = view.seat == SeatHelper.NextSeat(view.maker);
        for (int w = 0; w < dealsUsed; w++)
        {
            var world = deals.Slice(w * 4, 4);

            // Declining leaves the partner's answer to its own counting when it is asked after this seat.
            int other = askedFirst && DefendsByRule(view, world, partner) ? partner : 0;
            Count(0, w, MakePoints(view, world, view.maker, view.trump, true, -1, other, out int t0), t0);
            Count(1, w, MakePoints(view, world, view.maker, view.trump, true, -1, view.seat, out int t1), t1);
            if (Settled(w + 1))
            {
                dealsUsed = w + 1;
            }
        }

        int rule = BiddingHelper.DefendsAloneComputerLogic(view.hand, view.upCard, view.seat, view.dealer, view.trump) ? 1 : 0;
        return choiceCards[Best(default, rule)] == 1;
    }

    private int AddChoice(BidModel bid, int card)
    {
        choiceBids[choiceCount] = bid;
        choiceCards[choiceCount] = card;
        pointSums[choiceCount] = 0;
        trickSums[choiceCount] = 0;
        marches[choiceCount] = 0;
        return choiceCount++;
    }

    private void Count(int c, int w, double points, int tricks)
    {
        samplePoints[(c * samples) + w] = points;
        pointSums[c] += points;
        trickSums[c] += tricks;
        marches[c] += tricks == 5 ? 1 : 0;
    }

    // True when the deals so far leave no doubt which choice is best (see clearLead).
    private bool Settled(int n)
    {
        if (n < firstLook || (n - firstLook) % lookStep != 0 || choiceCount < 2)
        {
            return false;
        }

        int best = 0;
        for (int c = 1; c < choiceCount; c++)
        {
            if (pointSums[c] > pointSums[best])
            {
                best = c;
            }
        }

        for (int c = 0; c < choiceCount; c++)
        {
            if (c == best)
            {
                continue;
            }

            double sum = 0;
            double squares = 0;
            for (int w = 0; w < n; w++)
            {
                double d = samplePoints[(best * samples) + w] - samplePoints[(c * samples) + w];
                sum += d;
                squares += d * d;
            }

            double mean = sum / n;
            double variance = Math.Max(0, (squares - (n * mean * mean)) / (n - 1));
            if (mean <= clearLead * Math.Sqrt(variance / n))
            {
                return false;
            }
        }

        return true;
    }

    // The choice with the best average; equal ones go to the counting rule's choice, then to the earlier.
    private int Best(BidModel ruleBid, int ruleCard)
    {
        int best = 0;
        estimateCount = 0;
        for (int c = 0; c < choiceCount; c++)
        {
            bool isRule = ruleCard >= 0 ? choiceCards[c] == ruleCard : choiceBids[c] == ruleBid;
            double n = Math.Max(1, dealsUsed);
            estimateSlots[estimateCount++] = new ChoiceEstimate(choiceBids[c], choiceCards[c], pointSums[c] / n, trickSums[c] / n, isRule);
            bool bestIsRule = ruleCard >= 0 ? choiceCards[best] == ruleCard : choiceBids[best] == ruleBid;
            if (pointSums[c] > pointSums[best] + 1e-9 || (Math.Abs(pointSums[c] - pointSums[best]) <= 1e-9 && isRule && !bestIsRule))
            {
                best = c;
            }
        }

        return best;
    }

    // The rest of the bidding after the seat's pass, every seat by the counting rules, then the hand played out.
    private double ContinuePoints(BidView view, ReadOnlySpan<uint> world, out int tricks)
    {
        Span<byte> cards = stackalloc byte[DealHelper.handSize];
        int first = view.firstBidder;
        int upSuit = CardRulesHelper.PrintedSuit(view.upCard);
        for (int k = view.bids.Length + 1; k < 8; k++)
        {
            int s = ((first - 1 + k) % 4) + 1;
            var h = DealSampler.Cards(world[s - 1], cards);
            BidModel bid;
            if (k < 4)
            {
                bid = BiddingHelper.DetermineTrumpComputerLogic(h, view.upCard, s, view.dealer);
            }
            else
            {
                bool stuck = view.rules.stickTheDealer && k == 7;
                bid = BiddingHelper.SelectSuitComputerLogic(h, view.upCard, s, stuck);
            }

            if (bid.makesTrump)
            {
                return MakePoints(view, world, s, k < 4 ? upSuit : bid.suit, bid.alone, -1, 0, out tricks);
            }
        }

        tricks = 0;
        return 0;
    }

    private bool DefendsByRule(BidView view, ReadOnlySpan<uint> world, int seat)
    {
        Span<byte> cards = stackalloc byte[DealHelper.handSize];
        return BiddingHelper.DefendsAloneComputerLogic(DealSampler.Cards(world[seat - 1], cards), view.upCard, seat, view.dealer, view.trump);
    }

    /// <summary>
    /// The seat's points (its side's less the other's) when <paramref name="maker"/> makes <paramref name="trump"/>
    /// in <paramref name="world"/> (the four hands as dealt): the dealer picks up and lays away
    /// <paramref name="discard"/> (−1: by the rule), a lone maker meets <paramref name="defenderAlone"/> (while
    /// bidding: whoever the counting rule sends, when the table allows it), and the cards are played exactly.
    /// </summary>
    private double MakePoints(BidView view, ReadOnlySpan<uint> world, int maker, int trump, bool alone, int discard, int defenderAlone, out int sideTricks)
    {
        int dealer = view.dealer;
        world.CopyTo(held);
        uint six = held[dealer - 1] | (1u << view.upCard);
        if (discard < 0)
        {
            discard = LowestDiscard(six, trump);
        }

        held[dealer - 1] = six & ~(1u << discard);
        int alonePlayer = alone ? maker : 0;
        if (alone && defenderAlone == 0 && view.rules.defendAlone && maker != view.maker)
        {
            int d1 = SeatHelper.NextSeat(maker);
            defenderAlone = DefendsByRule(view, world, d1) ? d1 : DefendsByRule(view, world, SeatHelper.Partner(d1)) ? SeatHelper.Partner(d1) : 0;
        }

        if (!alone)
        {
            defenderAlone = 0;
        }

        solver.Setup(held, trump, maker, alonePlayer, defenderAlone);
        int leader = SeatHelper.NextInPlay(dealer, SeatHelper.Partner(alonePlayer), SeatHelper.Partner(defenderAlone));
        int makers = exactTricks ? solver.MakersTricks(leader, [], []) : solver.MakersOutcome(leader);
        bool ours = SeatHelper.IsPartner(view.seat, maker);
        sideTricks = ours ? makers : 5 - makers;
        double exact = TeamPoints(ours, alonePlayer != 0, defenderAlone != 0, makers);
        if (rolloutShare <= 0)
        {
            return exact;
        }

        // Beside the exact play, the same deal played by the rules: a table that does not play perfectly.
        var r = new SplitMixRandom(((ulong)world[0] << 40) ^ ((ulong)world[1] << 20) ^ world[2] ^ ((ulong)world[3] << 12) ^ (ulong)(trump * 7919 + maker));
        double rolled = 0;
        for (int k = 0; k < rollouts; k++)
        {
            rolled += TeamPoints(ours, alonePlayer != 0, defenderAlone != 0, RollOut(trump, maker, alonePlayer, defenderAlone, leader, ref r));
        }

        return ((1 - rolloutShare) * exact) + (rolloutShare * rolled / rollouts);
    }

    /// <summary>
    /// The share of the rules' play-outs in a choice's value beside the exact play's (0: exact play only). The exact
    /// play judges a contract against defenders who never go wrong; the rules' play against ones who often do.
    /// </summary>
    public double rolloutShare { get; set; } = defaultRolloutShare;

    public const double defaultRolloutShare = 0.5;

    private const int rollouts = 4;

    // The makers' tricks when every seat plays the held cards by the second-generation rules.
    private int RollOut(int trump, int maker, int alonePlayer, int defenderAlone, int leader, ref SplitMixRandom r)
    {
        Span<byte> cards = stackalloc byte[4 * 5];
        Span<int> counts = stackalloc int[4];
        Span<byte> trick = stackalloc byte[4];
        Span<byte> trickSeats = stackalloc byte[4];
        int outOne = SeatHelper.Partner(alonePlayer);
        int outTwo = SeatHelper.Partner(defenderAlone);
        int size = 4 - (alonePlayer != 0 ? 1 : 0) - (defenderAlone != 0 ? 1 : 0);
        for (int s = 1; s <= 4; s++)
        {
            counts[s - 1] = s == outOne || s == outTwo ? 0 : DealSampler.Cards(held[s - 1], cards.Slice((s - 1) * 5, 5)).Length;
        }

        int makers = 0;
        int lead = leader;
        for (int t = 0; t < 5; t++)
        {
            int seat = lead;
            for (int i = 0; i < size; i++)
            {
                var hand = cards.Slice((seat - 1) * 5, counts[seat - 1]);
                int at = CardPlayHelper.SelectCardToPlayNew(hand, trick[..i], trump, alonePlayer != 0, ref r);
                trick[i] = hand[at];
                trickSeats[i] = (byte)seat;
                hand[(at + 1)..].CopyTo(hand[at..]);
                counts[seat - 1]--;
                seat = SeatHelper.NextInPlay(seat, outOne, outTwo);
            }

            lead = trickSeats[CardRulesHelper.GetTurnWinnerIndex(trick[..size], trump)];
            makers += SeatHelper.IsPartner(lead, maker) ? 1 : 0;
        }

        return makers;
    }

    /// <summary>The side's points less the other side's when the makers take <paramref name="makersTricks"/>.</summary>
    public static int TeamPoints(bool makersSide, bool alone, bool defenderAlone, int makersTricks)
    {
        int makersPoints = makersTricks >= 5 ? (alone ? 4 : 2) : makersTricks >= 3 ? 1 : -(defenderAlone ? 4 : 2);
        return makersSide ? makersPoints : -makersPoints;
    }

    // The rule's discard over a mask: the non-trump card of lowest power (the lowest trump when all are trump).
    private static int LowestDiscard(uint six, int trump)
    {
        int best = -1;
        int bestKey = int.MaxValue;
        for (uint m = six; m != 0; m &= m - 1)
        {
            int c = BitOperations.TrailingZeroCount(m);
            int key = CardRulesHelper.PowerOf(c, trump) + (CardRulesHelper.IsTrump(c, trump) ? 32 : 0);
            if (key < bestKey)
            {
                bestKey = key;
                best = c;
            }
        }

        return best;
    }
}

/// <summary>One choice of a look-ahead decision and its averages over the deals that fit what the seat knows.</summary>
/// <param name="bid">The bid, for a bidding choice.</param>
/// <param name="card">The card laid away for a discard; 1 or 0 for defending alone or not; −1 for a bid.</param>
/// <param name="averagePoints">The seat's side's points less the other side's, per deal.</param>
/// <param name="averageTricks">The tricks the seat's side takes, per deal (0 in a deal passed out); only whether they
/// were set (0 or 2 for the makers), made it (3) or marched (5) unless <see cref="BiddingLookAhead.exactTricks"/>.</param>
/// <param name="isRule">True for the choice the counting rules would make.</param>
public readonly record struct ChoiceEstimate(BidModel bid, int card, double averagePoints, double averageTricks, bool isRule);
