using System.Collections;
using Bowers.Engine.Scene;
using Bowers.Engine.Time;
using Bowers.Game.App;

namespace Bowers.Game.Match;

/// <summary>
/// The motion of a hand's cards on a table, shared by the Game screen and the bench screen: creating the card objects,
/// gathering them at the dealer, the deal in packets of three, the kitty and its up card, the dealer's pick-up and
/// discard, a card played to the trick and a trick collected by its winner. It moves card objects and keeps the
/// seats' lists of them in step; what happens in the hand is decided elsewhere (the Core hand).
/// </summary>
/// <param name="owner">Runs the animator's timed sequences (the screen's controller).</param>
/// <param name="layout">The table's places and sizes.</param>
public sealed class TableAnimator(Component owner, TableLayout layout)
{
    public TableLayout layout { get; } = layout;

    private SettingsModel settings => MainController.Of(owner.host).settings;

    /// <summary>Card objects for the deck in deal order, face down at the creation place, children of <paramref name="parent"/>.</summary>
    public List<Node> CreateCards(NodeTemplate template, List<CardModel> deck, Node parent, bool takesPointer)
    {
        var objects = new List<Node>(deck.Count);
        foreach (var card in deck)
        {
            var item = template.Instantiate();
            item.localRotation = 0f;
            CardObjectHelper.SetFace(item, card, settings.fourColourDeck);
            if (!takesPointer) item.raycastTarget = false;
            parent.Add(item);
            item.localPosition = layout.cardsInitialPosition;
            item.localScale = layout.initialCardSize;
            SetFrontUp(item, false);
            objects.Add(item);
        }
        return objects;
    }

    /// <summary>Each seat takes its five deal positions (objects and cards alike, in position order).</summary>
    public static void FillSeats(Func<int, PlayerModel> seatOf, List<Node> objects, List<CardModel> deck)
    {
        for (var seat = 1; seat <= 4; seat++)
        {
            var model = seatOf(seat);
            model.hand = new List<Node>(DealHelper.handSize + 1);
            model.handCards = new List<CardModel>(DealHelper.handSize + 1);
            var first = DealHelper.FirstPositionOf(seat);
            for (var k = first; k < first + DealHelper.handSize; k++)
            {
                model.hand.Add(objects[k]);
                model.handCards.Add(deck[k]);
            }
        }
    }

    /// <summary>Every card object to the dealer's pile; any other seat number moves nothing.</summary>
    public void BringCardsToDealer(List<Node> objects, int dealer)
    {
        if (!TableLayout.IsSeat(dealer)) return;
        var pile = layout.DealerPile(dealer);
        foreach (var item in objects) SpriteOperations.StartMove(item, pile, TableLayout.dealerPileSeconds);
    }

    /// <summary>
    /// Eight packets of three cards 0.28 s apart, from the dealer round the table twice (cards 1–3 of each hand, then
    /// 3–5); ends as the last packet starts. <paramref name="beforePacket"/> runs as each packet starts (a sound).
    /// </summary>
    public IEnumerator Deal(int dealer, Func<int, PlayerModel> seatOf, Action? beforePacket)
    {
        var seat = dealer;
        for (var i = 0; i < 8; i++)
        {
            if (i > 0) yield return new WaitForSeconds(0.28f);
            beforePacket?.Invoke();
            var hand = seatOf(seat).hand;
            var start = i < 4 ? 0 : 2;
            var packet = new List<Node>(3);
            for (var k = start; k < start + 3 && k < hand.Count; k++) packet.Add(hand[k]);
            owner.StartCoroutine(DealPartialCard(packet, seat));
            seat = SeatHelper.NextSeat(seat);
        }
    }

    /// <summary>Sends a packet's cards one by one, 0.12 s apart, to a seat's hand place.</summary>
    public IEnumerator DealPartialCard(List<Node> packet, int seat)
    {
        foreach (var item in packet)
        {
            yield return new WaitForSeconds(0.12f);
            SendCard(item, seat);
        }
    }

    /// <summary>Starts a card's move to a seat's hand place; any other seat number does nothing.</summary>
    public void SendCard(Node item, int seat)
    {
        if (!TableLayout.IsSeat(seat)) return;
        SpriteOperations.StartMove(item, layout.Hand(seat), TableLayout.handSeconds);
    }

    /// <summary>Lays the kitty out face down and turns its last card, the up card, 0.7 s later.</summary>
    public void RenderKitty(List<Node> kitty, Node? parent)
    {
        for (var i = 0; i < kitty.Count; i++)
        {
            var item = kitty[i];
            item.localScale = layout.kittyCardSize;
            if (i == kitty.Count - 1) owner.StartCoroutine(FlipTopCardInKitty(item));
            else SetFrontUp(item, false);
            SpriteOperations.StartMove(item, layout.KittyPlace(Math.Min(i, 3)), TableLayout.kittySeconds);
            if (parent is not null) item.SetParent(parent);
            item.SetAsLastSibling();
        }
    }

