using System.Globalization;
using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;
using Bowers.Engine.Ui;
using Bowers.Game.App;
using Bowers.Game.Art;
using Bowers.Game.Ui;

namespace Bowers.Game.Screens;

/// <summary>
/// The player's statistics: matches, hands, points, sets and lone hands; the matches by computer
/// players and by table rules; and a chart of the last matches' scores.
/// </summary>
public sealed class StatisticsSceneManager : MenuSceneManager
{
    public const string title = "Statistics";
    public const int ruleLines = 3;
    private const float chartWidth = 540, chartHeight = 150;

    public Button btnBack = null!;

    /// <summary>The figures in the left card by name ("txtMatchesPlayed" ...), for the screen and its tests.</summary>
    public readonly Dictionary<string, Text> figures = [];

    private Node chart = null!;
    private Text txtChartEmpty = null!;
    private Text txtByPlayers = null!;
    private readonly List<Text> txtByRules = [];

    protected override string screenWord => "StatisticsScene";

    /// <summary>The rows of the left card: the text's name and its caption.</summary>
    public static readonly (string name, string caption)[] rows =
    [
        ("txtMatchesPlayed", "Matches played"),
        ("txtMatchesWon", "Matches won"),
        ("txtLongestStreak", "Longest winning streak"),
        ("txtHandsPlayed", "Hands played"),
        ("txtHandsWon", "Hands won"),
        ("txtPoints", "Points for - against"),
        ("txtSetsTaken", "Sets you took"),
        ("txtSetsSuffered", "Sets you suffered"),
        ("txtLoneHands", "Lone hands made / tried"),
    ];

    public static void Build(Node root)
    {
        UiHelper.Background(root);
        MenuScreenHelper.TitleBar(root, title);
        var m = MenuScreenHelper.AddController<StatisticsSceneManager>(root, "StatisticsSceneManager");

        var left = root.AddAt(UiHelper.TitledPanel("pnlTotals", "Your record", 560, 530), 40, 104);
        for (var i = 0; i < rows.Length; i++)
        {
            var y = 80 + i * 48;
            if (i > 0) left.AddAt(new Image("imgStatsLine" + i.ToString(CultureInfo.InvariantCulture), null, 500, 1) { color = UiPalette.navyLight }, 30, y - 5);
            left.AddAt(UiHelper.Label(rows[i].name + "Caption", rows[i].caption, UiFonts.body, 330, 40, ETextAlign.Left, false, UiPalette.textMuted), 30, y);
            m.figures[rows[i].name] = left.AddAt(UiHelper.Label(rows[i].name, "0", UiFonts.body + 2, 180, 40, ETextAlign.Right, true, UiPalette.text), 350, y);
        }

        var right = root.AddAt(UiHelper.TitledPanel("pnlLastMatches", "Last matches", 620, 530), 620, 104);
        m.chart = right.AddAt(new Node("pnlChart") { size = new(chartWidth, chartHeight) }, 40, 74);
        m.txtChartEmpty = m.chart.AddAt(UiHelper.Label("txtChartEmpty", "Your finished matches will show here", UiFonts.body, chartWidth, chartHeight, color: UiPalette.textMuted), 0, 0);
        right.AddAt(new Image("imgChartBase", null, chartWidth, 2) { color = UiPalette.textMuted }, 40, 74 + chartHeight);
        var key = right.AddAt(new Node("pnlChartKey") { size = new(chartWidth, 34) }, 40, 74 + chartHeight + 8);
        key.AddAt(new Image("imgKeyFor", null, 18, 18) { color = UiPalette.gold }, 0, 8);
        key.AddAt(UiHelper.Label("txtKeyFor", "your points", UiFonts.body, 160, 34, ETextAlign.Left, false, UiPalette.textMuted), 26, 0);
        key.AddAt(new Image("imgKeyAgainst", null, 18, 18) { color = UiPalette.textMuted }, 200, 8);
        key.AddAt(UiHelper.Label("txtKeyAgainst", "theirs", UiFonts.body, 100, 34, ETextAlign.Left, false, UiPalette.textMuted), 226, 0);
        key.AddAt(UiHelper.Label("txtKeyWon", "W won, L lost", UiFonts.body, 180, 34, ETextAlign.Right, false, UiPalette.textMuted), chartWidth - 180, 0);

        right.AddAt(UiHelper.Label("txtByPlayersCaption", "By computer players", UiFonts.body, 540, 34, ETextAlign.Left, true, UiPalette.goldLight), 40, 286);
        m.txtByPlayers = right.AddAt(UiHelper.Label("txtByPlayers", "", UiFonts.body, 540, 34, ETextAlign.Left, false, UiPalette.text), 40, 318);
        UiHelper.FitText(m.txtByPlayers, UiFonts.body - 2);
        right.AddAt(UiHelper.Label("txtByRulesCaption", "By table rules", UiFonts.body, 540, 34, ETextAlign.Left, true, UiPalette.goldLight), 40, 358);
        for (var i = 0; i < ruleLines; i++)
        {
            var line = right.AddAt(UiHelper.Label("txtByRules" + i.ToString(CultureInfo.InvariantCulture), "", UiFonts.body, 540, 34, ETextAlign.Left, false, UiPalette.text), 40, 392 + i * 36);
            UiHelper.FitText(line, UiFonts.body - 2);
            m.txtByRules.Add(line);
        }

        m.btnBack = root.AddAt(UiHelper.IconLabelButton("btnBack", SpritePaths.iconBack, "Back", EButtonStyle.Dark, 180, 56), UiLayoutHelper.leftEdge + 24, 650);
        if (UiLayoutHelper.narrow) FitSideBySide(left, right);
    }

