using System.Numerics;
using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;
using Bowers.Engine.Ui;
using Bowers.Game.Ui;

namespace Bowers.Game.Match;

/// <summary>
/// The Game screen's hint button and line, the last-trick review and the hand review, in the table's own panels,
/// buttons and type. Card pictures are card objects like the table's, held at a smaller scale.
/// </summary>
internal static class HintReviewBuilder
{
    public const string tagLastTrick = "pnlLastTrick";
    public const string tagHandReview = "pnlHandReview";

    private static readonly Color plateColor = new(0.03f, 0.05f, 0.12f, 0.86f);
    private static readonly Color clear = new(0, 0, 0, 0);

    /// <summary>The hint button beside the hand and its one-line reason; both hidden until there is a decision.</summary>
    public static void BuildHint(Node parent, PlaySceneManager m)
    {
        var hint = parent.AddAt(UiHelper.MakeButton("btnHint", "Hint", EButtonStyle.Secondary, 112, 50, UiFonts.body), 588, 640);
        hint.onClick.AddListener(m.BtnHintClick);
        hint.SetActive(false);
        // right of the hand to the canvas's edge
        var plateWidth = MathF.Min(560, UiLayoutHelper.rightEdge - 8 - 712);
        var plate = parent.AddAt(new Image("imgHintPlate", null, plateWidth, 92) { color = plateColor }, 712, 618);
        plate.AddAt(new Image("imgHintPlateEdge", null, 4, 92) { color = UiPalette.gold }, 0, 0);
        var text = plate.AddAt(UiHelper.Label("txtHint", "", UiFonts.small, plateWidth - 24, 88, ETextAlign.Left, false, UiPalette.goldLight), 16, 2);
        text.wrap = true;
        text.fitMinFontSize = UiFonts.tiny;
        var panel = plate.AddComponent<HintPanel>();
        panel.screen = m;
        panel.btnHint = hint;
        panel.imgHintPlate = plate;
        panel.txtHint = text;
        m.hints = panel;
        plate.SetActive(false);
    }

