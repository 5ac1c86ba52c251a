/*
 * Shows the player's match record as a card of figures beside a card with a bar chart and win
 * counts. Build lays out empty texts and an empty chart; Start loads the statistics once, fills
 * the win counts through ShowGroups and calls Show. From then on Choose and Turn alter the shared
 * view and group and call Show again, which picks the matching record and redraws the figures and
 * the chart. The statistics are not loaded again while the screen is open.
 */
using System.Globalization;
using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;
using Bowers.Engine.Ui;
using Bowers.Game.App;
using Bowers.Game.Ui;

namespace Bowers.Game.Screens;

/// <summary>
/// The player's statistics: matches, hands, points, sets and lone hands, and a chart of the last matches' scores,
/// for all matches or for those under one kind of computer players or one set of table rules; below the chart, the
/// matches won under each.
/// </summary>
public sealed class StatisticsSceneManager : MenuSceneManager
{
    public const string title = "Statistics";
    /// <summary>
    /// The number of rule sets listed under the chart. Sets beyond the third most played are left
    /// out there but can still be reached with the arrows in the view by table rules.
    /// </summary>
    public const int ruleLines = 3;
    /// <summary>
    /// Shared by Build and FitSideBySide. The card widths 560 and 620 are written out in both
    /// methods instead, so a change of width has to be made in each.
    /// </summary>
    private const float chartWidth = 540, chartHeight = 150, cardsTop = 160, cardsHeight = 480;

    public Button btnBack = null!;

    /// <summary>The three views: all matches, by computer players, by table rules.</summary>
    public Button btnViewAll = null!, btnViewPlayers = null!, btnViewRules = null!;

    /// <summary>The group before and after the one shown, in the two grouped views.</summary>
    public Button btnGroupPrev = null!, btnGroupNext = null!;

    /// <summary>The figures in the left card by name ("txtMatchesPlayed" ...), for the screen and its tests.</summary>
    public readonly Dictionary<string, Text> figures = [];

    /// <summary>
    /// Holds the bars and result letters, which DrawChart replaces on each call, and txtChartEmpty,
    /// which Build makes once and which has to survive the redraws.
    /// </summary>
    private Node chart = null!;
    private Text txtChartEmpty = null!;
    private Text txtGroup = null!;
    private Text txtByPlayers = null!;
    private readonly List<Text> txtByRules = [];
    /// <summary>
    /// An empty record until Start replaces it, so it is never null for the methods that read it.
    /// </summary>
    private PlayerStatisticsModel stats = new();

    /// <summary>The view on show, and the group of it (none in the view of all matches).</summary>
    public EStatisticsView view { get; private set; }

    /// <summary>
    /// Either null or a key of the dictionary that belongs to the current view. Show looks it up
    /// without a check, and a key left over from another view would throw, so view and group must
    /// be changed together before Show is called.
    /// </summary>
    public string? group { get; private set; }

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

        // the three views side by side over the cards
        var x = UiLayoutHelper.canvasWidth / 2 - (200 + 270 + 230 + 24) / 2;
        // Places a tab at x and moves x on past it and a gap of 12, so the order of the calls is
        // the order on screen. The tabs start at offsets 0, 212 and 494 and end at 724, the width
        // (200 + 270 + 230 + 24) by which x was centred.
        Button Tab(string name, string caption, float width)
        {
            var tab = root.AddAt(UiHelper.MakeButton(name, caption, EButtonStyle.Dark, width, 52, UiFonts.body), x, 98);
            x += width + 12;
            return tab;
        }
        m.btnViewAll = Tab("btnViewAll", "All matches", 200);
        m.btnViewPlayers = Tab("btnViewPlayers", "By computer players", 270);
        m.btnViewRules = Tab("btnViewRules", "By table rules", 230);

