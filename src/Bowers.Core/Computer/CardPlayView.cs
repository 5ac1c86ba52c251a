namespace Bowers.Core.Computer;

/// <summary>
/// What one seat knows when it is to play a card: its own cards, the up card, its own discard when it dealt, and every
/// card played so far with the seat that played it. It holds no card the seat cannot see, so a strategy reading only
/// this cannot peek.
/// </summary>
/// <remarks>
/// <para><see cref="playedCards"/> and <see cref="playedSeats"/> run over the whole hand in play order; tricks are
/// <see cref="trickSize"/> cards each and the last, unfinished one is the trick in progress. The dealer always takes
/// the up card; whether it was laid away again the other seats cannot tell.</para>
/// <para>Suits and powers are read under <see cref="trump"/> (the left bower counts as trump).</para>
/// </remarks>
public readonly ref struct CardPlayView
{
    public CardPlayView(
        int seat, ReadOnlySpan<byte> hand, ReadOnlySpan<byte> playedCards, ReadOnlySpan<byte> playedSeats,
        int trump, int maker, int alonePlayer, int dealer, int upCard, int ownDiscard, int defenderAlone = 0,
        ReadOnlySpan<BidModel> bids = default, TableRulesModel rules = default)
    {
        this.bids = bids;
        this.rules = rules;
        if (playedCards.Length != playedSeats.Length)
        {
            throw new ArgumentException("Every card played needs the seat that played it.", nameof(playedSeats));
        }

        this.seat = seat;
        this.hand = hand;
        this.playedCards = playedCards;
        this.playedSeats = playedSeats;
        this.trump = trump;
        this.maker = maker;
        this.alonePlayer = alonePlayer;
        this.dealer = dealer;
        this.upCard = upCard;
        this.ownDiscard = seat == dealer ? ownDiscard : -1;
        this.defenderAlone = defenderAlone;
    }

    /// <summary>The table's rules, which may limit the cards the seat may play (the plain game when not given).</summary>
    public TableRulesModel rules { get; }

    /// <summary>True when the seat may play its card at <paramref name="i"/> in <see cref="hand"/> now.</summary>
    public bool CanPlay(int i) => rules.CanPlay(hand, activeTrick, hand[i], trump, completedTricks);

    /// <summary>Every bid of the hand in the order spoken (empty when the caller did not give them).</summary>
    public ReadOnlySpan<BidModel> bids { get; }

    /// <summary>The defender playing alone against the lone maker; 0 when none.</summary>
    public int defenderAlone { get; }

    /// <summary>The lone defender's partner, who sits out too; 0 when none.</summary>
    public int defenderOut => SeatHelper.Partner(defenderAlone);

    /// <summary>True when the seat sits the hand out.</summary>
    public bool SitsOut(int s) => s != 0 && (s == disabledPlayer || s == defenderOut);

    /// <summary>The seat after <paramref name="s"/> that plays this hand.</summary>
    public int NextInPlay(int s) => SeatHelper.NextInPlay(s, disabledPlayer, defenderOut);

    /// <summary>The seat to play, 1 to 4.</summary>
    public int seat { get; }

    /// <summary>The seat's remaining cards in dealt order.</summary>
    public ReadOnlySpan<byte> hand { get; }

    public ReadOnlySpan<byte> playedCards { get; }

    public ReadOnlySpan<byte> playedSeats { get; }

    public int trump { get; }

    public int maker { get; }

    /// <summary>The seat playing alone; 0 when none.</summary>
    public int alonePlayer { get; }

    public int dealer { get; }

    public int upCard { get; }

    /// <summary>The card the seat laid away when it dealt; −1 otherwise (another seat's discard is not known).</summary>
    public int ownDiscard { get; }

    public bool goAlone => alonePlayer != 0;

    /// <summary>The lone player's partner, who sits out; 0 when none.</summary>
    public int disabledPlayer => SeatHelper.Partner(alonePlayer);

    /// <summary>Cards per trick: three when a partner sits out, two when a lone defender's partner does too.</summary>
    public int trickSize => (goAlone ? 3 : 4) - (defenderAlone != 0 ? 1 : 0);

    /// <summary>Tricks finished so far.</summary>
    public int completedTricks => playedCards.Length / trickSize;

    /// <summary>The cards of the trick in progress, the led card first.</summary>
    public ReadOnlySpan<byte> activeTrick => playedCards[(completedTricks * trickSize)..];

    /// <summary>The view of the seat to play next in <paramref name="hand"/> (its <see cref="HandStateMachine.activePlayer"/>).</summary>
    public static CardPlayView Of(HandStateMachine hand)
    {
        int seat = hand.activePlayer;
        return new CardPlayView(
            seat, hand.HandOf(seat), hand.playedCards, hand.playedSeats, hand.trump, hand.maker, hand.alonePlayer,
            hand.dealer, hand.upCard, hand.discard, hand.defenderAlone, hand.bids, hand.rules);
    }
}
