using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;
using Bowers.Engine.Ui;
using Bowers.Game.Ui;

namespace Bowers.Game.Match;

/// <summary>
/// What each seat bid this hand, kept under its seat for the whole hand ("Pass · Names hearts"), and a line on
/// the table when trump is made ("Jordan orders up clubs"): the speech bubbles alone are gone before the player
/// has to bid.
/// </summary>
public sealed class AuctionTrace : Component
{
    public PlaySceneManager? manager;

    /// <summary>The seats' lines, seat 1 first.</summary>
    public Text?[] lines = new Text?[4];

    private int shownBids = -1;
    private object? shownDeck;

    /// <summary>One seat's bids of the hand, in order; empty when it has not bid.</summary>
    public static string SeatLine(ReadOnlySpan<BidModel> bids, int seat, int dealer)
    {
        var words = "";
        foreach (var bid in bids)
        {
            if (bid.seat != seat) continue;
            words += (words.Length > 0 ? " · " : "") + BidWords(bid, dealer, you: seat == 1);
        }
        return words;
    }

    /// <summary>The line said on the table when a bid makes trump; the human is "You".</summary>
    public static string TrumpLine(BidModel bid, int dealer, string name) =>
        (bid.seat == 1 ? "You " : name + " ") + BidWords(bid, dealer, you: bid.seat == 1).ToLowerInvariant();


    private static string BidWords(BidModel bid, int dealer, bool you)
    {
        var suit = HintHelper.SuitName(bid.suit).ToLowerInvariant();
        var alone = bid.alone ? ", alone" : "";
        return bid.action switch
        {
            EBidAction.Pass => "Pass",
            EBidAction.Order when bid.seat == dealer => (you ? "Pick up " : "Picks up ") + suit + alone,
            EBidAction.Order => (you ? "Order up " : "Orders up ") + suit + alone,
            _ => (you ? "Name " : "Names ") + suit + alone,
        };
    }

    protected override void Update()
    {
        if (manager is null || manager.isDestroyed) return;
        var hand = manager.hand;
        var bids = hand.bids;
        // a new deal starts a new trace
        if (bids.Length == shownBids && ReferenceEquals(manager.deck, shownDeck)) return;
        var madeNow = bids.Length > shownBids && shownBids >= 0 && ReferenceEquals(manager.deck, shownDeck) && bids[^1].makesTrump;
        shownBids = bids.Length;
        shownDeck = manager.deck;
        for (var seat = 1; seat <= 4; seat++)
        {
            if (lines[seat - 1] is { } line) line.text = SeatLine(bids, seat, hand.dealer);
        }
        if (madeNow)
        {
            var bid = bids[^1];
            manager.trickHold.line?.Say(TrumpLine(bid, hand.dealer, UiHelper.ShortName(manager.GetPlayer(bid.seat)?.name ?? "")), 3f);
        }
    }

    /// <summary>The four seat lines, each just outside its seat's plate, and the component that fills them.</summary>
    public static AuctionTrace Build(Node parent, PlaySceneManager manager)
    {
        var trace = parent.Add(new Node("AuctionTrace")).AddComponent<AuctionTrace>();
        trace.manager = manager;
        // (left, top, alignment) in canvas pixels: the human's left of its plate, the others under theirs
        (float x, float y, ETextAlign align)[] places = [
            (80, 652, ETextAlign.Right), (UiLayoutHelper.leftEdge + 16, 332, ETextAlign.Left),
            (GameScreenBuilder.northPlateLeft, 110, ETextAlign.Left), (UiLayoutHelper.rightEdge - 256, 332, ETextAlign.Right),
        ];
        for (var seat = 1; seat <= 4; seat++)
        {
            var (x, y, align) = places[seat - 1];
            Text text;
            if (seat == 1 && UiLayoutHelper.leftEdge + 12 > x)
            {
                // a narrow canvas leaves less room left of the human's plate: two lines there, clear of the window's edge
                var left = UiLayoutHelper.leftEdge + 12;
                text = parent.AddAt(UiHelper.Label("txtBids1", "", UiFonts.tiny, x + 240 - left, 56, align, true, UiPalette.text), left, y - 12);
                text.wrap = true;
            }
            else
            {
                text = parent.AddAt(UiHelper.Label("txtBids" + seat, "", UiFonts.small, 240, 26, align, true, UiPalette.text), x, y);
                UiHelper.FitText(text, UiFonts.tiny);
            }
            trace.lines[seat - 1] = text;
        }
        return trace;
    }
}
