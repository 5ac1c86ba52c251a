/*
 * Shows the rules of the game as pages with example cards, one page at a time. Pages composes the
 * texts from the table's rules, and Build makes one node for each of them in the same order, so
 * that ShowPage can use a single index for both lists. The buttons and the arrow keys both go
 * through Turn, which ends in ShowPage. BuildOverlay puts the same panel on a cover over another
 * panel and wires its opener and Close buttons. The texts are composed once, during Build, so a
 * later change of rules shows only in a newly built panel.
 */
using System.Globalization;
using Bowers.Engine.Input;
using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;
using Bowers.Engine.Ui;
using Bowers.Game.App;
using Bowers.Game.Match;
using Bowers.Game.Ui;

namespace Bowers.Game.Screens;

/// <summary>
/// The rules in pages a player reads in a few minutes, drawn with the game's own cards: the How to play
/// screen and the Game screen's settings panel show the same pages. Previous and Next (or the arrow
/// keys) turn them.
/// </summary>
public sealed class HowToPlayPanel : Component
{
    // the pages as written for the table's rules, for their titles
    private IReadOnlyList<PageModel> written = [];

    /// <summary>
    /// Public because BuildOverlay and other callers need the size to place the panel; these are
    /// the measures before Build fits it to a narrow canvas.
    /// </summary>
    public const float width = 1180, height = 520;
    /// <summary>
    /// The text width leaves 40 units on either side of the panel. The card row is measured to the
    /// cards' centres, and the step is the distance from one centre to the next.
    /// </summary>
    private const float textWidth = 1100, cardRowY = 320, cardScale = 0.85f, cardStep = 120;

    /// <summary>One page: its title, its text, and the cards shown under it with a word under each.</summary>
    public readonly record struct PageModel(string title, string text, (string card, string caption)[] cards);

    /// <summary>
    /// One node for each entry of the written texts, in the same order; ShowPage relies on that
    /// match.
    /// </summary>
    private readonly List<Node> pages = [];
    /// <summary>
    /// Changed only in ShowPage, which keeps it between 0 and the last page.
    /// </summary>
    private int current;

    public Text txtTitle = null!;
    public Text txtPage = null!;
    public Button btnPrevious = null!;
    public Button btnNext = null!;

    /// <summary>The page on show, from 0.</summary>
    public int page => current;

    public int pageCount => pages.Count;

