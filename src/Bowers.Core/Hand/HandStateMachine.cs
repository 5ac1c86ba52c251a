using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace Bowers.Core.Hand;

/// <summary>
/// One whole hand without any timing, played one step at a time: deal, each bid, the redeal or the dealer's pick-up
/// and discard, each card, each trick's close, the score. The headless bench calls <see cref="PlayToEnd"/>; the
/// bench screen and the Game screen call <see cref="Step"/> and animate what each step reports, so every screen
/// plays the hand by the same rules.
/// </summary>
/// <remarks>
/// <para>Driving it: <see cref="Begin"/> (or <see cref="BeginBenchHand"/>), then <see cref="Step"/> until
/// <see cref="isFinished"/>. <see cref="phase"/> tells what the next step will do; the returned
/// <see cref="EHandStep"/> and <see cref="lastSeat"/>, <see cref="lastCard"/>, <see cref="lastBid"/> tell what it
/// did. The record of the hand (deal, bidSlots, tricks, points) stays readable until the next <see cref="Begin"/>.</para>
/// <para>One instance is reused hand after hand; after construction it allocates nothing. It is not thread-safe:
/// give each worker its own.</para>
/// <para>Seats: by default every seat is a computer: seats 1 and 3 play the second-generation strategy and seats 2 and
/// 4 the first (the bench's rule), and all bid and discard with the computer logic. <see cref="SetStrategy"/> changes
/// a seat's strategy, <see cref="SetDecider"/> gives a seat another <see cref="IHandDecider"/>, and
/// <see cref="SetAwaited"/> makes a seat one whose choices come from outside (the human through the screen): a step
/// that reaches such a seat returns <see cref="EHandStep.Awaiting"/> and the hand waits until
/// <see cref="SupplyBid"/>, <see cref="SupplyDiscard"/> or <see cref="SupplyCard"/> gives the choice.</para>
/// </remarks>
public sealed class HandStateMachine
{
    // Eight bytes per seat, so that a hand can be shifted as one 64-bit word.
    private const int slots = 8;

    private static ReadOnlySpan<byte> identity => [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23];

    private readonly byte[] deckCards = new byte[CardRulesHelper.cardCount];
    private readonly byte[] hands = new byte[4 * slots];
    private readonly BidModel[] bidSlots = new BidModel[8];
    private readonly byte[] trickCards = new byte[5 * 4];
    private readonly byte[] trickSeats = new byte[5 * 4];
    private readonly byte[] playedCardSlots = new byte[5 * 4];
    private readonly byte[] playedSeatSlots = new byte[5 * 4];

    // The per-hand counts live in one array so that a new hand clears them in one go.
    private const int handCountAt = 0;
    private const int trickSizeAt = 4;
    private const int trickLeaderAt = 9;
    private const int trickWinnerAt = 14;
    private const int tricksWonAt = 19;
    private readonly int[] counts = new int[23];
    private readonly ECardPlayStrategy[] strategies =
    [
        ECardPlayStrategy.SecondGeneration, ECardPlayStrategy.FirstGeneration,
        ECardPlayStrategy.SecondGeneration, ECardPlayStrategy.FirstGeneration,
    ];

    // Who decides for each seat: the built-in computer logic, another decider, or a choice supplied from outside.
    private const byte builtIn = 0;
    private const byte custom = 1;
    private const byte supplied = 2;
    private readonly byte[] seatKinds = new byte[4];
    private readonly IHandDecider?[] deciders = new IHandDecider?[4];

    private SplitMixRandom rnd;
    private int bidCount;
    private bool deckGiven;
    private bool pickedUp;

    // The next seat of each seat (a byte each, seat 1 lowest) when no one sits out.
    private const int everySeatPlays = 2 | (3 << 8) | (4 << 16) | (1 << 24);

    // Set when play is prepared: cards per trick, and the seat after each seat in the play (as above), so that a
    // card played finds the trick's end and the next seat with no test of who sits out.
    private int cardsPerTrick;
    private int nextSeats;
    private int defendersAsked;

    // The defenders asked to play alone, a byte each in the order asked: the seat, and 8 when it said yes.
    private int defenceAnswers;

    // A claim as trick * 8 + seat; 0 when none. One word, so that a new hand clears it in one store.
    private int claim;
    private LookAheadCardPlayer? lookAhead;

