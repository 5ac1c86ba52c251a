/*
 * Lets the player pick a stake for the selected table, takes the coins and moves on to the match.
 * Build lays out the nodes and hands the controls to the component; Start then fills them from
 * MainController's table and attaches the handlers, so the fields must be assigned before Start
 * runs. A slider move, by hand or through Step, reaches SetBet, which rewrites the amount and the
 * reward line. Play goes the other way: ReadBet turns the amount text back into a number,
 * TryPayBet charges it, and the screen either leaves for the game or shows the no-credit pop-up.
 */
using System.Globalization;
using Bowers.Engine.Diagnostics;
using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;
using Bowers.Engine.Ui;
using Bowers.Game.App;
using Bowers.Game.Art;
using Bowers.Game.Ui;

namespace Bowers.Game.Screens;

/// <summary>The bet screen: the chosen table's room, a slider over its limits, play.</summary>
public sealed class BetSceneManager : MenuSceneManager
{
    public Button btnBack = null!;
    public Button btnStatistics = null!;
    public Button btnSettings = null!;
    public Button btnPlay = null!;
    public Button btnNoCreditConfirm = null!;
    public Text txtLevel = null!;
    public Text txtCoinAmount = null!;
    public Text txtTable = null!;
    public Text txtBetAmount = null!;
    public Text txtMin = null!;
    public Text txtMax = null!;
    public Slider sldBet = null!;
    public Image imgProfileImage = null!;

    /// <summary>
    /// These five may be missing: each use is guarded by a null check. The null! fields above are
    /// used by Start without a check, so they must all be set.
    /// </summary>
    private PlayerHudModel? hud;
    private Button? btnLess;
    private Button? btnMore;
    private Text? txtReward;
    private Image? imgBetCoin;

    protected override string screenWord => "BetScene";

    /// <summary>
    /// The statistics and settings buttons of a screen whose top bar has a title: beside the coins, or
    /// on a narrow canvas, where the title would reach them, in the bottom-right corner across from Back.
    /// </summary>
    public static (Button statistics, Button settings) CornerButtons(PlayerHudModel hud)
    {
        var statistics = UiHelper.IconButton("btnStatistics", SpritePaths.iconStats, "STATS", tip: "Statistics");
        var settings = UiHelper.IconButton("btnSettings", SpritePaths.iconSettings, "SET", tip: "Settings");
        if (UiLayoutHelper.narrow)
        {
            // Here the buttons hang on the bar's parent, so their positions count from that node
            // and not from the bar. Settings starts 80 units in from the right edge and statistics
            // 66 further left.
            var root = hud.bar.parent!;
            var right = UiLayoutHelper.rightEdge - 24 - 56;
            root.AddAt(settings, right, 650);
            root.AddAt(statistics, right - 66, 650);
        }
        else
        {
            hud.bar.AddAt(settings, hud.freeRight - 56, 18);
            hud.bar.AddAt(statistics, hud.freeRight - 56 - 66, 18);
        }
        return (statistics, settings);
    }

