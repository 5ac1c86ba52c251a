/*
 * Builds the AI test bench's node tree once and stores each widget the run will change in a field
 * of AITestSceneManager. The host calls Build through the definition that Screen returns. Build
 * makes the scaled parent nodes and the manager, then passes both to the three helpers for seat
 * marks, score board and statistics. The texts written here are only first values: the manager's
 * Start replaces those that depend on the run's options, so the fields must be filled before Start
 * runs.
 */
using System.Numerics;
using Bowers.Engine.Hosting;
using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;
using Bowers.Engine.Ui;
using Bowers.Game.App;
using Bowers.Game.Art;
using Bowers.Game.Match;
using Bowers.Game.Ui;

namespace Bowers.Game.Bench;

/// <summary>
/// The bench screen's design: the table in the middle (in bench units), the score board on the
/// left, the run's statistics and the pause button on the right (in canvas pixels).
/// </summary>
public static class AITestScreenBuilder
{
    /// <summary>Canvas pixels per bench unit (the camera's scale); the table's places are <see cref="TableLayout.bench"/>.</summary>
    public const float pixelsPerUnit = 30f;

    /// <summary>Card-object units per bench unit (a 384-unit card object is 3 bench units wide).</summary>
    public const float cardUnitsPerBenchUnit = 128f;

    /// <summary>
    /// A 384-unit card at its own scale 1 becomes 384 / 128 = 3 bench units, which the screen shows
    /// as 90 canvas pixels.
    /// </summary>
    private static Vector3 panelScale => new(1f / cardUnitsPerBenchUnit, 1f / cardUnitsPerBenchUnit, 1f);

    /// <summary>
    /// Cancels the screen's 30 pixels per unit, so that children of a node with this scale are
    /// placed and sized in canvas pixels.
    /// </summary>
    private static Vector3 canvasScale => new(1f / pixelsPerUnit, 1f / pixelsPerUnit, 1f);

    /// <summary>Canvas pixels (top-left origin) of a seat's hand place.</summary>
    public static Vector2 HandCanvas(int seat)
    {
        // Seats count from 1 to 4 and the array from 0; any other seat throws.
        var p = TableLayout.bench.hands[seat - 1];
        // The bench origin is the centre of the 1280 x 720 canvas, and y turns over because canvas
        // y grows downwards: (0, -7) becomes (640, 570).
        return new(640f + p.X * pixelsPerUnit, 360f - p.Y * pixelsPerUnit);
    }

    /// <summary>
    /// Passing pixelsPerUnit makes the root's units bench units; canvasScale is right only while
    /// both use the same constant.
    /// </summary>
    public static ScreenDefinition Screen() => new((int)EScene.AITest, "AITest", pixelsPerUnit, Build);

    /// <summary>
    /// The same blue as ShareChart's default line colour, so the chart's line matches blue's
    /// captions; change both together.
    /// </summary>
    private static readonly Color blueInk = Color.FromBytes(120, 170, 255);
    private static readonly Color redInk = Color.FromBytes(255, 120, 110);
    /// <summary>
    /// Indexed by seat - 1 and used only in node names.
    /// </summary>
    private static readonly string[] seatWords = ["One", "Two", "Three", "Four"];

    public static void Build(Node root)
    {
        // When the bench is the first screen, BowersApp.Configure has already made this call with
        // the persistent root, so it must bear repeating.
        AppStartupHelper.EnsureLongLivedObjects(root.RequireHost(), root);
        var back = root.Add(new Node("canvasBack") { localScale = canvasScale });
        UiHelper.Background(back, SpritePaths.RoomBackground(12));
        var marks = root.Add(new Node("canvasMarks") { localScale = canvasScale });
        // GenerateCards puts the card objects here, so this node takes the card scale and not the
        // canvas scale.
        var panel = root.Add(new Node("gamePanel") { localScale = panelScale });
        var over = root.Add(new Node("canvasOver") { localScale = canvasScale });

        var m = root.Add(new Node(AITestSceneManager.objectName)).AddComponent<AITestSceneManager>();
        m.gamePanel = panel;
        BuildSeatMarks(marks, m);
        BuildScoreBoard(over, m);
        BuildStatistics(over, m);
    }