    /// <summary>
    /// True (the bench's rule): the dealer speaks first in each round. False: the seat after the dealer does, and
    /// the dealer last, as on the Game screen.
    /// </summary>
    public bool dealerBidsFirst { get; set; } = true;

    /// <summary>The table's house rules the hand follows (stick the dealer, defend alone); the plain game by default.</summary>
    public TableRulesModel rules
    {
        get => tableRules;
        set
        {
            tableRules = value;
            playLimited = value.limitsPlay;
        }
    }

    private TableRulesModel tableRules = TableRulesModel.standard;

    // Read at every card a built-in seat plays: kept with the rules rather than worked out each time.
    private bool playLimited;

    /// <summary>
    /// True while the seat to speak is the last of the second round after three passes and the table sticks the
    /// dealer: it must name a suit (on the Game screen that seat is the dealer).
    /// </summary>
    public bool dealerIsStuck => rules.stickTheDealer && phase == EHandPhase.SecondRound && suitSelectCount == 3;

    /// <summary>The defender playing alone against a lone maker; 0 when none.</summary>
    public int defenderAlone { get; private set; }

    /// <summary>How many defenders were asked to play alone against a lone maker (0 to 2), see <see cref="DefenceAsk"/>.</summary>
    public int defenceAsks => defendersAsked;