    // a narrow canvas shrinks both cards (1200 wide with their gap) to its width, tops kept
    private static void FitSideBySide(Node left, Node right)
    {
        var s = (UiLayoutHelper.rightEdge - UiLayoutHelper.leftEdge - 24) / 1200f;
        var x = UiLayoutHelper.leftEdge + 12;
        foreach (var (card, width, gap) in new[] { (left, 560f, 20f), (right, 620f, 0f) })
        {
            card.localScale = new System.Numerics.Vector3(s, s, 1f);
            UiLayoutHelper.PlaceCentre(card, x + width * s / 2, 104 + 530 * s / 2);
            x += (width + gap) * s;
        }
    }

    protected override void Start()
    {
        MenuScreenHelper.ResetTimeScale(host);
        btnBack.onClick.AddListener(BtnBackClick);
        var store = host.RequireService<AppOptions>().store;
        Show(store is null ? new PlayerStatisticsModel() : PlayerStatisticsHelper.Load(store));
        ReportStart();
    }

    public void BtnBackClick() => Leave("StatisticsScene:BackClick", () => MainController.instance.GoToPreviousScene());

    private static string N(long v) => MenuScreenHelper.Number(v);

    private static string Share(long part, long whole) => whole > 0 ? N(part) + " (" + N(100 * part / whole) + "%)" : N(part);

    private void Show(PlayerStatisticsModel s)
    {
        var h = s.hands;
        figures["txtMatchesPlayed"].text = N(s.matchesPlayed);
        figures["txtMatchesWon"].text = Share(s.matchesWon, s.matchesPlayed);
        figures["txtLongestStreak"].text = N(s.longestStreak);
        figures["txtHandsPlayed"].text = N(h.handsPlayed);
        figures["txtHandsWon"].text = Share(h.handsWon, h.handsPlayed);
        figures["txtPoints"].text = N(h.pointsFor) + " - " + N(h.pointsAgainst);
        figures["txtSetsTaken"].text = N(h.setsTaken);
        figures["txtSetsSuffered"].text = N(h.setsSuffered);
        figures["txtLoneHands"].text = N(h.loneMade) + " / " + N(h.loneTried);

        txtByPlayers.text = s.byPlayers.Count == 0 ? "No match yet"
            : string.Join("    ", s.byPlayers.Select(p => p.Key + ": " + N(p.Value.won) + " of " + N(p.Value.played) + " won"));
        var rules = s.byRules.OrderByDescending(r => r.Value.played).ToList();
        for (var i = 0; i < txtByRules.Count; i++)
        {
            txtByRules[i].text = i < rules.Count
                ? PlayerStatisticsHelper.RulesName(rules[i].Key) + ": " + N(rules[i].Value.won) + " of " + N(rules[i].Value.played) + " won"
                : i == 0 ? "No match yet" : "";
        }
        DrawChart(s.recent);
    }

    // Two bars a match, its points and theirs, on one scale; W or L under each pair.
    private void DrawChart(List<RecentMatchModel> recent)
    {
        txtChartEmpty.SetActive(recent.Count == 0);
        if (recent.Count == 0) return;
        var top = Math.Max(5, recent.Max(r => Math.Max(r.pointsFor, r.pointsAgainst)));
        const float slot = chartWidth / PlayerStatisticsModel.recentCount;
        const float bar = 16, labelHeight = 30;
        const float barSpace = chartHeight - labelHeight;
        for (var i = 0; i < recent.Count; i++)
        {
            var r = recent[i];
            var x = i * slot + (slot - 2 * bar - 2) / 2;
            var name = i.ToString(CultureInfo.InvariantCulture);
            var hFor = Math.Max(2, barSpace * r.pointsFor / top);
            var hAgainst = Math.Max(2, barSpace * r.pointsAgainst / top);
            chart.AddAt(new Image("imgBarFor" + name, null, bar, hFor) { color = UiPalette.gold }, x, barSpace - hFor);
            chart.AddAt(new Image("imgBarAgainst" + name, null, bar, hAgainst) { color = UiPalette.textMuted }, x + bar + 2, barSpace - hAgainst);
            chart.AddAt(UiHelper.Label("txtResult" + name, r.won ? "W" : "L", UiFonts.body, slot, labelHeight, bold: true, color: r.won ? UiPalette.green : UiPalette.red), i * slot, barSpace);
        }
    }
}