    public static void Build(Node root)
    {
        UiHelper.Background(root);
        var hud = PlayerHudHelper.Build(root, "Place Your Bet");
        var (statistics, settings) = CornerButtons(hud);

        // the room of the table, framed, with the stake controls on a plate over its lower part
        var frame = root.AddAt(UiHelper.Panel("pnlBetFrame", 820, 500), 230, 116);
        // Start finds this image again by its tag to give it the table's room picture, so the tag
        // must match there. The 16-unit offset leaves an even border in the 820 by 500 frame: 820
        // - 2 * 16 = 788 and 500 - 2 * 16 = 468.
        var room = frame.AddAt(new Image("pnlBet", null, 788, 468) { tag = "pnlBet", color = Color.white }, 16, 16);
        room.AddAt(new Image("imgRoomShade", null, 788, 468) { color = new Color(0, 0, 0, 0.2f) }, 0, 0);
        var tableTag = room.AddAt(new Image("imgTableTag", null, 260, 54) { color = UiPalette.navyDark.WithAlpha(0.92f) }, 264, 20);
        // The result of Skin picks the label's colour: dark text when it returns true, light gold
        // on the navy fill when it returns false.
        var ribbon = UiHelper.Skin(root.RequireHost().sprites, tableTag, SpritePaths.panelHeader);
        var txtTable = tableTag.AddAt(UiHelper.Label("txtTable", "Table 1", UiFonts.heading, 260, 54, bold: true, color: ribbon ? UiPalette.textDark : UiPalette.goldLight), 0, 0);

        // Centred in the room at x = 74. The plate ends at 92 + 250 = 342, which leaves 30 units
        // above the play button at 372.
        var plate = room.AddAt(UiHelper.Panel("pnlStake", 640, 250), (788 - 640) / 2, 92);
        plate.AddAt(UiHelper.Label("txtStakeCaption", "YOUR BET", UiFonts.small, 640, 30, bold: true, color: UiPalette.textMuted), 0, 18);
        // the coin and the amount are centred on the plate as one group (see CentreBetAmount)
        var coin = UiHelper.CoinIcon(plate, "imgBetCoin", 210, 50, 44);
        var txtBet = plate.AddAt(UiHelper.Label("txtBetAmount", "0", UiFonts.title + 8, 400, 64, ETextAlign.Left, true, UiPalette.goldLight), 266, 42);

        // The stake row is symmetric on the 640-wide plate: minus covers 30 to 86, the slider 100
        // to 540, plus 554 to 610. A change to one width has to be carried through the others.
        var less = plate.AddAt(UiHelper.MakeButton("btnBetLess", "-", EButtonStyle.Dark, 56, 52, UiFonts.heading), 30, 118);
        var slider = plate.AddAt(new UiSlider("sldBet", 440, 44) { wholeNumbers = true, trackShare = 0.45f }, 100, 122);
        var more = plate.AddAt(UiHelper.MakeButton("btnBetMore", "+", EButtonStyle.Dark, 56, 52, UiFonts.heading), 554, 118);
        var txtMin = plate.AddAt(UiHelper.Label("txtMin", "0", UiFonts.small, 160, 28, ETextAlign.Left, true, UiPalette.textMuted), 100, 170);
        // The right-aligned box ends at 380 + 160 = 540, the slider's right end, as the minimum's
        // box starts at the slider's left end, 100.
        var txtMax = plate.AddAt(UiHelper.Label("txtMax", "0", UiFonts.small, 160, 28, ETextAlign.Right, true, UiPalette.textMuted), 380, 170);
        var reward = plate.AddAt(UiHelper.Label("txtBetReward", "", UiFonts.body, 640, 30, color: UiPalette.text), 0, 204);

        var play = room.AddAt(UiHelper.IconLabelButton("btnPlay", SpritePaths.iconPlay, "PLAY", EButtonStyle.Primary, 300, 76), (788 - 300) / 2, 372);
        play.label!.fontSize = UiFonts.heading + 4;

        var back = MenuScreenHelper.BackButton(root);

        var popup = UiPopupHelper.Message(root, "pnlNoCredit", "Not Enough Coins",
            "Your coins do not cover this bet. Choose a smaller bet, or collect your hourly reward on the main menu.",
            "btnNoCreditConfirm", "OK", out var confirm);
        // No reference to the pop-up is kept; the handlers look it up by the tag pnlNoCredit
        // whenever they show or hide it.
        _ = popup;

        var m = MenuScreenHelper.AddController<BetSceneManager>(root, "BetSceneManager");
        m.hud = hud;
        m.btnBack = back;
        m.btnStatistics = statistics;
        m.btnSettings = settings;
        m.btnPlay = play;
        m.btnNoCreditConfirm = confirm;
        m.txtLevel = hud.txtLevel;
        m.txtCoinAmount = hud.txtCoin;
        m.txtTable = txtTable;
        m.txtBetAmount = txtBet;
        m.txtMin = txtMin;
        m.txtMax = txtMax;
        m.sldBet = slider;
        m.imgProfileImage = hud.imgProfileImage;
        m.btnLess = less;
        m.btnMore = more;
        m.txtReward = reward;
        m.imgBetCoin = coin;
    }