    /// <summary>The <paramref name="index"/>-th defender asked to play alone (0 first) and whether it said yes.</summary>
    public (int seat, bool alone) DefenceAsk(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)defendersAsked, nameof(index));
        int answer = (defenceAnswers >> (index * 8)) & 0xFF;
        return (answer & 7, (answer & 8) != 0);
    }

    /// <summary>The seat that claimed every remaining trick; 0 when no claim was made.</summary>
    public int claimer => claim & 7;

    /// <summary>The trick (1 to 5) at whose turn the claim was made; 0 when none was.</summary>
    public int claimTrick => claim >> 3;

    /// <summary>
    /// Notes that <paramref name="seat"/>, whose turn it is to play, lays its cards down for every trick left (the
    /// screen has proved they take them). False, and nothing noted, when it is not that seat's turn in the play or a
    /// claim was already made.
    /// </summary>
    public bool NoteClaim(int seat)
    {
        if (phase != EHandPhase.Play || activePlayer != seat || claim != 0)
        {
            return false;
        }

        claim = ((round + 1) << 3) | seat;
        return true;
    }

    /// <summary>The lone defender's partner, who sits out too; 0 when none.</summary>
    public int defenderOut => defenderAlone == 0 ? 0 : SeatHelper.Partner(defenderAlone);

    /// <summary>Cards per trick: four, three when the maker's partner sits out, two when a defender's partner does too.</summary>
    public int trickSize => 4 - (goAlone ? 1 : 0) - (defenderAlone != 0 ? 1 : 0);

    /// <summary>True when <paramref name="seat"/> sits this hand out (a lone player's partner).</summary>
    public bool SitsOut(int seat) => seat != 0 && (seat == disabledPlayer || seat == defenderOut);

    /// <summary>
    /// The random source of the card play (and of the shuffle when the hand shuffles). A caller that asks a
    /// strategy for advice in the middle of a hand draws from it, so the hand's later draws follow on.
    /// </summary>
    public ref SplitMixRandom random => ref rnd;

    /// <summary>True while the hand waits for the choice of the seat to act (see <see cref="SetAwaited"/>).</summary>
    public bool isAwaiting { get; private set; }

    /// <summary>The hand's index in its run (0-based), as given to <see cref="Begin"/>.</summary>
    public long handIndex { get; private set; }

    /// <summary>What the next <see cref="Step"/> does.</summary>
    public EHandPhase phase { get; private set; }

    public bool isFinished => phase == EHandPhase.Finished;

    /// <summary>The dealing seat; 0 until dealt when the first jack is to choose it.</summary>
    public int dealer { get; private set; }

    /// <summary>The seat to bid or play next (after a trick: its winner).</summary>
    public int activePlayer { get; private set; }

    /// <summary>The trump suit (an <see cref="ESuit"/> number); 0 until made.</summary>
    public int trump { get; private set; }

    /// <summary>The seat that made trump; 0 until made.</summary>
    public int maker { get; private set; }

    public bool goAlone { get; private set; }

    /// <summary>The seat playing alone; 0 when none.</summary>
    public int alonePlayer { get; private set; }

    /// <summary>The lone player's partner, who sits out; 0 when none.</summary>
    public int disabledPlayer { get; private set; }

    /// <summary>First-round passes so far.</summary>
    public int candidateSelectedCount { get; private set; }

    /// <summary>Second-round passes so far.</summary>
    public int suitSelectCount { get; private set; }

    /// <summary>Tricks finished, 0 to 5.</summary>
    public int round { get; private set; }

    /// <summary>The up card's number (deckCards position 23), known once dealt.</summary>
    public int upCard { get; private set; }

    /// <summary>The card the dealer laid away; −1 until then (and for a redeal).</summary>
    public int discard { get; private set; } = -1;

    /// <summary>True when all four seats passed in both rounds.</summary>
    public bool redeal { get; private set; }

    /// <summary>The hand's points, once scored.</summary>
    public HandPointsModel points { get; private set; }

    /// <summary>The seat the last step concerned: the dealer, the bidder, the player, the trick's winner.</summary>
    public int lastSeat { get; private set; }

    /// <summary>The card of the last step: the card played, or the discard.</summary>
    public int lastCard { get; private set; } = -1;

    /// <summary>The last bid made.</summary>
    public BidModel lastBid { get; private set; }

    /// <summary>The 24 card numbers in shuffled order; position k is the k-th card of the deal.</summary>
    public ReadOnlySpan<byte> deck => deckCards;

    /// <summary>The five cards seat <paramref name="seat"/> was dealt (deckCards positions), in order.</summary>
    public ReadOnlySpan<byte> DealtHand(int seat) => deckCards.AsSpan(DealHelper.FirstPositionOf(seat), DealHelper.handSize);

    /// <summary>The cards seat <paramref name="seat"/> holds now, in dealt order, a picked-up card last.</summary>
    public ReadOnlySpan<byte> HandOf(int seat) => hands.AsSpan((seat - 1) * slots, counts[handCountAt + seat - 1]);

    /// <summary>The bidSlots so far, in the order spoken.</summary>
    public ReadOnlySpan<BidModel> bids => bidSlots.AsSpan(0, bidCount);

    /// <summary>The cards of trick <paramref name="trick"/> (0 to 4) in play order, the led card first.</summary>
    public ReadOnlySpan<byte> TrickCards(int trick) => trickCards.AsSpan(trick * 4, counts[trickSizeAt + trick]);

    /// <summary>The seats that played the cards of <see cref="TrickCards"/>, in the same order.</summary>
    public ReadOnlySpan<byte> TrickSeats(int trick) => trickSeats.AsSpan(trick * 4, counts[trickSizeAt + trick]);

    /// <summary>The seat that led trick <paramref name="trick"/>.</summary>
    public int TrickLeader(int trick) => counts[trickLeaderAt + trick];

    /// <summary>The seat that took trick <paramref name="trick"/>; 0 while it is open.</summary>
    public int TrickWinner(int trick) => counts[trickWinnerAt + trick];

    /// <summary>Every card played so far in play order, tricks one after another (three cards each in a lone hand).</summary>
    public ReadOnlySpan<byte> playedCards => InPlayOrder(trickCards, playedCardSlots);

    /// <summary>The seats that played <see cref="playedCards"/>, in the same order.</summary>
    public ReadOnlySpan<byte> playedSeats => InPlayOrder(trickSeats, playedSeatSlots);

    // The tricks' cards (or seats) laid end to end when asked, so that playing a card keeps no second record. Play
    // only adds cards, so a span read earlier still holds what it held.
    private ReadOnlySpan<byte> InPlayOrder(byte[] byTrick, byte[] laidOut)
    {
        int n = 0;
        for (int t = 0; t < 5; t++)
        {
            int size = counts[trickSizeAt + t];
            if (size == 0)
            {
                break;
            }

            byTrick.AsSpan(t * 4, size).CopyTo(laidOut.AsSpan(n));
            n += size;
        }

        return laidOut.AsSpan(0, n);
    }

    /// <summary>The trick in progress (empty between tricks and after the fifth).</summary>
    public ReadOnlySpan<byte> activeTrick => round < 5 ? TrickCards(round) : [];

    /// <summary>Tricks taken in this hand by seat <paramref name="seat"/>.</summary>
    public int TricksWon(int seat) => counts[tricksWonAt + seat - 1];

    /// <summary>The bench's count: blue's hand when blue's points are greater than red's, otherwise red's.</summary>
    public bool blueWins => points.blue > points.red;

    public ECardPlayStrategy StrategyOf(int seat) => strategies[seat - 1];

    /// <summary>The seat plays its cards with <paramref name="strategy"/> and bidSlots and discards with the computer logic.</summary>
    public void SetStrategy(int seat, ECardPlayStrategy strategy)
    {
        strategies[seat - 1] = strategy;
        seatKinds[seat - 1] = builtIn;
        deciders[seat - 1] = null;
        if (strategy == ECardPlayStrategy.ThirdGeneration)
        {
            lookAhead ??= new LookAheadCardPlayer();
        }
    }

    /// <summary>The look-ahead player of the seats set to the third strategy (made when the first such seat is set).</summary>
    public LookAheadCardPlayer? lookAheadPlayer
    {
        get => lookAhead;
        set => lookAhead = value;
    }

    /// <summary>When set, the time of every look-ahead decision with more than one legal card is counted into it.</summary>
    public DecisionTimes? decisionTimes { get; set; }

    /// <summary>The seat's every choice comes from <paramref name="decider"/>, asked when the seat is to act.</summary>
    public void SetDecider(int seat, IHandDecider decider)
    {
        ArgumentNullException.ThrowIfNull(decider);
        seatKinds[seat - 1] = custom;
        deciders[seat - 1] = decider;
    }

    /// <summary>The seat's choices come from outside: the hand waits at each of them until one is supplied.</summary>
    public void SetAwaited(int seat)
    {
        seatKinds[seat - 1] = supplied;
        deciders[seat - 1] = null;
    }

    /// <summary>True when the seat's choices are supplied from outside.</summary>
    public bool IsAwaited(int seat) => seatKinds[seat - 1] == supplied;

    /// <summary>True when the seat to act may play <paramref name="card"/> now (it holds it, it follows suit and the table's rules allow it).</summary>
    public bool CanPlay(int card) =>
        phase == EHandPhase.Play && HandOf(activePlayer).Contains((byte)card) && rules.CanPlay(HandOf(activePlayer), activeTrick, card, trump, round);

    /// <summary>
    /// Starts a hand. <paramref name="dealer"/> 0 lets the first jack of the shuffled deckCards choose (the first hand of a
    /// run); otherwise that seat deals. <paramref name="random"/> is the hand's own source; it is copied in, and the
    /// shuffle and every card-play choice draw from it in order.
    /// </summary>
    public void Begin(long handIndex, int dealer, SplitMixRandom random)
    {
        rnd = random;
        Reset(handIndex, dealer);
        deckGiven = false;
    }

    /// <summary>
    /// Starts a hand dealt from <paramref name="order"/> (the 24 card numbers in deal order) instead of a shuffle; the
    /// card play goes on drawing from <see cref="random"/> as it stands. <paramref name="dealer"/> as in
    /// <see cref="Begin"/>.
    /// </summary>
    /// <exception cref="ArgumentException">The order is not the 24 cards, each once.</exception>
    public void BeginWithDeck(long handIndex, int dealer, ReadOnlySpan<byte> order)
    {
        if (order.Length != CardRulesHelper.cardCount)
        {
            throw new ArgumentException("A deal needs the 24 cards.", nameof(order));
        }

        uint seen = 0;
        foreach (byte card in order)
        {
            if (card >= CardRulesHelper.cardCount || (seen & (1u << card)) != 0)
            {
                throw new ArgumentException("A deal needs each of the 24 cards once.", nameof(order));
            }

            seen |= 1u << card;
        }

        Reset(handIndex, dealer);
        order.CopyTo(deckCards);
        deckGiven = true;
    }

    private void Reset(long handIndex, int dealer)
    {
        this.handIndex = handIndex;
        this.dealer = dealer is >= 1 and <= 4 ? dealer : 0;
        phase = EHandPhase.Deal;
        isAwaiting = false;
        pickedUp = false;
        activePlayer = 0;
        trump = 0;
        maker = 0;
        goAlone = false;
        alonePlayer = 0;
        disabledPlayer = 0;
        defenderAlone = 0;
        defendersAsked = 0;
        claim = 0;
        candidateSelectedCount = 0;
        suitSelectCount = 0;
        round = 0;
        upCard = -1;
        discard = -1;
        redeal = false;
        points = default;
        lastSeat = 0;
        lastCard = -1;
        lastBid = default;
        bidCount = 0;
        counts.AsSpan().Clear();
    }

    /// <summary>Starts hand <paramref name="handIndex"/> of a run seeded with <paramref name="seed"/> (see <see cref="SplitMixRandom.ForHand"/>).</summary>
    public void BeginBenchHand(long seed, long handIndex, int dealer) =>
        Begin(handIndex, dealer, SplitMixRandom.ForHand(seed, handIndex));

    /// <summary>Performs the next step of the hand and says what it did.</summary>
    public EHandStep Step() => phase switch
    {
        EHandPhase.Deal => DoDeal(),
        EHandPhase.FirstRound => DoBid(1),
        EHandPhase.SecondRound => DoBid(2),
        EHandPhase.Redeal => DoRedeal(),
        EHandPhase.DefendAlone => DoDefend(),
        EHandPhase.Discard => DoDiscard(),
        EHandPhase.Play => seatKinds[activePlayer - 1] == builtIn ? DoPlay() : DoPlayDecided(),
        EHandPhase.CloseTrick => DoCloseTrick(),
        EHandPhase.Score => DoScore(),
        _ => EHandStep.None,
    };

    /// <summary>
    /// Steps until the hand is finished. The same steps as calling <see cref="Step"/> repeatedly, taken in a straight
    /// line rather than through the phase switch, which keeps the headless bench's branches predictable.
    /// </summary>
    public void PlayToEnd()
    {
        if (phase == EHandPhase.Deal)
        {
            DoDeal();
        }

        while (phase == EHandPhase.FirstRound)
        {
            if (seatKinds[activePlayer - 1] == builtIn)
            {
                BidByRules(1);
            }
            else if (DoBid(1) == EHandStep.Awaiting)
            {
                return;
            }
        }

        while (phase == EHandPhase.SecondRound)
        {
            if (seatKinds[activePlayer - 1] == builtIn)
            {
                BidByRules(2);
            }
            else if (DoBid(2) == EHandStep.Awaiting)
            {
                return;
            }
        }

        if (phase == EHandPhase.Redeal)
        {
            DoRedeal();
            return;
        }

        while (phase == EHandPhase.DefendAlone)
        {
            if (DoDefend() == EHandStep.Awaiting)
            {
                return;
            }
        }

        if (phase == EHandPhase.Discard && DoDiscard() == EHandStep.Awaiting)
        {
            return;
        }

        while (phase is EHandPhase.Play or EHandPhase.CloseTrick)
        {
            if (phase == EHandPhase.Play)
            {
                if (seatKinds[activePlayer - 1] == builtIn)
                {
                    DoPlay();
                }
                else if (DoPlayDecided() == EHandStep.Awaiting)
                {
                    return;
                }
            }
            else
            {
                DoCloseTrick();
            }
        }

        if (phase == EHandPhase.Score)
        {
            DoScore();
        }
    }

    private EHandStep DoDeal()
    {
        if (!deckGiven)
        {
            identity.CopyTo(deckCards);
            Cards.Deck.Shuffle(deckCards.AsSpan(), ref rnd);
        }

        if (dealer == 0)
        {
            dealer = DealHelper.DetermineDealer(deckCards);
        }

        for (int s = 0; s < 4; s++)
        {
            // Five cards as one word: the eight bytes read from the deckCards never run past its 24.
            ulong five = BinaryPrimitives.ReadUInt64LittleEndian(deckCards.AsSpan(s * DealHelper.handSize)) & 0xFF_FFFF_FFFFUL;
            BinaryPrimitives.WriteUInt64LittleEndian(hands.AsSpan(s * slots), five);
            counts[handCountAt + s] = DealHelper.handSize;
        }

        upCard = deckCards[DealHelper.upCardPosition];
        activePlayer = dealerBidsFirst ? dealer : SeatHelper.NextSeat(dealer);
        lastSeat = dealer;
        phase = EHandPhase.FirstRound;
        return EHandStep.Dealt;
    }

    private EHandStep DoBid(int bidRound)
    {
        int seat = activePlayer;
        BidModel bid;
        switch (seatKinds[seat - 1])
        {
            case builtIn:
                return BidByRules(bidRound);
            case custom:
                bid = deciders[seat - 1]!.Bid(this, seat);
                if (!IsValidBid(bid.action, bid.suit))
                {
                    throw new InvalidOperationException($"The decider of seat {seat} made a bid that is not allowed here.");
                }

                break;
            default:
                isAwaiting = true;
                return EHandStep.Awaiting;
        }

        return ApplyBid(bidRound, new BidModel(seat, bidRound, bid.action, bid.makesTrump ? SuitOfBid(bid.suit) : 0, bid.makesTrump && bid.alone));
    }

    // The rule tables' bid, small enough for the headless loop to take in line; their bid is already in the hand's
    // terms (the up card's suit when ordering, alone only when making).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private EHandStep BidByRules(int bidRound)
    {
        int seat = activePlayer;
        var hand = HandOf(seat);
        var bid = bidRound == 1
            ? BiddingHelper.DetermineTrumpComputerLogic(hand, upCard, seat, dealer)
            : BiddingHelper.SelectSuitComputerLogic(hand, upCard, seat, suitSelectCount == 3 && rules.stickTheDealer);
        return ApplyBid(bidRound, bid);
    }

    /// <summary>
    /// The awaited seat's bid: pass, order the up card's suit (first round) or name another suit (second round),
    /// alone or not. Returns <see cref="EHandStep.Bid"/>, or <see cref="EHandStep.None"/> and changes nothing when the
    /// hand does not wait for a bid or the bid is not allowed (a named suit that is the up card's, an order in the
    /// second round, a pass by a stuck dealer). In the first round <paramref name="suit"/> may be 0: the up card's suit.
    /// </summary>
    public EHandStep SupplyBid(EBidAction action, int suit, bool alone)
    {
        if (!isAwaiting || phase is not (EHandPhase.FirstRound or EHandPhase.SecondRound) || !IsValidBid(action, suit))
        {
            return EHandStep.None;
        }

        isAwaiting = false;
        int bidRound = phase == EHandPhase.FirstRound ? 1 : 2;
        bool makes = action != EBidAction.Pass;
        return ApplyBid(bidRound, new BidModel(activePlayer, bidRound, action, makes ? SuitOfBid(suit) : 0, makes && alone));
    }

    private bool IsValidBid(EBidAction action, int suit)
    {
        int upSuit = CardRulesHelper.PrintedSuit(upCard);
        return action switch
        {
            EBidAction.Pass => !dealerIsStuck,
            EBidAction.Order => phase == EHandPhase.FirstRound && (suit == 0 || suit == upSuit),
            EBidAction.Name => phase == EHandPhase.SecondRound && suit is >= 1 and <= 4 && suit != upSuit,
            _ => false,
        };
    }

    private int SuitOfBid(int suit) => phase == EHandPhase.FirstRound ? CardRulesHelper.PrintedSuit(upCard) : suit;

    // Most bids are passes: the pass stays small enough to be taken in line, making trump is a call.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private EHandStep ApplyBid(int bidRound, BidModel bid)
    {
        bidSlots[bidCount++] = bid;
        lastBid = bid;
        lastSeat = bid.seat;
        if (!bid.makesTrump)
        {
            activePlayer = SeatHelper.SetNextPlayer(activePlayer, disabledPlayer);
            if (bidRound == 1)
            {
                if (++candidateSelectedCount == 4)
                {
                    phase = EHandPhase.SecondRound;
                }
            }
            else if (++suitSelectCount == 4)
            {
                phase = EHandPhase.Redeal;
            }

            return EHandStep.Bid;
        }

        return MakeTrump(bid);
    }

    private EHandStep MakeTrump(BidModel bid)
    {
        int seat = bid.seat;
        if (bid.alone)
        {
            goAlone = true;
            alonePlayer = seat;
            disabledPlayer = SeatHelper.Partner(seat);
        }

        trump = bid.suit;
        maker = seat;

        round = 0;
        if (goAlone && rules.defendAlone)
        {
            // The defender after the maker is asked first, then its partner.
            activePlayer = SeatHelper.NextSeat(seat);
            phase = EHandPhase.DefendAlone;
            return EHandStep.Bid;
        }

        PreparePlay();
        return EHandStep.Bid;
    }

    // Play is prepared before the pick-up: the seat after the dealer leads, skipping the seats that sit out.
    private void PreparePlay()
    {
        cardsPerTrick = trickSize;
        nextSeats = disabledPlayer == 0 ? everySeatPlays : NextInPlay(1) | (NextInPlay(2) << 8) | (NextInPlay(3) << 16) | (NextInPlay(4) << 24);
        activePlayer = NextInPlay(dealer);
        counts[trickLeaderAt] = activePlayer;
        phase = EHandPhase.Discard;
    }

    /// <summary>The seat after <paramref name="seat"/> that plays this hand.</summary>
    public int NextInPlay(int seat) => SeatHelper.NextInPlay(seat, disabledPlayer, defenderOut);

    private EHandStep DoDefend()
    {
        int seat = activePlayer;
        bool alone;
        switch (seatKinds[seat - 1])
        {
            case builtIn:
                alone = BiddingHelper.DefendsAloneComputerLogic(HandOf(seat), upCard, seat, dealer, trump);
                break;
            case custom:
                alone = deciders[seat - 1]!.DefendAlone(this, seat);
                break;
            default:
                isAwaiting = true;
                return EHandStep.Awaiting;
        }

        return ApplyDefence(seat, alone);
    }

    /// <summary>
    /// The awaited defender's answer to a lone maker: play alone or not. Returns <see cref="EHandStep.Defended"/>, or
    /// <see cref="EHandStep.None"/> and changes nothing when the hand does not wait for it.
    /// </summary>
    public EHandStep SupplyDefence(bool alone)
    {
        if (!isAwaiting || phase != EHandPhase.DefendAlone)
        {
            return EHandStep.None;
        }

        isAwaiting = false;
        return ApplyDefence(activePlayer, alone);
    }

    private EHandStep ApplyDefence(int seat, bool alone)
    {
        lastSeat = seat;
        defenceAnswers = (defendersAsked == 0 ? 0 : defenceAnswers) | ((seat | (alone ? 8 : 0)) << (defendersAsked * 8));
        defendersAsked++;
        if (alone)
        {
            defenderAlone = seat;
            PreparePlay();
        }
        else if (defendersAsked < 2)
        {
            activePlayer = SeatHelper.Partner(seat);
        }
        else
        {
            PreparePlay();
        }

        return EHandStep.Defended;
    }

    private EHandStep DoRedeal()
    {
        redeal = true;
        phase = EHandPhase.Finished;
        return EHandStep.Redealt;
    }

    private EHandStep DoDiscard()
    {
        int d = dealer - 1;
        int start = d * slots;
        int n = counts[handCountAt + d];
        if (!pickedUp)
        {
            hands[start + n] = (byte)upCard;
            n++;
            counts[handCountAt + d] = n;
            pickedUp = true;
        }

        int at;
        switch (seatKinds[d])
        {
            case builtIn:
                at = DiscardHelper.SelectDiscard(hands.AsSpan(start, n), trump);
                break;
            case custom:
                at = hands.AsSpan(start, n).IndexOf((byte)deciders[d]!.Discard(this, dealer));
                if (at < 0)
                {
                    throw new InvalidOperationException($"The decider of seat {dealer} laid away a card it does not hold.");
                }

                break;
            default:
                isAwaiting = true;
                return EHandStep.Awaiting;
        }

        return LayAway(at);
    }

    /// <summary>
    /// The awaited dealer lays <paramref name="card"/> away (one of its six cards, the picked-up one included). Returns
    /// <see cref="EHandStep.Discarded"/>, or <see cref="EHandStep.None"/> and changes nothing when the hand does not
    /// wait for the discard or the dealer does not hold the card.
    /// </summary>
    public EHandStep SupplyDiscard(int card)
    {
        int at = card is >= 0 and < CardRulesHelper.cardCount ? HandOf(dealer).IndexOf((byte)card) : -1;
        if (!isAwaiting || phase != EHandPhase.Discard || at < 0)
        {
            return EHandStep.None;
        }

        isAwaiting = false;
        return LayAway(at);
    }

    private EHandStep LayAway(int at)
    {
        int d = dealer - 1;
        int start = d * slots;
        int n = counts[handCountAt + d];
        discard = hands[start + at];
        RemoveAt(start, at);
        counts[handCountAt + d] = n - 1;
        lastSeat = dealer;
        lastCard = discard;
        phase = EHandPhase.Play;
        return EHandStep.Discarded;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private EHandStep DoPlay()
    {
        int s = activePlayer - 1;
        int start = s * slots;
        int n = counts[handCountAt + s];
        int size = counts[trickSizeAt + round];
        int at = strategies[s] == ECardPlayStrategy.ThirdGeneration
            ? LookAhead()
            : playLimited
            ? tableRules.SelectCard(strategies[s], hands.AsSpan(start, n), trickCards.AsSpan(round * 4, size), trump, goAlone, round, ref rnd)
            : CardPlayHelper.SelectCard(
                strategies[s],
                hands.AsSpan(start, n),
                trickCards.AsSpan(round * 4, size),
                trump,
                goAlone,
                ref rnd);
        return PlayAt(at);
    }

    private int LookAhead()
    {
        lookAhead ??= new LookAheadCardPlayer();
        if (decisionTimes is null)
        {
            return lookAhead.SelectCard(CardPlayView.Of(this), ref rnd);
        }

        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        int at = lookAhead.SelectCard(CardPlayView.Of(this), ref rnd);
        if (lookAhead.lookedAhead)
        {
            decisionTimes.Add(System.Diagnostics.Stopwatch.GetElapsedTime(start));
        }

        return at;
    }

    private EHandStep DoPlayDecided()
    {
        int seat = activePlayer;
        if (seatKinds[seat - 1] == supplied)
        {
            isAwaiting = true;
            return EHandStep.Awaiting;
        }

        int card = deciders[seat - 1]!.Card(this, seat, ref rnd);
        if (!CanPlay(card))
        {
            throw new InvalidOperationException($"The decider of seat {seat} chose a card it may not play.");
        }

        return PlayAt(HandOf(seat).IndexOf((byte)card));
    }

    /// <summary>
    /// The awaited seat plays <paramref name="card"/>. Returns <see cref="EHandStep.CardPlayed"/>, or
    /// <see cref="EHandStep.None"/> and changes nothing when the hand does not wait for a card or the seat may not
    /// play that one (it does not hold it, or it must follow the led suit).
    /// </summary>
    public EHandStep SupplyCard(int card)
    {
        if (!isAwaiting || card is < 0 or >= CardRulesHelper.cardCount || !CanPlay(card))
        {
            return EHandStep.None;
        }

        isAwaiting = false;
        return PlayAt(HandOf(activePlayer).IndexOf((byte)card));
    }

    private EHandStep PlayAt(int at)
    {
        int seat = activePlayer;
        int s = seat - 1;
        int start = s * slots;
        int n = counts[handCountAt + s];
        int size = counts[trickSizeAt + round];
        int card = hands[start + at];
        RemoveAt(start, at);
        counts[handCountAt + s] = n - 1;
        trickCards[(round * 4) + size] = (byte)card;
        trickSeats[(round * 4) + size] = (byte)seat;
        size++;
        counts[trickSizeAt + round] = size;
        lastSeat = seat;
        lastCard = card;
        activePlayer = (nextSeats >> (s * 8)) & 0xFF;
        if (size == cardsPerTrick)
        {
            phase = EHandPhase.CloseTrick;
        }

        return EHandStep.CardPlayed;
    }

    private EHandStep DoCloseTrick()
    {
        int at = CardRulesHelper.GetTurnWinnerIndex(TrickCards(round), trump);
        int winner = trickSeats[(round * 4) + at];
        counts[trickWinnerAt + round] = winner;
        counts[tricksWonAt + winner - 1]++;
        round++;
        activePlayer = winner;
        lastSeat = winner;
        if (round == 5)
        {
            phase = EHandPhase.Score;
        }
        else
        {
            counts[trickLeaderAt + round] = winner;
            phase = EHandPhase.Play;
        }

        return EHandStep.TrickClosed;
    }

    private EHandStep DoScore()
    {
        points = defenderAlone == 0
            ? ScoreHelper.CalculateScore(maker, goAlone, alonePlayer, counts.AsSpan(tricksWonAt, 4))
            : ScoreAgainstLoneDefender();
        phase = EHandPhase.Finished;
        return EHandStep.Scored;
    }

    // Out of line: a lone defence is rare, and the plain score stays in line.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private HandPointsModel ScoreAgainstLoneDefender() =>
        ScoreHelper.CalculateScore(maker, goAlone, alonePlayer, defenderAlone, counts.AsSpan(tricksWonAt, 4));

    // Removes position at of the hand stored at start and closes the gap, as one word operation with no loop.
    private void RemoveAt(int start, int at)
    {
        var slot = hands.AsSpan(start, slots);
        ulong word = BinaryPrimitives.ReadUInt64LittleEndian(slot);
        ulong keep = (1UL << (at * 8)) - 1;
        word = (word & keep) | ((word >> 8) & ~keep);
        BinaryPrimitives.WriteUInt64LittleEndian(slot, word);
    }
}
