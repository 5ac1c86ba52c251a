using Bowers.Engine.Scene;

namespace Bowers.Game.Match;

/// <summary>
/// The cards of the hand on a table, shared by the Game screen and the bench screen: the deck in deal order, one card
/// object for each of its cards (at the same position), the kitty's objects (the up card last) and the up card's
/// object. The tricks are the hand's: each read of them maps the hand's cards to the deck's models and objects, so
/// what a screen shows of a trick cannot drift from the hand. Cleared, the table holds no card objects and shows no
/// tricks; the last deck stays readable until the next deal.
/// </summary>
/// <param name="hand">The hand being shown (the bench screen's changes when its session starts).</param>
public sealed class TableCards(Func<HandStateMachine> hand)
{
    /// <summary>The hand's 24 cards in deal order; none before the first deal.</summary>
    public List<CardModel>? deck { get; set; }

    /// <summary>The card objects of <see cref="deck"/>, in deal order; none before the deal and once the table is cleared.</summary>
    public List<Node>? objects { get; private set; }

    /// <summary>The kitty's objects: deal positions 20 to 23, the up card last; the dealer's discard changes it.</summary>
    public List<Node>? kitty { get; private set; }

    /// <summary>The up card's object (deal position 23).</summary>
    public Node? upCard { get; private set; }

    /// <summary>The objects made for <see cref="deck"/> (in its order) go on the table: each seat takes its five deal positions.</summary>
    public void Deal(List<Node> made, Func<int, PlayerModel> seatOf)
    {
        var cards = deck ?? throw new InvalidOperationException("no deck to deal");
        objects = made;
        TableAnimator.FillSeats(seatOf, made, cards);
        kitty = made.GetRange(DealHelper.kittyStart, made.Count - DealHelper.kittyStart);
        upCard = made[DealHelper.upCardPosition];
    }

    /// <summary>Destroys the card objects, each 0.1 s later; false when none were on the table.</summary>
    public bool Clear()
    {
        var had = objects;
        objects = null;
        if (had is null) return false;
        foreach (var item in had) item.Destroy(0.1f);
        return true;
    }

    /// <summary>The card of <see cref="deck"/> whose number is the object's name; null for a foreign object.</summary>
    public CardModel? CardOf(Node? cardObject)
    {
        if (cardObject is null || deck is null) return null;
        if (!int.TryParse(cardObject.name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var number)) return null;
        var at = PositionOf(number);
        return at < 0 ? null : deck[at];
    }

    /// <summary>The trick in progress, the led card first: the hand's, as the deck's cards (a new list each read).</summary>
    public IReadOnlyList<CardModel> activeTurn => objects is null ? [] : Cards(hand().activeTrick);

    /// <summary>The objects of <see cref="activeTurn"/>, in the same order.</summary>
    public IReadOnlyList<Node> activeTurnObjects => Objects(hand().activeTrick);

    /// <summary>The hand's finished tricks in order, each with its winner (a new list each read).</summary>
    public IReadOnlyList<TurnModel> playedCards
    {
        get
        {
            var h = hand();
            var n = Finished(h);
            var tricks = new List<TurnModel>(n);
            for (var t = 0; t < n; t++) tricks.Add(new TurnModel { winner = h.TrickWinner(t), turn = Cards(h.TrickCards(t)) });
            return tricks;
        }
    }

    /// <summary>The objects of each of <see cref="playedCards"/>.</summary>
    public IReadOnlyList<IReadOnlyList<Node>> playedCardsObjects
    {
        get
        {
            var h = hand();
            var n = Finished(h);
            var tricks = new List<IReadOnlyList<Node>>(n);
            for (var t = 0; t < n; t++) tricks.Add(Objects(h.TrickCards(t)));
            return tricks;
        }
    }

    /// <summary>The objects of trick <paramref name="trick"/> (0 to 4), each with the seat that played it, in play order.</summary>
    public List<(Node card, int seat)> Plays(int trick)
    {
        var h = hand();
        var numbers = h.TrickCards(trick);
        var seats = h.TrickSeats(trick);
        var plays = new List<(Node, int)>(numbers.Length);
        for (var i = 0; i < numbers.Length; i++)
        {
            var at = PositionOf(numbers[i]);
            if (at >= 0 && objects is { } made && at < made.Count) plays.Add((made[at], seats[i]));
        }
        return plays;
    }

    /// <summary>Marks every card played so far with the seat that played it (for cards played without being shown).</summary>
    public void MarkPlayers()
    {
        var h = hand();
        var cards = h.playedCards;
        var seats = h.playedSeats;
        for (var i = 0; i < cards.Length; i++)
        {
            var at = PositionOf(cards[i]);
            if (at >= 0) deck![at].player = seats[i];
        }
    }

    // A cleared table shows no tricks while the hand still holds the last one's.
    private int Finished(HandStateMachine h) => objects is null ? 0 : h.round;

    private List<CardModel> Cards(ReadOnlySpan<byte> numbers)
    {
        var cards = new List<CardModel>(numbers.Length);
        foreach (var number in numbers)
        {
            var at = PositionOf(number);
            if (at >= 0) cards.Add(deck![at]);
        }
        return cards;
    }

    private List<Node> Objects(ReadOnlySpan<byte> numbers)
    {
        var items = new List<Node>(numbers.Length);
        if (objects is not { } made) return items;
        foreach (var number in numbers)
        {
            var at = PositionOf(number);
            if (at >= 0 && at < made.Count) items.Add(made[at]);
        }
        return items;
    }

    // The deal position of a card: the deck and its objects share positions.
    private int PositionOf(int number)
    {
        if (deck is not { } cards) return -1;
        for (var i = 0; i < cards.Count; i++)
        {
            if (cards[i].number == number) return i;
        }
        return -1;
    }
}