    /// <summary>Turns the up card face up after 0.7 s.</summary>
    public static IEnumerator FlipTopCardInKitty(Node item)
    {
        yield return new WaitForSeconds(0.7f);
        SetFrontUp(item, true);
    }

    /// <summary>
    /// A dealer whose cards lie face down takes the up card into its hand and lays <paramref name="discard"/> on the
    /// kitty, which then holds the discard in place of the up card.
    /// </summary>
    public void PickUpAndLayAway(PlayerModel seat, int dealer, Node upObject, CardModel up, int discard, List<Node> kitty)
    {
        seat.hand.Add(upObject);
        seat.handCards.Add(up);
        SpriteOperations.StartMove(upObject, layout.Hand(dealer), TableLayout.handSeconds);
        var card = seat.handCards.Find(c => c.number == discard) ?? throw new InvalidOperationException($"seat {dealer} does not hold card {discard}");
        seat.handCards.Remove(card);
        var discardObject = FindHandObject(seat, discard);
        if (discardObject is not null)
        {
            seat.hand.Remove(discardObject);
            kitty.Add(discardObject);
            discardObject.localScale = layout.kittyCardSize;
            SpriteOperations.StartMove(discardObject, layout.discard, TableLayout.kittySeconds);
        }
        upObject.localScale = layout.initialCardSize;
        SetFrontUp(upObject, false);
        kitty.Remove(upObject);
    }

    /// <summary>The wait after a computer dealer's pick-up, then the kitty's top card takes the kitty's size.</summary>
    public static IEnumerator AfterPickUp(List<Node>? kitty, TableLayout layout)
    {
        yield return new WaitForSeconds(3f);
        if (kitty is { Count: > 0 }) kitty[^1].localScale = layout.kittyCardSize;
    }

    /// <summary>
    /// A computer seat's card leaves its hand face up for the seat's trick spot, the <paramref name="inTrick"/>-th card
    /// of the trick (the hand has taken it).
    /// </summary>
    public Node PlayCard(PlayerModel seat, int seatNumber, int number, int inTrick)
    {
        var card = seat.handCards.Find(c => c.number == number) ?? throw new InvalidOperationException($"seat {seatNumber} does not hold card {number}");
        var item = FindHandObject(seat, number) ?? throw new InvalidOperationException($"seat {seatNumber} has no object for card {number}");
        SetFrontUp(item, true);
        TakeIntoTrick(seat, seatNumber, card, item);
        item.localRotation = layout.TrickAngle(seatNumber);
        // the bench's table keeps its own sizes; the Game screen's trick follows Larger cards
        item.localScale = layout == TableLayout.game ? CardObjectHelper.Larger(layout.centerCardSize, settings) : layout.centerCardSize;
        SpriteOperations.StartMove(item, layout.TrickSpot(seatNumber, -inTrick), TableLayout.computerTrickSeconds);
        item.SetAsLastSibling();
        return item;
    }

    /// <summary>A card and its object leave the seat's hand for the trick in progress, marked with the seat.</summary>
    public static void TakeIntoTrick(PlayerModel seat, int seatNumber, CardModel card, Node item)
    {
        seat.hand.Remove(item);
        seat.handCards.Remove(card);
        card.player = seatNumber;
    }

    /// <summary>
    /// The winner collects a trick: gathered on its side with a small random tilt (where the layout gathers), then
    /// sent off towards the winner; <paramref name="leaving"/> runs as the cards leave; ends 0.6 s later.
    /// </summary>
    public IEnumerator CollectTrick(List<Node> trick, int winner, SplitMixRandom tilt, Action? leaving)
    {
        if (!TableLayout.IsSeat(winner)) yield break;
        if (layout.gatherPoints is { } gather)
        {
            foreach (var item in trick)
            {
                var r = tilt.Next(21) - 10;
                item.localRotation = winner is 1 or 3 ? r : 90 + r;
                SpriteOperations.StartMove(item, new(gather[winner - 1], -1f), TableLayout.gatherSeconds);
            }
            yield return new WaitForSeconds(0.5f);
        }
        foreach (var item in trick) SpriteOperations.StartMove(item, layout.ExitPoint(winner), TableLayout.exitSeconds);
        leaving?.Invoke();
        yield return new WaitForSeconds(0.6f);
        // Gone off the table: the collected cards need no drawing until the next deal destroys them.
        if (layout.hidesCollectedTricks)
        {
            foreach (var item in trick) item.SetActive(false);
        }
    }

    /// <summary>The first card object of a seat's hand named after the card's number; null when none is.</summary>
    public static Node? FindHandObject(PlayerModel seat, int number)
    {
        for (var i = 0; i < seat.hand.Count; i++)
        {
            if (NameIs(seat.hand[i], number)) return seat.hand[i];
        }
        return null;
    }

    /// <summary>True when the object's name is the card's number in decimal.</summary>
    public static bool NameIs(Node node, int number) =>
        int.TryParse(node.name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && n == number;

    public static void SetFrontUp(Node item, bool frontUp)
    {
        var playable = item.GetComponent<Playable>();
        if (playable is not null) playable.frontUp = frontUp;
    }
}
