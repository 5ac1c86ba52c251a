/*
 * Builds the table-choosing screen and answers its three navigation buttons. Build runs first: it
 * lays out the player strip, the grid and the hint line on the root, then adds the manager
 * component and stores the widgets in its fields. Start depends on those fields when it wires the
 * buttons and fills the strip. The tables themselves are left to PopulateTableGrid, and
 * ShowLockedLine lets other code replace the hint.
 */
using Bowers.Engine.Scene;
using Bowers.Engine.Ui;
using Bowers.Game.App;
using Bowers.Game.Ui;

namespace Bowers.Game.Screens;

/// <summary>The lobby: the player strip, the grid of 24 tables, back, profile and settings.</summary>
public sealed class TableSceneManager : MenuSceneManager
{
    public Text txtCoin = null!;
    public Text txtLevel = null!;
    public Text txtName = null!;
    public Image imgProfileImage = null!;
    public Slider sldExperience = null!;
    public Button btnBack = null!;
    public Button btnStatistics = null!;
    public Button btnSettings = null!;

    public static void Build(Node root)
    {
        UiHelper.Background(root);
        var hud = PlayerHudHelper.Build(root, "Choose a Table");
        var (statistics, settings) = BetSceneManager.CornerButtons(hud);

        var shape = PopulateTableGrid.Shape.current;
        var grid = root.AddAt(new Node("pnlTableGrid") { size = new(shape.width, shape.height) }, shape.left, PopulateTableGrid.gridTop);
        grid.AddComponent<PopulateTableGrid>();

        var back = MenuScreenHelper.BackButton(root);
        Text line;
        if (UiLayoutHelper.narrow)
        {
            // under the lower grid, across the canvas: two lines for the longest locked line
            var top = PopulateTableGrid.gridTop + shape.height + 6;
            // The width leaves 24 units free at each side (48 in all), and the height is what
            // remains between the grid and y = 640, so a taller grid shortens the text box.
            line = root.AddAt(UiHelper.Label("txtHint", hintLine, UiFonts.body - 2, UiLayoutHelper.rightEdge - UiLayoutHelper.leftEdge - 48, 640 - top, color: UiPalette.textMuted), UiLayoutHelper.leftEdge + 24, top);
            line.wrap = true;
        }
        else
        {
            line = root.AddAt(UiHelper.Label("txtHint", hintLine, UiFonts.body, 1020, 40, color: UiPalette.textMuted), 224, 658);
            UiHelper.FitText(line, 20);
        }

        var m = MenuScreenHelper.AddController<TableSceneManager>(root, "TableSceneManager");
        m.txtCoin = hud.txtCoin;
        m.txtLevel = hud.txtLevel;
        m.txtName = hud.txtName;
        m.imgProfileImage = hud.imgProfileImage;
        m.sldExperience = hud.sldExperience!;
        m.btnBack = back;
        m.btnStatistics = statistics;
        m.btnSettings = settings;
        m.hud = hud;
        m.txtHint = line;
    }

    public const string hintLine = "Win matches to level up and unlock bigger tables";

    /// <summary>The line under the grid: the general hint, or what the locked table last pressed asks for.</summary>
    public Text txtHint = null!;

    /// <summary>
    /// Text and colour change together, and nothing in this class puts the muted hint back, so the
    /// gold line stays until the next call.
    /// </summary>
    public void ShowLockedLine(string line)
    {
        txtHint.text = line;
        txtHint.color = UiPalette.goldLight;
    }

    /// <summary>
    /// Set by Build and read in Start; while it is null the player strip is left unfilled.
    /// </summary>
    private PlayerHudModel? hud;

    protected override string screenWord => "TableScene";

    protected override void Start()
    {
        MenuScreenHelper.ResetTimeScale(host);
        btnBack.onClick.AddListener(BtnBackClick);
        btnStatistics.onClick.AddListener(BtnStatisticsClick);
        btnSettings.onClick.AddListener(BtnSettingsClick);
        if (hud is not null) MenuScreenHelper.FillHud(host, hud, EScene.Table);
        ReportStart();
    }

    /// <summary>
    /// Goes to whatever scene the controller holds as the previous one, whereas the two handlers
    /// below name this scene and their target. The navigation is handed to Leave as a delegate, not
    /// run here.
    /// </summary>
    public void BtnBackClick() => Leave("TableScene:BackClick", () => MainController.Of(host).GoToPreviousScene());

    public void BtnStatisticsClick() => Leave("TableScene:StatisticsClick", () => MainController.Of(host).GoToScene(EScene.Table, EScene.Statistics));

    public void BtnSettingsClick() => Leave("TableScene:SettingsClick", () => MainController.Of(host).GoToScene(EScene.Table, EScene.Settings));
}