    /// <summary>
    /// Fills all four entries of each marker array, since the manager's SetDealerImage,
    /// SetTrumpImage and SetAloneImage loop over every seat without a null check.
    /// </summary>
    private static void BuildSeatMarks(Node parent, AITestSceneManager m)
    {
        for (var seat = 1; seat <= 4; seat++)
        {
            var word = seatWords[seat - 1];
            var hand = HandCanvas(seat);
            // Markers sit beside the stacked hand, away from the trick in the middle.
            var (mx, my) = seat switch
            {
                1 => (hand.X + 64, hand.Y),
                3 => (hand.X + 64, hand.Y),
                2 => (hand.X - 10, hand.Y - 74),
                _ => (hand.X + 10, hand.Y - 74),
            };
            // Odd seats are blue. This must agree with SeatHelper.IsBlue, which chooses the team's
            // name inside the caption.
            var blue = seat % 2 == 1;
            // Start writes the caption again with the strategies of the actual session.
            var caption = AITestSceneManager.SeatCaption(seat, BenchStrategies.standard);
            var (lx, ly) = seat switch
            {
                1 => (hand.X - 150, hand.Y),
                3 => (hand.X - 150, hand.Y),
                2 => (hand.X - 90, hand.Y + 62),
                _ => (hand.X + 20, hand.Y + 62),
            };
            m.txtSeatCaptions[seat - 1] = parent.AddCentred(UiHelper.Label("txtSeat" + word, caption, UiFonts.tiny, 200, 22, ETextAlign.Center, true, blue ? blueInk : redInk), lx, ly);
            // The three markers are 30 wide and 34 apart, leaving gaps of 4. For seat 1 their
            // centres lie 64, 98 and 132 to the right of the hand.
            m.imgDealer[seat - 1] = parent.AddCentred(new Image("imgDealerComputer" + word, SpritePaths.dealerMarker, 30, 30), mx, my);
            // It has no sprite yet because the suit is unknown; SetTrumpImage sets it when a seat
            // makes trump.
            m.imgTrump[seat - 1] = parent.AddCentred(new Image("imgTrumpComputer" + word, null, 30, 30), mx + 34, my);
            m.imgAlone[seat - 1] = parent.AddCentred(new Image("imgAloneComputer" + word, SpritePaths.aloneMarker, 30, 30), mx + 68, my);
            // Zero scale means hidden, the same convention as the manager's Show, which brings a
            // marker back with scale one.
            foreach (var n in new Node[] { m.imgDealer[seat - 1], m.imgTrump[seat - 1], m.imgAlone[seat - 1] }) n.localScale = Vector3.Zero;
        }
    }

    /// <summary>
    /// Places inside the board count from its own corner. Its two columns cover x 10 to 130 and 150
    /// to 270 of the 280 width.
    /// </summary>
    private static void BuildScoreBoard(Node parent, AITestSceneManager m)
    {
        var board = parent.AddAt(UiHelper.TitledPanel("pnlScoreBoard", "AI test bench", 280, 420), 10, 20);
        var (blueLine, redLine) = AITestSceneManager.StrategyLines(BenchStrategies.standard);
        m.txtStrategies = board.AddAt(UiHelper.Label("txtStrategies", blueLine, UiFonts.tiny, 260, 22, ETextAlign.Center, false, UiPalette.textMuted), 10, 72);
        m.txtStrategies2 = board.AddAt(UiHelper.Label("txtStrategies2", redLine, UiFonts.tiny, 260, 22, ETextAlign.Center, false, UiPalette.textMuted), 10, 94);

        board.AddAt(UiHelper.Label("txtThisHand", "This hand", UiFonts.small, 260, 26, ETextAlign.Center, true, UiPalette.goldLight), 10, 128);
        board.AddAt(UiHelper.Label("txtRoundBlueCaption", "Blue", UiFonts.small, 120, 24, ETextAlign.Center, true, blueInk), 10, 156);
        board.AddAt(UiHelper.Label("txtRoundRedCaption", "Red", UiFonts.small, 120, 24, ETextAlign.Center, true, redInk), 150, 156);
        // These two numbers show the tricks each team has taken while the hand is played, then the
        // hand's points once it is scored.
        m.txtRoundScoreBlue = board.AddAt(UiHelper.Label("txtRoundScoreBlue", "0", 34, 120, 44, ETextAlign.Center, true), 10, 180);
        m.txtRoundScoreRed = board.AddAt(UiHelper.Label("txtRoundScoreRed", "0", 34, 120, 44, ETextAlign.Center, true), 150, 180);

        board.AddAt(UiHelper.Label("txtHandsWon", "Hands won", UiFonts.small, 260, 26, ETextAlign.Center, true, UiPalette.goldLight), 10, 246);
        board.AddAt(UiHelper.Label("txtTotalBlueCaption", "Blue", UiFonts.small, 120, 24, ETextAlign.Center, true, blueInk), 10, 274);
        board.AddAt(UiHelper.Label("txtTotalRedCaption", "Red", UiFonts.small, 120, 24, ETextAlign.Center, true, redInk), 150, 274);
        m.txtTotalScoreBlue = board.AddAt(UiHelper.Label("txtTotalScoreBlue", "0", 46, 120, 60, ETextAlign.Center, true), 10, 300);
        m.txtTotalScoreRed = board.AddAt(UiHelper.Label("txtTotalScoreRed", "0", 46, 120, 60, ETextAlign.Center, true), 150, 300);
        // Covers x 139 to 141, the middle of the gap between the columns.
        board.AddAt(new Image("imgBoardSplit", null, 2, 200) { color = UiPalette.gold.WithAlpha(0.4f) }, 139, 156);
    }