    /// <summary>
    /// Fills the screen from the selected table and opens with the lowest bet. In a screen made by
    /// Build, the coin and level labels are the top bar's own.
    /// </summary>
    protected override void Start()
    {
        var main = MainController.Of(host);
        MenuScreenHelper.ResetTimeScale(host);
        UiPopupHelper.Hide(host.FindWithTag("pnlNoCredit"));
        var table = main.GetSelectedTable();
        if (hud is not null) MenuScreenHelper.FillHud(host, hud, EScene.Bet);
        txtCoinAmount.text = MenuScreenHelper.Number(main.GetCoin());
        txtLevel.text = MenuScreenHelper.Number(main.GetPlayerLevel());
        txtTable.text = "Table " + MenuScreenHelper.Number(table.tableId);
        txtMin.text = MenuScreenHelper.Number(table.minBet);
        txtMax.text = MenuScreenHelper.Number(table.maxBet);
        ShowBetAmount(table.minBet);
        sldBet.minValue = table.minBet;
        sldBet.maxValue = table.maxBet;
        // The value is set silently and SetBet is attached only afterwards, so this setup does not
        // call it. That is why the amount and the reward line are written directly in this method.
        sldBet.SetValueWithoutNotify(table.minBet);
        sldBet.onValueChanged.AddListener(SetBet);
        ShowReward(table.minBet);
        imgProfileImage.sprite = MenuScreenHelper.AvatarPath(host);
        btnBack.onClick.AddListener(BtnBackClick);
        btnStatistics.onClick.AddListener(BtnStatisticsClick);
        btnSettings.onClick.AddListener(BtnSettingsClick);
        btnPlay.onClick.AddListener(BtnPlayClick);
        btnNoCreditConfirm.onClick.AddListener(BtnNoCreditConfirmClick);
        btnLess?.onClick.AddListener(() => Step(-1));
        btnMore?.onClick.AddListener(() => Step(+1));
        // The picture is set only if the tagged node exists and is an Image; otherwise the screen
        // works without it.
        if (host.FindWithTag("pnlBet") is Image room) room.sprite = table.roomImagePath;
        ReportStart();
    }

    /// <summary>The slider's handler: its value, a whole number of coins, becomes the bet text.</summary>
    public void SetBet(float value)
    {
        // The cast alone would cut off the fraction, so a slider value of 24.9999 is rounded first
        // and gives 25, not 24.
        var bet = (int)MathF.Round(value);
        ShowBetAmount(bet);
        ShowReward(bet);
    }

    /// <summary>
    /// The leaving check comes before the payment, so a press on a screen already on its way out
    /// charges nothing. TryLeave comes only after a successful payment: a refused bet keeps the
    /// screen usable, and the player can close the pop-up, lower the bet and press Play again.
    /// </summary>
    public void BtnPlayClick()
    {
        if (isLeaving) return;
        var main = MainController.Of(host);
        main.PlayClickAudio();
        if (!MenuScreenHelper.TryPayBet(host, ReadBet()))
        {
            DisplayNoCreditPopUp();
            return;
        }
        TryLeave();
        ReportEnd("BetScene:PlayClick");
        main.GoToScene(EScene.Bet, EScene.Game);
    }

    public void BtnBackClick() => Leave("BetScene:BackClick", () => MainController.Of(host).GoToPreviousScene());

    public void BtnStatisticsClick() => Leave("BetScene:StatisticsClick", () => MainController.Of(host).GoToScene(EScene.Bet, EScene.Statistics));

    public void BtnSettingsClick() => Leave("BetScene:SettingsClick", () => MainController.Of(host).GoToScene(EScene.Bet, EScene.Settings));

