namespace Bowers.Core.Computer;

/// <summary>
/// The third card-play strategy. For each card the seat may play it deals the cards it cannot see at random, many
/// times, consistent with what it knows (<see cref="CardPlayView"/>: its hand, the up card with the dealer, its own
/// discard, the cards played and the suits a seat showed it lacks by not following); plays each deal to the end with
/// the second-generation strategy for every seat; and keeps the card with the best average result for its team: the
/// hand's points for its side minus the other side's, so a set or a march counts as the scoring counts it.
/// </summary>
/// <remarks>
/// <para>Every card is tried on the same deals, so the comparison is not blurred by luck of the draw. Equal results
/// go to the card the second-generation strategy would play, then to more tricks, then to the earlier card.</para>
/// <para>All buffers are made once with the instance; a decision allocates nothing. It is not thread-safe: one
/// instance per worker. The random source is only drawn from (the second-generation choice, then a seed for the
/// deals), so the same view and the same source give the same card.</para>
/// </remarks>
public sealed class LookAheadCardPlayer
{
    /// <summary>Deals sampled per decision unless told otherwise, chosen by the bench's figures (docs/bench.md).</summary>
    public const int defaultSamples = 1000;

    public const int maxSamples = 100_000;

    private const int slots = 8;
    private const int attempts = 8;

    private readonly byte[] pool = new byte[CardRulesHelper.cardCount];
    private readonly byte[] pick = new byte[CardRulesHelper.cardCount];
    private readonly byte[] world = new byte[4 * slots];
    private readonly int[] worldCount = new int[4];
    private readonly byte[] play = new byte[4 * slots];
    private readonly int[] playCount = new int[4];
    private readonly byte[] trick = new byte[4];
    private readonly byte[] trickSeat = new byte[4];
    private readonly byte[] startTrick = new byte[4];
    private readonly byte[] startTrickSeat = new byte[4];
    private readonly int[] won = new int[4];
    private readonly int[] startWon = new int[4];
    private readonly int[] need = new int[4];
    private readonly int[] allowedSuits = new int[4];
    private readonly int[] receivers = new int[3];
    private readonly long[] pointSums = new long[CardPlayHelper.maxHand];
    private readonly long[] trickSums = new long[CardPlayHelper.maxHand];
    private readonly CardEstimate[] estimateSlots = new CardEstimate[CardPlayHelper.maxHand];

    private int poolCount;
    private int receiverCount;
    private int estimateCount;

    /// <param name="samples">Deals sampled per decision.</param>
    /// <param name="infers">
    /// Deal as the expert does: uniformly over the deals that fit what was played, the dealer laying away by the
    /// rule from the up card and what it was dealt, and each deal kept as often as the bidding would have come from it.
    /// </param>
    public LookAheadCardPlayer(int samples = defaultSamples, bool infers = false)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(samples, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(samples, maxSamples);
        this.samples = samples;
        this.infers = infers;
    }

    // Uniform draws tried per sample before the seat-by-seat deal takes over.
    private const int uniformTries = 24;

    /// <summary>True when the deals are drawn with inference (see the constructor).</summary>
    public bool infers { get; }

    /// <summary>Deals sampled per decision: the one tuning number.</summary>
    public int samples { get; }

    /// <summary>The legal cards of the last <see cref="Evaluate"/>, each with its averages, in hand order.</summary>
    public ReadOnlySpan<CardEstimate> estimates => estimateSlots.AsSpan(0, estimateCount);

    /// <summary>The position in the last evaluation's hand of the card the second-generation strategy would play.</summary>
    public int baseline { get; private set; } = -1;

    /// <summary>False when the last <see cref="SelectCard"/> had one legal card and did not look ahead.</summary>
    public bool lookedAhead { get; private set; }

    /// <summary>The position in the last evaluation's hand of the card chosen.</summary>
    public int chosen { get; private set; } = -1;

    /// <summary>
    /// The position in <c>view.hand</c> of the card to play. A seat with one legal card plays it without looking
    /// ahead (and leaves <see cref="estimates"/> as they were).
    /// </summary>
    public int SelectCard<TRandom>(CardPlayView view, ref TRandom rnd)
        where TRandom : IRandomSource
    {
        var hand = view.hand;
        var active = view.activeTrick;
        int legal = 0;
        int only = 0;
        for (int i = 0; i < hand.Length; i++)
        {
            if (view.CanPlay(i))
            {
                legal++;
                only = i;
            }
        }

        if (legal == 1)
        {
            lookedAhead = false;
            return only;
        }

        return Evaluate(view, ref rnd);
    }