    /// <summary>A clear button over each seat's trick count: the pile of tricks taken opens the last trick.</summary>
    public static void BuildPileButtons(PlaySceneManager m)
    {
        Text[] counts = [m.txtPlayerScore, m.txtComputerOneScore, m.txtComputerTwoScore, m.txtComputerThreeScore];
        for (var i = 0; i < counts.Length; i++)
        {
            var t = counts[i];
            if (t is null) continue;
            var b = t.AddAt(new Button("btnTricks" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), null, t.size.X, t.size.Y) { color = clear }, 0, 0);
            b.onClick.AddListener(m.BtnLastTrickClick);
            Tooltip.On(b, "Tricks taken this hand; click to see the last trick");
        }
    }

    /// <summary>The last trick in its seats, who led and who won; a click anywhere or Escape closes it.</summary>
    public static void BuildLastTrick(Node parent, PlaySceneManager m)
    {
        var veil = parent.AddAt(new Button(tagLastTrick, null, UiLayoutHelper.canvasWidth, UiLayoutHelper.canvasHeight) { tag = tagLastTrick, color = UiPalette.veil }, 0, 0);
        veil.onClick.AddListener(m.CloseReviews);
        var card = veil.AddCentred(UiHelper.TitledPanel(tagLastTrick + "Card", "Last trick", 600, 540), 640, 360);
        m.review.txtLastTrickTitle = card.Find<Text>(tagLastTrick + "CardTitle") ?? card.AddAt(UiHelper.Label("txtLastTrickTitleFallback", "", UiFonts.heading, 560, 50), 20, 8);
        m.review.txtLastTrickSummary = card.AddAt(UiHelper.Label("txtLastTrickSummary", "", UiFonts.body, 560, 34, ETextAlign.Center, true, UiPalette.goldLight), 20, 72);
        // Seats round a small table: you at the bottom, the partner on top, the opponents left and right.
        (float x, float y)[] spots = [(300, 400), (140, 300), (300, 200), (460, 300)];
        for (var seat = 1; seat <= 4; seat++)
        {
            var (x, y) = spots[seat - 1];
            m.review.lastTrickHolders[seat - 1] = card.AddCentred(new Node("imgLastTrickCard" + seat) { localScale = MatchLayout.tableInCanvasScale }, x, y);
            var label = card.AddCentred(UiHelper.Label("txtLastTrickSeat" + seat, "", UiFonts.small, 170, 26, ETextAlign.Center, true, UiPalette.text), x, y + (seat == 1 ? 72 : -76));
            m.review.lastTrickLabels[seat - 1] = label;
        }
        card.AddAt(UiHelper.Label("txtLastTrickClose", "Click anywhere or press Escape to close", UiFonts.tiny, 560, 24, ETextAlign.Center, false, UiPalette.textMuted), 20, 488);
        veil.localScale = new Vector3(0, 0, 1);
        m.review.pnlLastTrick = veil;
    }

    /// <summary>The hand review: the cards each seat was dealt and the five tricks in order.</summary>
    public static void BuildHandReview(Node parent, PlaySceneManager m)
    {
        var veil = parent.AddAt(new Button(tagHandReview, null, UiLayoutHelper.canvasWidth, UiLayoutHelper.canvasHeight) { tag = tagHandReview, color = UiPalette.veil }, 0, 0);
        var r = veil.AddComponent<ReviewPanel>();
        r.screen = m;
        m.review = r;
        var card = veil.AddCentred(UiHelper.TitledPanel(tagHandReview + "Card", "The hand", 1200, 690), 640, 360);
        UiLayoutHelper.FitWidth(card, 1200);
        card.AddAt(UiHelper.Label("txtHandReviewDealt", "Cards dealt", UiFonts.body, 400, 30, ETextAlign.Left, true, UiPalette.goldLight), 30, 68);
        m.review.txtHandReviewKitty = card.AddAt(UiHelper.Label("txtHandReviewKitty", "", UiFonts.small, 640, 30, ETextAlign.Right, false, UiPalette.textMuted), 530, 68);
        for (var seat = 1; seat <= 4; seat++)
        {
            // Two seats a row: you and your partner on the left, the opponents on the right.
            var left = seat is 1 or 3 ? 30f : 610f;
            var top = seat is 1 or 2 ? 104f : 196f;
            m.review.handReviewNames[seat - 1] = card.AddAt(UiHelper.Label("txtHandReviewSeat" + seat, "", UiFonts.small, 170, 84, ETextAlign.Left, true, UiPalette.text), left, top);
            for (var i = 0; i < 5; i++)
            {
                m.review.handReviewDealt[(seat - 1) * 5 + i] = card.AddCentred(new Node("imgHandReviewDealt" + seat + "_" + i) { localScale = MatchLayout.tableInCanvasScale }, left + 205 + i * 62, top + 42);
            }
        }
        card.AddAt(new Image("imgHandReviewLine", null, 1140, 2) { color = UiPalette.gold.WithAlpha(0.5f) }, 30, 292);
        card.AddAt(UiHelper.Label("txtHandReviewTricks", "Tricks in order", UiFonts.body, 400, 30, ETextAlign.Left, true, UiPalette.goldLight), 30, 302);
        for (var t = 0; t < 5; t++)
        {
            var left = 30 + t * 230f;
            m.review.handReviewTrickTitles[t] = card.AddAt(UiHelper.Label("txtHandReviewTrick" + t, "", UiFonts.small, 220, 52, ETextAlign.Left, true, UiPalette.text), left, 336);
            m.review.handReviewTrickTitles[t].wrap = true;
            for (var i = 0; i < 4; i++)
            {
                m.review.handReviewTricks[t * 4 + i] = card.AddCentred(new Node("imgHandReviewTrick" + t + "_" + i) { localScale = MatchLayout.tableInCanvasScale }, left + 28 + (i % 2) * 62, 428 + (i / 2) * 98);
                m.review.handReviewTrickSeats[t * 4 + i] = card.AddCentred(UiHelper.Label("txtHandReviewTrickSeat" + t + "_" + i, "", UiLayoutHelper.leastFont, 60, 20, ETextAlign.Center, false, UiPalette.textMuted), left + 28 + (i % 2) * 62, 478 + (i / 2) * 98);
            }
        }
        m.review.txtHandReviewHints = card.AddAt(UiHelper.Label("txtHandReviewHints", "", UiFonts.small, 1140, 30, ETextAlign.Left, false, UiPalette.textMuted), 30, 586);
        UiHelper.FitText(m.review.txtHandReviewHints, UiLayoutHelper.leastFont);
        m.review.btnHandReviewClose = card.AddAt(UiHelper.MakeButton("btnHandReviewClose", "Back to the score", EButtonStyle.Primary, 280, 54), 460, 620);
        m.review.btnHandReviewClose.onClick.AddListener(m.CloseReviews);
        veil.localScale = new Vector3(0, 0, 1);
        m.review.pnlHandReview = veil;
    }

    /// <summary>The Review button on the score panel, left of Continue: the two sit centred as a pair.</summary>
    public static void BuildReviewButton(PlaySceneManager m, Node? scorePanel)
    {
        var card = scorePanel?.Find("imgScoreCard");
        if (card is null) return;
        const float reviewWidth = 160, gap = 28, top = 290;
        var continueWidth = m.btnScoreContinue.size.X;
        var left = (card.size.X - (reviewWidth + gap + continueWidth)) / 2f;
        m.review.btnScoreReview = card.AddAt(UiHelper.MakeButton("btnScoreReview", "Review", EButtonStyle.Secondary, reviewWidth, 60), left, top);
        m.review.btnScoreReview.onClick.AddListener(m.BtnHandReviewClick);
        UiLayoutHelper.PlaceTopLeft(m.btnScoreContinue, left + reviewWidth + gap, top);
    }

    /// <summary>Shows card <paramref name="number"/> (−1 none) in a holder, at a scale of the table's card.</summary>
    public static void ShowCard(Node holder, int number, float scale, bool four, bool dimmed = false)
    {
        for (var i = holder.children.Count - 1; i >= 0; i--) holder.GetChild(i).Destroy();
        if (number is < 0 or >= CardRulesHelper.cardCount) return;
        var card = CardObjectHelper.CreateCardObject();
        CardObjectHelper.SetFace(card, CardObjectHelper.IdentityCard(number), four);
        card.raycastTarget = false;
        var drag = card.GetComponent<Dragable>();
        if (drag is not null) drag.enabled = false;
        holder.Add(card);
        card.localPosition = Vector3.Zero;
        card.localScale = new Vector3(scale, scale, 1);
        CardObjectHelper.SetShaded(card, dimmed);
    }

    /// <summary>A gold frame round a node (a card or a button), removed with <see cref="Unmark"/>.</summary>
    public static void Mark(Node target, float thickness)
    {
        if (target.Find("imgHintMark") is not null) return;
        var w = target.size.X;
        var h = target.size.Y;
        var frame = new Node("imgHintMark");
        target.Add(frame);
        frame.localPosition = Vector3.Zero;
        var gold = UiPalette.gold;
        frame.Add(new Image("top", null, w + 2 * thickness, thickness) { color = gold, localPosition = new Vector3(0, h / 2 + thickness / 2, 0) });
        frame.Add(new Image("bottom", null, w + 2 * thickness, thickness) { color = gold, localPosition = new Vector3(0, -h / 2 - thickness / 2, 0) });
        frame.Add(new Image("left", null, thickness, h) { color = gold, localPosition = new Vector3(-w / 2 - thickness / 2, 0, 0) });
        frame.Add(new Image("right", null, thickness, h) { color = gold, localPosition = new Vector3(w / 2 + thickness / 2, 0, 0) });
    }

    public static void Unmark(Node? target) => target?.Find("imgHintMark")?.Destroy();
}