    /// <summary>
    /// Closes the pop-up only; the slider and the bet stay as they were, ready for a smaller
    /// choice.
    /// </summary>
    public void BtnNoCreditConfirmClick()
    {
        MenuScreenHelper.Design(host, "BetScene:NoCreditConfirmClick");
        MenuScreenHelper.Named(host, "BetScene_NoCreditConfirmClick");
        UiPopupHelper.Hide(host.FindWithTag("pnlNoCredit"));
    }

    public void DisplayNoCreditPopUp() => UiPopupHelper.Show(host.FindWithTag("pnlNoCredit"));

    // The bet is the text the slider wrote. A text that is not a whole number (it never should be)
    // falls back to the slider, and the bet always stays within the table's limits.
    private int ReadBet()
    {
        var table = MainController.Of(host).GetSelectedTable();
        // Thousands commas are accepted, so a text of "1,500" reads as 1500 whatever the system's
        // culture.
        if (!int.TryParse(txtBetAmount.text, NumberStyles.Integer | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var bet))
        {
            Log.Info($"bet text \"{txtBetAmount.text}\" is not a number; using the slider");
            bet = (int)MathF.Round(sldBet.value);
        }
        // With limits of 100 and 500, a bet of 700 becomes 500. The amount is then written back,
        // so the number on screen is the one handed to TryPayBet. Clamp throws if the table's
        // minimum is above its maximum.
        bet = Math.Clamp(bet, table.minBet, table.maxBet);
        ShowBetAmount(bet);
        return bet;
    }

    // The -/+ buttons move the slider by a tenth of the range, in whole coins.
    private void Step(int direction)
    {
        MainController.Of(host).PlayClickAudio();
        var range = sldBet.maxValue - sldBet.minValue;
        // Limits of 100 and 1,000 give a range of 900 and a step of 90. A range of 4 would round
        // 0.4 down to 0, so the step is held to at least one coin.
        var step = Math.Max(1f, MathF.Round(range / 10f));
        // Set through value, not SetValueWithoutNotify, so that SetBet follows and rewrites the
        // amount and the reward.
        sldBet.value += direction * step;
    }

    private const float coinGap = 12;

    /// <summary>The amount with its coin, the pair centred on the plate whatever the number's width.</summary>
    private void ShowBetAmount(int bet)
    {
        // The text goes in first because ReadBet depends on it and the measuring below uses it.
        // The early returns after this skip only the centring.
        txtBetAmount.text = MenuScreenHelper.Number(bet);
        if (imgBetCoin is null || txtBetAmount.parent is not { } plate) return;
        var renderer = host.renderer;
        float width;
        // If the text cannot be measured, the coin and the amount stay where they last stood.
        try { width = renderer.MeasureText(txtBetAmount.text, txtBetAmount.fontSize, txtBetAmount.bold); }
        catch (Exception) { return; }
        // With a coin 44 wide and a number 100 wide, the group is 44 + 12 + 100 = 156. On the 640
        // plate it starts at (640 - 156) / 2 = 242, and the number at 242 + 44 + 12 = 298.
        var group = imgBetCoin.size.X + coinGap + width;
        var left = (plate.size.X - group) / 2;
        PlaceLeft(imgBetCoin, left);
        PlaceLeft(txtBetAmount, left + imgBetCoin.size.X + coinGap);

        static void PlaceLeft(Node node, float x)
        {
            // PlaceTopLeft sets both coordinates, so the height is saved before the call and put
            // back after it; only x changes.
            var y = node.localPosition.Y;
            UiLayoutHelper.PlaceTopLeft(node, x, 0);
            node.localPosition = node.localPosition with { Y = y };
        }
    }

    private void ShowReward(int bet)
    {
        // The reward is twice the stake. 2L makes the product a long, so a bet above about 1.07
        // billion does not overflow int.
        if (txtReward is not null) txtReward.text = "Win the match to collect " + UiHelper.Amount(2L * bet) + " coins";
    }
}