    /// <summary>Looks ahead for every legal card, fills <see cref="estimates"/> and returns the chosen position.</summary>
    public int Evaluate<TRandom>(CardPlayView view, ref TRandom rnd)
        where TRandom : IRandomSource
    {
        var hand = view.hand;
        if (hand.IsEmpty || hand.Length > CardPlayHelper.maxHand)
        {
            throw new ArgumentException($"The seat must hold from 1 to {CardPlayHelper.maxHand} cards.", nameof(view));
        }

        int trump = view.trump;
        var active = view.activeTrick;
        baseline = CardPlayHelper.SelectCardToPlayNew(hand, active, trump, view.goAlone, ref rnd);
        ulong seed = ((ulong)(uint)rnd.Next() << 32) | (uint)rnd.Next();
        var r = new SplitMixRandom(seed);

        Prepare(view);
        estimateCount = 0;
        for (int i = 0; i < hand.Length; i++)
        {
            if (view.CanPlay(i))
            {
                estimateSlots[estimateCount] = new CardEstimate(i, hand[i], 0, 0);
                pointSums[estimateCount] = 0;
                trickSums[estimateCount] = 0;
                estimateCount++;
            }
        }

        int team = view.seat;
        for (int n = 0; n < samples; n++)
        {
            Sample(ref r);
            ulong playSeed = r.NextUInt64();
            for (int c = 0; c < estimateCount; c++)
            {
                var pr = new SplitMixRandom(playSeed);
                var points = PlayOut(view, estimateSlots[c].position, ref pr);
                int ours = SeatHelper.IsBlue(team) ? points.blue - points.red : points.red - points.blue;
                pointSums[c] += ours;
                trickSums[c] += won[team - 1] + won[SeatHelper.Partner(team) - 1];
            }
        }

        int best = 0;
        for (int c = 0; c < estimateCount; c++)
        {
            estimateSlots[c] = estimateSlots[c] with
            {
                averagePoints = (double)pointSums[c] / samples,
                averageTricks = (double)trickSums[c] / samples,
            };
            if (Better(c, best))
            {
                best = c;
            }
        }

        chosen = estimateSlots[best].position;
        lookedAhead = true;
        return chosen;
    }

    /// <summary>Deals the unseen cards of <paramref name="view"/> once (tests read the deal with <see cref="SampledHand"/>).</summary>
    internal void SampleOnce(CardPlayView view, ref SplitMixRandom r)
    {
        Prepare(view);
        Sample(ref r);
    }

    /// <summary>The cards seat <paramref name="seat"/> holds in the last sampled deal.</summary>
    internal ReadOnlySpan<byte> SampledHand(int seat) => world.AsSpan((seat - 1) * slots, worldCount[seat - 1]);

    private bool Better(int c, int best)
    {
        if (pointSums[c] != pointSums[best])
        {
            return pointSums[c] > pointSums[best];
        }

        if (estimateSlots[c].position == baseline || estimateSlots[best].position == baseline)
        {
            return estimateSlots[c].position == baseline;
        }

        return trickSums[c] > trickSums[best];
    }