    /// <summary>The page texts, with the table rules now in force.</summary>
    public static IReadOnlyList<PageModel> Pages(TableRulesModel rules) =>
    [
        new("The table and the cards",
            "Four play: you and your partner, who sits across the table, against the two players on your left and right. "
            + "The deck has 24 cards, the 9, 10, jack, queen, king and ace of each suit. Each player is dealt five; "
            + "the four left over are the kitty, and its top card is turned up.",
            [("9S", "9"), ("10S", "10"), ("JS", "jack"), ("QS", "queen"), ("KS", "king"), ("AS", "ace")]),
        new("Trumps and the two bowers",
            "Each hand one suit is trump, and a trump beats any card of another suit. The jack of trump, the right bower, "
            + "is the highest card; the jack of the other suit of the same colour, the left bower, is next, and it counts "
            + "as a trump, not as its own suit. Then come the ace, king, queen, 10 and 9 of trump. Here Hearts are trump:",
            [("JH", "right bower"), ("JD", "left bower"), ("AH", "ace"), ("KH", "king"), ("QH", "queen"), ("10H", "10"), ("9H", "9")]),
        new("Bidding: the first round",
            "Starting left of the dealer, each player may order up the turned card, making its suit trump, or pass. "
            + "When someone orders it up, the dealer picks the card up and lays away one card face down, even if the dealer "
            + "is an opponent of the one who ordered. Your partner ordering up is as good as you doing it: you are one team.",
            [("9H", "turned up"), ("JH", "yours"), ("AH", "yours"), ("10S", "yours")]),
        new("Bidding: the second round",
            "If all four pass, the card is turned down. Going round once more, each player may name another suit as trump, "
            + "or pass. "
            + (rules.stickTheDealer
                ? "At this table the dealer is stuck: after three passes the dealer must name a suit."
                : "If all four pass again, the cards are dealt anew by the next dealer.")
            + " Naming Clubs makes these the three highest:",
            [("JC", "right bower"), ("JS", "left bower"), ("AC", "ace")]),
        new("Going alone",
            "Whoever makes trump may go alone: their partner lays the cards down and sits out the hand. Taking all five "
            + "tricks alone scores 4 points instead of 2. "
            + (rules.defendAlone
                ? "At this table a defender may go alone against a lone player, sending their own partner out too."
                : "Hold a lone hand for a hand strong enough to take every trick: both bowers and the ace, say."),
            [("JH", "right bower"), ("JD", "left bower"), ("AH", "ace"), ("KH", "king"), ("AS", "ace")]),
        new("Playing the tricks",
            "The player left of the dealer leads the first trick. Everyone must follow the suit led if they can "
            + "(the left bower belongs to trump). With none of that suit, play any card, trump included. "
            + "The highest trump wins the trick; with no trump in it, the highest card of the suit led. "
            + "The winner leads the next trick. Here Hearts are trump and the 9 of Hearts wins:",
            [("10C", "led"), ("KC", "follows"), ("9H", "trump: wins"), ("AC", "follows")]),
        new("Scoring a hand",
            "The team that made trump needs three of the five tricks. Three or four tricks score 1 point; all five "
            + "score 2; all five by a player going alone score 4. If the makers take fewer than three, they are set, "
            + "and the defenders score 2.",
            []),
        new("The match and this table's rules",
            "The first team to " + rules.matchTarget.ToString(CultureInfo.InvariantCulture) + " points wins the match. "
            + RulesInForce(rules) + ". Change them under Table rules on the Settings screen.",
            []),
        new("Playing here",
            "Play a card by dragging it to the middle of the table or by clicking it (double clicking, if you turn that "
            + "on in the settings). Click the buttons on the bidding panels. Keys: Tab and the arrows move between the "
            + "buttons, Enter or Space presses one; H asks for a hint, L shows the last trick, R reviews the hand on the "
            + "score panel, Escape goes back, F11 fills the screen.",
            []),
    ];

    public const string openerName = "btnHowToPlay", overlayName = "pnlHowToPlayOverlay";

    /// <summary>
    /// The pages over a panel (the Game screen's settings), opened by the panel's button named
    /// <see cref="openerName"/> and closed by their own Close, or with the panel.
    /// </summary>
    public static Node BuildOverlay(Node panel)
    {
        // Covers the whole canvas from the panel's corner and takes pointer hits itself, so clicks
        // beside the pages do not reach the controls under it.
        var overlay = panel.AddAt(new Image(overlayName, null, UiLayoutHelper.canvasWidth, UiLayoutHelper.canvasHeight) { color = UiPalette.navyDark.WithAlpha(0.94f), raycastTarget = true }, 0, 0);
        var main = MainController.Of(panel.RequireHost());
        // Centred across the canvas, with its top at 40. At full size the panel ends at 40 + 520 =
        // 560, so the Close button at 576 sits 16 units below it.
        Build(overlay, (UiLayoutHelper.canvasWidth - width) / 2, 40, main.settings.tableRules, main.settings.fourColourDeck);
        var close = overlay.AddAt(UiHelper.MakeButton("btnHowToPlayClose", "Close", EButtonStyle.Primary, 220, 56, UiFonts.body), (UiLayoutHelper.canvasWidth - 220) / 2, 576);
        overlay.AddComponent<FocusScope>().first = close;
        // The overlay starts closed by a zero scale and stays active in the tree;
        // UiPopupHelper.Show opens it.
        overlay.localScale = new System.Numerics.Vector3(0, 0, 1);
        close.onClick.AddListener(() =>
        {
            main.PlayClickAudio();
            UiPopupHelper.Hide(overlay);
        });
        // Found by name, so the panel must already hold the opener when this runs. Without one the
        // overlay is still built and returned, but nothing here opens it.
        if (panel.Find(openerName) is Button opener)
        {
            opener.onClick.AddListener(() =>
            {
                main.PlayClickAudio();
                // Siblings added to the panel after the overlay would be drawn over it, so it is
                // moved to the end each time before it opens.
                overlay.SetAsLastSibling();
                UiPopupHelper.Show(overlay);
            });
        }
        return overlay;
    }