        var left = root.AddAt(UiHelper.TitledPanel("pnlTotals", "Your record", 560, cardsHeight), 40, cardsTop);
        // The arrows and the name fill the 560 wide card evenly: 24 to 72, 84 to 476 and 488 to
        // 536, which leaves 24 free at either side.
        m.btnGroupPrev = left.AddAt(UiHelper.MakeButton("btnGroupPrev", "<", EButtonStyle.Secondary, 48, 48, UiFonts.body + 4), 24, 64);
        m.txtGroup = left.AddAt(UiHelper.Label("txtGroup", "All matches", UiFonts.body, 392, 58, bold: true, color: UiPalette.goldLight), 84, 59);
        m.txtGroup.wrap = true;
        m.btnGroupNext = left.AddAt(UiHelper.MakeButton("btnGroupNext", ">", EButtonStyle.Secondary, 48, 48, UiFonts.body + 4), 488, 64);
        for (var i = 0; i < rows.Length; i++)
        {
            // Rows are 37 apart: the first is at 120 and the ninth at 416, ending at 450 in a card
            // 480 high. A tenth would start at 453 and end at 487, past the card's edge.
            var y = 120 + i * 37;
            left.AddAt(new Image("imgStatsLine" + i.ToString(CultureInfo.InvariantCulture), null, 500, 1) { color = UiPalette.navyLight }, 30, y - 1);
            left.AddAt(UiHelper.Label(rows[i].name + "Caption", rows[i].caption, UiFonts.body, 330, 34, ETextAlign.Left, false, UiPalette.textMuted), 30, y);
            // Filed under the name from rows. Show writes to the same names as literal keys, so a
            // name changed in rows alone makes Show throw.
            m.figures[rows[i].name] = left.AddAt(UiHelper.Label(rows[i].name, "0", UiFonts.body + 2, 180, 34, ETextAlign.Right, true, UiPalette.text), 350, y);
        }

        var right = root.AddAt(UiHelper.TitledPanel("pnlLastMatches", "Last matches", 620, cardsHeight), 620, cardsTop);
        // The chart covers 74 to 224 in the card, its base line lies at 224 and the key runs from
        // 228 to 262, just above the caption at 264. A taller chart would push the first two onto
        // the texts below, whose positions are fixed.
        m.chart = right.AddAt(new Node("pnlChart") { size = new(chartWidth, chartHeight) }, 40, 74);
        m.txtChartEmpty = m.chart.AddAt(UiHelper.Label("txtChartEmpty", "Your finished matches will show here", UiFonts.body, chartWidth, chartHeight, color: UiPalette.textMuted), 0, 0);
        right.AddAt(new Image("imgChartBase", null, chartWidth, 2) { color = UiPalette.textMuted }, 40, 74 + chartHeight);
        var key = right.AddAt(new Node("pnlChartKey") { size = new(chartWidth, 34) }, 40, 74 + chartHeight + 4);
        key.AddAt(new Image("imgKeyFor", null, 18, 18) { color = UiPalette.gold }, 0, 8);
        key.AddAt(UiHelper.Label("txtKeyFor", "your points", UiFonts.body, 160, 34, ETextAlign.Left, false, UiPalette.textMuted), 26, 0);
        key.AddAt(new Image("imgKeyAgainst", null, 18, 18) { color = UiPalette.textMuted }, 200, 8);
        key.AddAt(UiHelper.Label("txtKeyAgainst", "theirs", UiFonts.body, 100, 34, ETextAlign.Left, false, UiPalette.textMuted), 226, 0);
        key.AddAt(UiHelper.Label("txtKeyWon", "W won, L lost", UiFonts.body, 180, 34, ETextAlign.Right, false, UiPalette.textMuted), chartWidth - 180, 0);