    // What every sample shares: the unseen cards, who needs how many of them and of which suits, the tricks won and
    // the trick in progress.
    private void Prepare(CardPlayView view)
    {
        int trump = view.trump;
        int seat = view.seat;
        int dealer = view.dealer;
        var played = view.playedCards;
        var seats = view.playedSeats;
        int size = view.trickSize;

        uint known = 0;
        foreach (byte c in view.hand)
        {
            known |= 1u << c;
        }

        Span<int> voids = stackalloc int[4];
        voids.Clear();
        for (int i = 0; i < played.Length; i++)
        {
            known |= 1u << played[i];
            int first = i - (i % size);
            int led = CardRulesHelper.SuitOf(played[first], trump);
            if (i != first && CardRulesHelper.SuitOf(played[i], trump) != led)
            {
                voids[seats[i] - 1] |= 1 << led;
            }
        }

        bool upPlayed = view.upCard >= 0 && (known & (1u << view.upCard)) != 0;
        if (view.upCard >= 0)
        {
            known |= 1u << view.upCard;
        }

        if (view.ownDiscard >= 0)
        {
            known |= 1u << view.ownDiscard;
        }

        poolCount = 0;
        for (int c = 0; c < CardRulesHelper.cardCount; c++)
        {
            if ((known & (1u << c)) == 0)
            {
                pool[poolCount++] = (byte)c;
            }
        }

        // The dealer took the up card; it still holds it unless it was played, or laid away, which shows when the
        // dealer has since failed to follow the up card's suit.
        // The seat holds one card for this trick and each one after; every other seat as many, less the card it
        // has already laid on this trick. Counted so, the deal always fits the tricks left to play.
        int tricksLeft = view.hand.Length;
        Span<bool> inTrick = stackalloc bool[4];
        inTrick.Clear();
        for (int i = view.completedTricks * size; i < played.Length; i++)
        {
            inTrick[seats[i] - 1] = true;
        }

        bool dealerHoldsUp = view.upCard >= 0 && !upPlayed && dealer != seat && !view.SitsOut(dealer)
            && tricksLeft - (inTrick[dealer - 1] ? 1 : 0) > 0
            && (voids[dealer - 1] & (1 << CardRulesHelper.SuitOf(view.upCard, trump))) == 0;

        currentTrump = trump;
        upHolder = dealerHoldsUp ? dealer : 0;
        viewDealer = dealer;
        viewUp = view.upCard;
        inferUp = infers && view.upCard >= 0 && !upPlayed && dealer != seat && !view.SitsOut(dealer)
            && tricksLeft - (inTrick[dealer - 1] ? 1 : 0) > 0;
        dealerHolds = dealer != seat && !view.SitsOut(dealer) ? tricksLeft - (inTrick[dealer - 1] ? 1 : 0) : 0;
        PrepareBids(view);
        receiverCount = 0;
        Array.Clear(worldCount);
        for (int s = 1; s <= 4; s++)
        {
            need[s - 1] = 0;
            allowedSuits[s - 1] = 0b11110 & ~voids[s - 1];
            if (s == seat || view.SitsOut(s))
            {
                continue;
            }

            need[s - 1] = Math.Max(0, tricksLeft - (inTrick[s - 1] ? 1 : 0) - (s == dealer && dealerHoldsUp ? 1 : 0));
            receivers[receiverCount++] = s;
        }

        // The seat with the least room to spare takes its cards first, which keeps a dead end rare.
        Span<int> slack = stackalloc int[3];
        for (int i = 0; i < receiverCount; i++)
        {
            int s = receivers[i];
            slack[i] = CountAllowed(allowedSuits[s - 1], trump) - need[s - 1];
        }

        for (int i = 1; i < receiverCount; i++)
        {
            for (int j = i; j > 0 && slack[j] < slack[j - 1]; j--)
            {
                (slack[j], slack[j - 1]) = (slack[j - 1], slack[j]);
                (receivers[j], receivers[j - 1]) = (receivers[j - 1], receivers[j]);
            }
        }

        // Fixed parts of every sampled world: the seat's own hand and the dealer's up card.
        var own = view.hand;
        own.CopyTo(world.AsSpan((seat - 1) * slots));
        worldCount[seat - 1] = own.Length;
        if (dealerHoldsUp)
        {
            world[((dealer - 1) * slots) + need[dealer - 1]] = (byte)view.upCard;
        }

        Array.Clear(startWon);
        int completed = view.completedTricks;
        for (int t = 0; t < completed; t++)
        {
            int at = CardRulesHelper.GetTurnWinnerIndex(played.Slice(t * size, size), trump);
            startWon[seats[(t * size) + at] - 1]++;
        }

        var activeTrick = view.activeTrick;
        activeTrick.CopyTo(startTrick);
        seats[(completed * size)..].CopyTo(startTrickSeat);
    }

    private int CountAllowed(int suits, int trump)
    {
        int n = 0;
        for (int i = 0; i < poolCount; i++)
        {
            n += (suits >> CardRulesHelper.SuitOf(pool[i], trump)) & 1;
        }

        return n;
    }