    // "Stick the dealer is on, defend alone is off, and claim the rest is off": every rule of the table in turn.
    private static string RulesInForce(TableRulesModel rules)
    {
        // The first title keeps its capital because it opens the sentence; the later ones are
        // lowered to run on within it. A rule's note is added only while the rule is on. Titles
        // must not be empty, as their first character is read.
        var parts = TableRules.all.Select((r, i) =>
            (i == 0 ? r.title : char.ToLowerInvariant(r.title[0]) + r.title[1..]) + " is " + OnOff(rules.Has(r))
            + (rules.Has(r) && r.note is { } note ? " (" + note + ")" : "")).ToList();
        // No rules give an empty string and a single rule stands alone. Two give "A is on, and b
        // is off": the comma before "and" is there even for a pair.
        return parts.Count < 2 ? string.Concat(parts) : string.Join(", ", parts[..^1]) + ", and " + parts[^1];
    }

    private static string OnOff(bool on) => on ? "on" : "off";

    /// <summary>Builds the pages, the title and the page buttons in <paramref name="parent"/>; the caller adds its own way out.</summary>
    public static HowToPlayPanel Build(Node parent, float x, float y, TableRulesModel rules, bool four)
    {
        // Both this method's nodes and the component hang on this card, so hiding the card or a
        // parent of it also stops the arrow keys in Update.
        var card = parent.AddAt(UiHelper.Panel("pnlHowToPlay", width, height), x, y);
        // a panel shrunk to fit a narrow canvas keeps its cards at full size, so their corners stay readable
        var fit = UiLayoutHelper.FitWidth(card, width);
        var panel = card.AddComponent<HowToPlayPanel>();
        panel.txtTitle = card.AddAt(UiHelper.Label("txtHowToPlayTitle", "", UiFonts.heading, 900, 50, ETextAlign.Left, true, UiPalette.goldLight), 40, 18);
        panel.txtPage = card.AddAt(UiHelper.Label("txtHowToPlayPage", "", UiFonts.body, 160, 50, ETextAlign.Right, false, UiPalette.textMuted), width - 200, 18);
        // The same list is kept for the titles and walked for the nodes, which keeps the two in
        // step.
        var all = panel.written = Pages(rules);
        for (var i = 0; i < all.Count; i++)
        {
            var p = all[i];
            var node = card.AddAt(new Node("pnlHowToPlayPage" + i.ToString(CultureInfo.InvariantCulture)) { size = new(width, height) }, 0, 0);
            // With cards below it the text box ends at 72 + 170 = 242, clear of the row centred at
            // 320. Without cards it may run to 72 + 340 = 412, still above the page buttons at
            // 446. Longer rules text has to fit these heights.
            var text = node.AddAt(UiHelper.Label("txtHowToPlayText" + i.ToString(CultureInfo.InvariantCulture), p.text, UiFonts.body + 2, textWidth, p.cards.Length > 0 ? 170 : 340, ETextAlign.Left, false, UiPalette.text), 40, 72);
            text.wrap = true;
            // The centre of the first card, such that the row is centred. Seven cards take 840
            // units, so the first stands at (1180 - 840) / 2 + 60 = 230 and the last at 230 + 6 *
            // 120 = 950, which is 230 from the right side. More than nine cards would not fit the
            // panel's width.
            var left = (width - (p.cards.Length * cardStep)) / 2 + cardStep / 2;
            for (var c = 0; c < p.cards.Length; c++)
            {
                // A card code is its rank followed by one suit letter: "10H" splits into the rank
                // "10" and Hearts. Cutting from the end is what lets the rank have two characters.
                var number = Bowers.Core.Cards.CardRulesHelper.CardNumber(Suit(p.cards[c].card), p.cards[c].card[..^1]);
                var holder = node.AddCentred(new Node("imgHowToPlayCard" + i.ToString(CultureInfo.InvariantCulture) + "_" + c.ToString(CultureInfo.InvariantCulture)) { localScale = MatchLayout.tableInCanvasScale }, left + c * cardStep, cardRowY);
                // Dividing by the panel's fit undoes its shrinking: at a fit of 0.8 the scale is
                // 0.85 / 0.8 = 1.0625, which the panel brings back to 0.85.
                HintReviewBuilder.ShowCard(holder, number, cardScale / fit, four);
                // The caption is centred 84 below its card and is 6 units narrower than the step,
                // so neighbouring captions keep a gap. Its 56 units reach from 376 to 432, just
                // above the buttons.
                node.AddCentred(UiHelper.Label("txtHowToPlayCaption" + i.ToString(CultureInfo.InvariantCulture) + "_" + c.ToString(CultureInfo.InvariantCulture), p.cards[c].caption, UiFonts.body, cardStep - 6, 56, ETextAlign.Center, false, UiPalette.textMuted), left + c * cardStep, cardRowY + 84).wrap = true;
            }
            panel.pages.Add(node);
        }
        panel.btnPrevious = card.AddAt(UiHelper.MakeButton("btnHowToPlayPrevious", "Previous", EButtonStyle.Secondary, 200, 56, UiFonts.body), 40, height - 74);
        panel.btnNext = card.AddAt(UiHelper.MakeButton("btnHowToPlayNext", "Next", EButtonStyle.Primary, 200, 56, UiFonts.body), width - 240, height - 74);
        panel.btnPrevious.onClick.AddListener(() => panel.Turn(-1));
        panel.btnNext.onClick.AddListener(() => panel.Turn(+1));
        // Has to come last: it hides all nodes but the first and writes to the title, the page
        // number and both buttons, which must exist by now.
        panel.ShowPage(0);
        return panel;
    }