        right.AddAt(UiHelper.Label("txtByPlayersCaption", "Won by computer players", UiFonts.body, 540, 32, ETextAlign.Left, true, UiPalette.goldLight), 40, 264);
        m.txtByPlayers = right.AddAt(UiHelper.Label("txtByPlayers", "", UiFonts.body, 540, 32, ETextAlign.Left, false, UiPalette.text), 40, 294);
        UiHelper.FitText(m.txtByPlayers, UiFonts.body - 2);
        right.AddAt(UiHelper.Label("txtByRulesCaption", "Won by table rules", UiFonts.body, 540, 32, ETextAlign.Left, true, UiPalette.goldLight), 40, 330);
        // The lines lie at 360, 392 and 424, and the last ends at 456 in the 480 high card.
        for (var i = 0; i < ruleLines; i++)
        {
            var line = right.AddAt(UiHelper.Label("txtByRules" + i.ToString(CultureInfo.InvariantCulture), "", UiFonts.body, 540, 32, ETextAlign.Left, false, UiPalette.text), 40, 360 + i * 32);
            UiHelper.FitText(line, UiFonts.body - 2);
            m.txtByRules.Add(line);
        }

        m.btnBack = MenuScreenHelper.BackButton(root);
        if (UiLayoutHelper.narrow) FitSideBySide(left, right);
    }

    // a narrow canvas shrinks both cards (1200 wide with their gap) to its width, tops kept
    private static void FitSideBySide(Node left, Node right)
    {
        // Takes 12 off at either side and divides by 560 + 20 + 620 = 1200. With edges 1000 apart
        // the scale is 976 / 1200, about 0.813, and the cards become some 455 and 504 wide with a
        // gap of 16.
        var s = (UiLayoutHelper.rightEdge - UiLayoutHelper.leftEdge - 24) / 1200f;
        var x = UiLayoutHelper.leftEdge + 12;
        foreach (var (card, width, gap) in new[] { (left, 560f, 20f), (right, 620f, 0f) })
        {
            card.localScale = new System.Numerics.Vector3(s, s, 1f);
            // Half the scaled height is added to cardsTop, so the upper edge stays at 160 whatever
            // the scale: at 0.813 the centre lies at about 355.
            UiLayoutHelper.PlaceCentre(card, x + width * s / 2, cardsTop + cardsHeight * s / 2);
            x += (width + gap) * s;
        }
    }

    protected override void Start()
    {
        MenuScreenHelper.ResetTimeScale(host);
        btnBack.onClick.AddListener(BtnBackClick);
        btnViewAll.onClick.AddListener(() => Choose(EStatisticsView.All));
        btnViewPlayers.onClick.AddListener(() => Choose(EStatisticsView.ByPlayers));
        btnViewRules.onClick.AddListener(() => Choose(EStatisticsView.ByRules));
        btnGroupPrev.onClick.AddListener(() => Turn(-1));
        btnGroupNext.onClick.AddListener(() => Turn(+1));
        var store = host.RequireService<AppOptions>().store;
        // Without a store the screen still opens, with zeros and the "No match yet" texts. This
        // must come before ShowGroups and Show, which read stats.
        stats = store is null ? new PlayerStatisticsModel() : PlayerStatisticsHelper.Load(store);
        ShowGroups();
        Show();
        ReportStart();
    }

    public void BtnBackClick() => Leave("StatisticsScene:BackClick", () => MainController.Of(host).GoToPreviousScene());

    /// <summary>Opens a view: a grouped one at the group now in force when it has matches, else at its most played.</summary>
    public void Choose(EStatisticsView chosen)
    {
        MainController.Of(host).PlayClickAudio();
        view = chosen;
        // Groups reads the view, so the view has to be set first.
        var groups = Groups();
        var settings = MainController.Of(host).settings;
        var now = chosen switch
        {
            EStatisticsView.ByPlayers => ComputerPlayers.Name(settings.computerPlayers),
            EStatisticsView.ByRules => PlayerStatisticsHelper.RulesCode(settings.tableRules),
            _ => null,
        };
        // The view of all matches has no groups, so FirstOrDefault gives null there, as it does in
        // a grouped view without a match yet. Show handles both cases.
        group = now is not null && groups.Contains(now) ? now : groups.FirstOrDefault();
        Show();
    }

    /// <summary>The next (+1) or previous (-1) group of the view, round the end.</summary>
    public void Turn(int step)
    {
        // With fewer than two groups there is nowhere to turn, so it returns before the click
        // sound.
        var groups = Groups();
        if (groups.Count < 2) return;
        MainController.Of(host).PlayClickAudio();
        var i = group is null ? 0 : groups.IndexOf(group);
        // In C# the remainder of a negative number is negative, hence the added count: from group
        // 0 of 3 with step -1, -1 % 3 is -1, plus 3 is 2, the last group. From 2 with step +1, 3 %
        // 3 is 0, the first.
        group = groups[((i + step) % groups.Count + groups.Count) % groups.Count];
        Show();
    }

    /// <summary>The groups of the view on show, the most played first.</summary>
    private List<string> Groups() => view switch
    {
        EStatisticsView.ByPlayers => Ordered(stats.byPlayers),
        EStatisticsView.ByRules => Ordered(stats.byRules),
        _ => [],
    };

    /// <summary>
    /// The sort is stable and the dictionary is ordered by key, so groups with equally many matches
    /// keep their key order and do not swap places between calls.
    /// </summary>
    private static List<string> Ordered(SortedDictionary<string, MatchRecordModel> groups) =>
        [.. groups.OrderByDescending(static g => g.Value.played).Select(static g => g.Key)];

    /// <summary>A group's name as the screen says it: "Strong computer players", "To 7, stick the dealer".</summary>
    public static string GroupName(EStatisticsView view, string key) =>
        view == EStatisticsView.ByPlayers ? key + " computer players" : PlayerStatisticsHelper.RulesName(key);

    private static string N(long v) => MenuScreenHelper.Number(v);

    /// <summary>
    /// Multiplies before dividing because these are whole numbers: 2 of 3 gives 200 / 3 = 66, while
    /// 2 / 3 first would give 0. The percentage is cut, not rounded, and with a whole of 0 it is
    /// left out, which also avoids dividing by zero.
    /// </summary>
    private static string Share(long part, long whole) => whole > 0 ? N(part) + " (" + N(100 * part / whole) + "%)" : N(part);

    private void Show()
    {
        var groups = Groups();
        // A grouped view without a group falls to the last arm and shows an empty record and no
        // matches, instead of looking up a null key.
        var (record, last) = view switch
        {
            EStatisticsView.ByPlayers when group is not null => (stats.byPlayers[group], stats.LastMatches(group, null)),
            EStatisticsView.ByRules when group is not null => (stats.byRules[group], stats.LastMatches(null, group)),
            EStatisticsView.All => (stats.all, stats.LastMatches(null, null)),
            _ => (new MatchRecordModel(), []),
        };
        UiChoiceHelper.Paint(btnViewAll, view == EStatisticsView.All);
        UiChoiceHelper.Paint(btnViewPlayers, view == EStatisticsView.ByPlayers);
        UiChoiceHelper.Paint(btnViewRules, view == EStatisticsView.ByRules);
        // Hidden under the same condition that makes Turn do nothing.
        btnGroupPrev.SetActive(groups.Count > 1);
        btnGroupNext.SetActive(groups.Count > 1);
        // The position is added only when there is a choice, as in "Strong computer players (2 of
        // 3)"; it counts from 1 in the order that Turn steps through.
        txtGroup.text = view == EStatisticsView.All ? "All matches"
            : group is null ? "No match yet"
            : GroupName(view, group) + (groups.Count > 1 ? " (" + N(groups.IndexOf(group) + 1) + " of " + N(groups.Count) + ")" : "");

        var h = record.hands;
        figures["txtMatchesPlayed"].text = N(record.played);
        figures["txtMatchesWon"].text = Share(record.won, record.played);
        figures["txtLongestStreak"].text = N(record.longestStreak);
        figures["txtHandsPlayed"].text = N(h.handsPlayed);
        figures["txtHandsWon"].text = Share(h.handsWon, h.handsPlayed);
        figures["txtPoints"].text = N(h.pointsFor) + " - " + N(h.pointsAgainst);
        figures["txtSetsTaken"].text = N(h.setsTaken);
        figures["txtSetsSuffered"].text = N(h.setsSuffered);
        figures["txtLoneHands"].text = N(h.loneMade) + " / " + N(h.loneTried);
        DrawChart(last);
    }

    // the matches won under each kind of computer players and each set of rules, whatever the view
    private void ShowGroups()
    {
        // The kinds of players share one line and come in key order, while the rule sets below
        // come most played first. These texts depend on stats alone, so Start fills them once and
        // Show leaves them be.
        txtByPlayers.text = stats.byPlayers.Count == 0 ? "No match yet"
            : string.Join("    ", stats.byPlayers.Select(p => p.Key + ": " + WonOf(p.Value)));
        var rules = Ordered(stats.byRules);
        for (var i = 0; i < txtByRules.Count; i++)
        {
            // Lines without a rule set are blank, but the first says so when there are none at
            // all.
            txtByRules[i].text = i < rules.Count
                ? PlayerStatisticsHelper.RulesName(rules[i]) + ": " + WonOf(stats.byRules[rules[i]])
                : i == 0 ? "No match yet" : "";
        }
    }

    private static string WonOf(MatchRecordModel r) => N(r.won) + " of " + N(r.played);

    // Two bars a match, its points and theirs, on one scale; W or L under each pair.
    private void DrawChart(List<RecentMatchModel> recent)
    {
        // ToList takes a copy first, so that destroying nodes cannot disturb the list being
        // walked.
        foreach (var old in chart.children.Where(c => c != txtChartEmpty).ToList()) old.Destroy();
        txtChartEmpty.SetActive(recent.Count == 0);
        // Also guards the next line, since Max throws on an empty list.
        if (recent.Count == 0) return;
        // The scale reaches to the highest score but at least to 5, so low scores do not look like
        // high ones and the division below is never by zero. With a best of 3, that bar is 120 * 3
        // / 5 = 72 high.
        var top = Math.Max(5, recent.Max(r => Math.Max(r.pointsFor, r.pointsAgainst)));
        // The slot width is fixed by recentCount, not by the matches present, so a short list
        // fills the chart from the left. A list longer than recentCount would run out at the
        // right.
        const float slot = chartWidth / PlayerStatisticsModel.recentCount;
        const float bar = 16, labelHeight = 30;
        const float barSpace = chartHeight - labelHeight;
        for (var i = 0; i < recent.Count; i++)
        {
            var r = recent[i];
            // Centres the pair, two bars of 16 with 2 between them, 34 in all, within its slot.
            var x = i * slot + (slot - 2 * bar - 2) / 2;
            var name = i.ToString(CultureInfo.InvariantCulture);
            // At least 2 high, so a side with no points still shows a sliver of a bar.
            var hFor = Math.Max(2, barSpace * r.pointsFor / top);
            var hAgainst = Math.Max(2, barSpace * r.pointsAgainst / top);
            // Positions count downward from the chart's top, so subtracting the height puts the
            // foot of each bar at 120, where the row of letters begins.
            chart.AddAt(new Image("imgBarFor" + name, null, bar, hFor) { color = UiPalette.gold }, x, barSpace - hFor);
            chart.AddAt(new Image("imgBarAgainst" + name, null, bar, hAgainst) { color = UiPalette.textMuted }, x + bar + 2, barSpace - hAgainst);
            chart.AddAt(UiHelper.Label("txtResult" + name, r.won ? "W" : "L", UiFonts.body, slot, labelHeight, bold: true, color: r.won ? UiPalette.green : UiPalette.red), i * slot, barSpace);
        }
    }
}