    // One deal of the unseen cards to the seats that still hold cards; what is left lies in the kitty.
    private void Sample(ref SplitMixRandom r)
    {
        if (infers)
        {
            for (int attempt = 0; attempt < uniformTries; attempt++)
            {
                if (TryDealUniform(ref r) && (bidCount == 0 || r.NextDouble() < BidsChance()))
                {
                    return;
                }
            }
        }

        // The seat-by-seat deal expects the up card where Prepare put it.
        if (infers && upHolder != 0)
        {
            world[((upHolder - 1) * slots) + need[upHolder - 1]] = (byte)viewUp;
        }

        for (int attempt = 0; attempt <= attempts; attempt++)
        {
            if (TryDeal(ref r, attempt < attempts))
            {
                return;
            }
        }
    }

    private bool TryDeal(ref SplitMixRandom r, bool keepVoids)
    {
        uint taken = 0;
        int trump = currentTrump;
        for (int i = 0; i < receiverCount; i++)
        {
            int s = receivers[i];
            int suits = keepVoids ? allowedSuits[s - 1] : 0b11110;
            int n = 0;
            for (int p = 0; p < poolCount; p++)
            {
                byte c = pool[p];
                if ((taken & (1u << c)) == 0 && ((suits >> CardRulesHelper.SuitOf(c, trump)) & 1) != 0)
                {
                    pick[n++] = c;
                }
            }

            int k = need[s - 1];
            if (n < k)
            {
                return false;
            }

            int start = (s - 1) * slots;
            for (int j = 0; j < k; j++)
            {
                int x = j + r.Next(n - j);
                (pick[j], pick[x]) = (pick[x], pick[j]);
                world[start + j] = pick[j];
                taken |= 1u << pick[j];
            }

            // The dealer's up card sits after the drawn cards, where the picked-up card goes.
            worldCount[s - 1] = k + (s == upHolder ? 1 : 0);
        }

        return true;
    }

    private int currentTrump;

    // What the inference reads of the view, kept by Prepare for every sample.
    private int viewDealer;
    private int viewUp;
    private bool inferUp;
    private int dealerHolds;
    private int dealerDiscard;
    private int bidCount;
    private readonly BidModel[] bidList = new BidModel[8];
    private readonly uint[] playedBy = new uint[4];

    private void PrepareBids(CardPlayView view)
    {
        bidCount = 0;
        if (!infers)
        {
            return;
        }

        foreach (var bid in view.bids)
        {
            if (bid.seat != view.seat && !view.SitsOut(bid.seat) && bidCount < bidList.Length)
            {
                bidList[bidCount++] = bid;
            }
        }

        Array.Clear(playedBy);
        var played = view.playedCards;
        var seats = view.playedSeats;
        for (int i = 0; i < played.Length; i++)
        {
            playedBy[seats[i] - 1] |= 1u << played[i];
        }
    }