    /// <summary>
    /// Reads the last letter of a card code. Any letter other than C, D or H counts as Spades, so a
    /// mistyped code shows a spade and raises no error; an empty code throws.
    /// </summary>
    private static Core.Cards.ESuit Suit(string card) => card[^1] switch
    {
        'C' => Core.Cards.ESuit.Clubs,
        'D' => Core.Cards.ESuit.Diamonds,
        'H' => Core.Cards.ESuit.Hearts,
        _ => Core.Cards.ESuit.Spades,
    };

    /// <summary>One page on or back; nothing past either end.</summary>
    public void Turn(int by)
    {
        // On the last of nine pages, index 8, Next gives 9, which is clamped back to 8; the method
        // then returns before the click sound. The clamp needs at least one page, since it throws
        // when the upper bound is -1.
        var to = Math.Clamp(current + by, 0, pages.Count - 1);
        if (to == current) return;
        MainController.Of(host).PlayClickAudio();
        ShowPage(to);
    }

    /// <summary>
    /// Shows a page without a sound, which is why Build can use it for the first one. An index
    /// outside the range goes to the nearest end.
    /// </summary>
    public void ShowPage(int index)
    {
        current = Math.Clamp(index, 0, pages.Count - 1);
        for (var i = 0; i < pages.Count; i++) pages[i].SetActive(i == current);
        txtTitle.text = written[current].title;
        // The index counts from 0 and the label from 1, so the first of nine pages reads "1 / 9".
        txtPage.text = (current + 1).ToString(CultureInfo.InvariantCulture) + " / " + pages.Count.ToString(CultureInfo.InvariantCulture);
        // Each button is hidden at the end it cannot pass: Previous on the first page, Next on the
        // last.
        btnPrevious.SetActive(current > 0);
        btnNext.SetActive(current < pages.Count - 1);
    }

    protected override void Update()
    {
        // The component keeps running while its panel is hidden, so without this check the arrow
        // keys would turn pages, with sound, behind a closed overlay.
        if (!node.visibleInHierarchy) return;
        // the arrows turn the pages until Tab brings up the focus ring, which then takes them
        if (host.focus.ringShown) return;
        // Both arrows pressed in one frame turn a page on and back again, except on the last page,
        // where only the turn back has an effect.
        if (host.input.GetKeyDown(EKey.Right)) Turn(+1);
        if (host.input.GetKeyDown(EKey.Left)) Turn(-1);
    }
}