    /// <summary>
    /// The panel ends at 990 + 280 = 1270, leaving the same margin of 10 as the score board has on
    /// the left.
    /// </summary>
    private static void BuildStatistics(Node parent, AITestSceneManager m)
    {
        var stats = parent.AddAt(UiHelper.TitledPanel("pnlStatistics", "The run", 280, 420), 990, 20);
        // Counts scored hands only; redeals have their own text below.
        m.txtHandsPlayed = stats.AddAt(UiHelper.Label("txtHandsPlayed", "Hands 0", UiFonts.body, 260, 30, ETextAlign.Center, true), 10, 74);
        m.txtBlueShare = stats.AddAt(UiHelper.Label("txtBlueShare", "Blue share -", UiFonts.small, 260, 28, ETextAlign.Center, false, blueInk), 10, 106);
        stats.AddAt(UiHelper.Label("txtChartCaption", "Blue's share, 95% interval above", UiFonts.tiny - 2, 260, 20, ETextAlign.Center, false, UiPalette.textMuted), 10, 138);
        m.chart = stats.AddAt(new ShareChart("imgShareChart", 240, 150), 20, 162);
        stats.AddAt(UiHelper.Label("txtChartHigh", "100%", UiFonts.tiny - 3, 40, 16, ETextAlign.Left, false, UiPalette.textMuted), 22, 162);
        // The label's middle, 230 + 8 = 238, sits beside the chart's half-way line at 162 + 75 =
        // 237.
        stats.AddAt(UiHelper.Label("txtChartMid", "50%", UiFonts.tiny - 3, 40, 16, ETextAlign.Left, false, UiPalette.textMuted), 22, 230);
        m.txtRedeals = stats.AddAt(UiHelper.Label("txtRedeals", "Redeals 0", UiFonts.small, 260, 26, ETextAlign.Center, false, UiPalette.textMuted), 10, 322);
        // Empty until Start calls ShowSpeed, after it has set the clock's time scale.
        m.txtSpeed = stats.AddAt(UiHelper.Label("txtSpeed", "", UiFonts.small, 260, 26, ETextAlign.Center, true, UiPalette.goldLight), 10, 350);
        // ShowSpeed gives the button this same caption at any scale other than 0 and 1. The click
        // listener is added in Start, and the Space key calls the same method.
        m.btnPause = parent.AddAt(UiHelper.MakeButton("btnPause", "Normal speed", EButtonStyle.Primary, 280, 60), 990, 456);
        parent.AddAt(UiHelper.Label("txtPauseHint", "Space: pause button · Esc: quit", UiFonts.tiny, 260, 22, ETextAlign.Center, false, UiPalette.textMuted), 990, 524);
    }
}