    // Every unseen card dealt at random to the seats, as a shuffle would, kept only when no seat holds a suit it
    // showed it lacks: uniform over the deals that fit. The dealer, while it may still hold the up card, is dealt
    // one card more and lays away by the rule from those and the up card.
    private bool TryDealUniform(ref SplitMixRandom r)
    {
        int trump = currentTrump;
        pool.AsSpan(0, poolCount).CopyTo(pick);
        int next = 0;
        dealerDiscard = -1;
        for (int i = 0; i < receiverCount; i++)
        {
            int s = receivers[i];
            int start = (s - 1) * slots;
            bool special = inferUp && s == viewDealer;
            int k = special ? dealerHolds : need[s - 1];
            if (next + k > poolCount)
            {
                return false;
            }

            for (int j = 0; j < k; j++, next++)
            {
                int x = next + r.Next(poolCount - next);
                (pick[next], pick[x]) = (pick[x], pick[next]);
                world[start + j] = pick[next];
            }

            worldCount[s - 1] = k + (s == upHolder && !special ? 1 : 0);
            if (special)
            {
                // The up card joins the cards drawn; the rule's discard leaves (to the kitty when it is not the up card).
                int lowest = viewUp;
                int lowestKey = DiscardKey(viewUp, trump);
                int at = -1;
                for (int j = 0; j < k; j++)
                {
                    int key = DiscardKey(world[start + j], trump);
                    if (key < lowestKey)
                    {
                        lowestKey = key;
                        lowest = world[start + j];
                        at = j;
                    }
                }

                dealerDiscard = lowest;
                if (at >= 0)
                {
                    world[start + at] = (byte)viewUp;
                }
            }

            int allowed = allowedSuits[s - 1];
            int n = worldCount[s - 1];
            for (int j = 0; j < n; j++)
            {
                if (((allowed >> CardRulesHelper.SuitOf(world[start + j], trump)) & 1) == 0)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static int DiscardKey(int card, int trump) =>
        CardRulesHelper.PowerOf(card, trump) + (CardRulesHelper.IsTrump(card, trump) ? 32 : 0);

    // The chance that the other seats bid as they did from the hands this deal gives them: what they hold, what they
    // played, and for the dealer its laid-away card back in place of the up card.
    private double BidsChance()
    {
        Span<byte> dealt = stackalloc byte[CardPlayHelper.maxHand];
        double chance = 1;
        for (int b = 0; b < bidCount; b++)
        {
            var bid = bidList[b];
            int s = bid.seat;
            uint m = playedBy[s - 1];
            int start = (s - 1) * slots;
            for (int j = 0; j < worldCount[s - 1]; j++)
            {
                m |= 1u << world[start + j];
            }

            if (s == viewDealer && viewUp >= 0)
            {
                m &= ~(1u << viewUp);
                if (dealerDiscard >= 0 && dealerDiscard != viewUp)
                {
                    m |= 1u << dealerDiscard;
                }
            }

            chance *= DealSampler.BidChance(bid, DealSampler.Cards(m, dealt), viewUp, viewDealer, bid.round == 2 && b == bidCount - 1 && bid.makesTrump && IsEighth(bid));
        }

        return chance;
    }

    // The last seat of the second round: a stuck dealer names whatever it holds, so its naming says nothing.
    private bool IsEighth(BidModel bid) => SeatHelper.NextSeat(bid.seat) == viewDealer || bid.seat == viewDealer;

    // The dealer while it holds the up card, else 0.
    private int upHolder;

    private HandPointsModel PlayOut(CardPlayView view, int position, ref SplitMixRandom r)
    {
        world.CopyTo(play, 0);
        worldCount.CopyTo(playCount, 0);
        startWon.CopyTo(won, 0);
        int trump = view.trump;
        int size = view.activeTrick.Length;
        startTrick.AsSpan(0, size).CopyTo(trick);
        startTrickSeat.AsSpan(0, size).CopyTo(trickSeat);
        int trickSize = view.trickSize;
        bool goAlone = view.goAlone;
        int round = view.completedTricks;
        int lastRound = Math.Min(5, round + view.hand.Length);

        int seat = view.seat;
        trick[size] = (byte)Take(seat, position);
        trickSeat[size] = (byte)seat;
        size++;
        int next = view.NextInPlay(seat);
        while (true)
        {
            if (size == trickSize)
            {
                int winner = trickSeat[CardRulesHelper.GetTurnWinnerIndex(trick.AsSpan(0, size), trump)];
                won[winner - 1]++;
                if (++round >= lastRound)
                {
                    break;
                }

                size = 0;
                next = winner;
                continue;
            }

            int s = next;
            if (playCount[s - 1] == 0)
            {
                // Only a view that does not add up (more tricks than cards) gets here: score what was played.
                break;
            }

            var h = play.AsSpan((s - 1) * slots, playCount[s - 1]);
            int at = CardPlayHelper.SelectCardToPlayNew(h, trick.AsSpan(0, size), trump, goAlone, ref r);
            trick[size] = (byte)Take(s, at);
            trickSeat[size] = (byte)s;
            size++;
            next = view.NextInPlay(s);
        }

        return ScoreHelper.CalculateScore(view.maker, goAlone, view.alonePlayer, view.defenderAlone, won);
    }

    private int Take(int seat, int at)
    {
        int start = (seat - 1) * slots;
        int n = playCount[seat - 1];
        int card = play[start + at];
        for (int i = start + at; i < start + n - 1; i++)
        {
            play[i] = play[i + 1];
        }

        playCount[seat - 1] = n - 1;
        return card;
    }
}

/// <summary>One legal card's look-ahead: its position in the hand, its number, and its averages over the deals.</summary>
/// <param name="averagePoints">The side's points minus the other side's, per deal.</param>
/// <param name="averageTricks">The tricks the side takes in the whole hand, per deal.</param>
public readonly record struct CardEstimate(int position, int card, double averagePoints, double averageTricks);
