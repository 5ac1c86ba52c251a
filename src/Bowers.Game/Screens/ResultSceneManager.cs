/*
 * Builds and runs the end-of-match screen for both outcomes. BuildResult lays out the widgets and
 * hands them to a controller of the subclass's type; Start then fills them from MainController,
 * connects the buttons and starts the delayed ad. Subclasses supply isWin and can add their own
 * steps in HidePanels, ConnectHandlers and AfterOpening, which Start calls in that order. The
 * exits share the base class's leaving flag, so one move away is made, and a new match must first
 * be paid for.
 */
using System.Collections;
using Bowers.Engine.Diagnostics;
using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;
using Bowers.Engine.Time;
using Bowers.Engine.Ui;
using Bowers.Game.App;
using Bowers.Game.Art;
using Bowers.Game.Services;
using Bowers.Game.Ui;

namespace Bowers.Game.Screens;

/// <summary>
/// What the Win and Lose screens share: the result and the player's standing after it, an
/// end-of-game interstitial 1.5 s after opening, a new match at the same bet, and the way home.
/// </summary>
public abstract class ResultSceneManager : MenuSceneManager
{
    public const float adDelaySeconds = 1.5f;

    /// <summary>
    /// BuildResult assigns these widgets, and Start uses them unchecked, so a controller added
    /// another way would fail on opening.
    /// </summary>
    public Image imgProfileImage = null!;
    public Button btnExit = null!;
    public Button btnNewGame = null!;
    public Button btnNoCreditConfirm = null!;
    public Text txtExp = null!;
    public Text txtReward = null!;
    public Text txtExpNextLevel = null!;
    public Text txtCoin = null!;
    public Text txtLevel = null!;
    public Text txtResultLine = null!;
    public Slider sldExperience = null!;
    public AdsController adsController = null!;

    /// <summary>
    /// Start takes its texts and amounts from this, while BuildResult relies on its own win
    /// argument because no controller exists yet. The two have to agree.
    /// </summary>
    protected abstract bool isWin { get; }

    /// <summary>Builds the screen shared by both results; returns its controller for the Win screen's extras.</summary>
    protected static T BuildResult<T>(Node root, bool win) where T : ResultSceneManager, new()
    {
        UiHelper.Background(root);
        // Added straight after the background, so the tint darkens that and not the card, which is
        // added later.
        if (!win) root.AddAt(new Image("imgLoseTint", null, UiLayoutHelper.canvasWidth, UiLayoutHelper.canvasHeight) { color = new Color(0.1f, 0.05f, 0.15f, 0.35f) }, 0, 0);

        var card = root.AddAt(UiHelper.Panel("pnlResult", 720, 560), 280, 96);
        // The ribbon is 140 high around y 92, so it spans 22 to 162 and overlaps the card's top
        // edge at 96.
        var ribbon = root.AddCentred(new Image("imgRibbon", null, 560, 140) { color = win ? UiPalette.gold : UiPalette.redDark }, 640, 92);
        var pictured = UiHelper.Skin(root.RequireHost().sprites, ribbon, win ? SpritePaths.ribbonWin : SpritePaths.ribbonLose);
        // Without a picture the plain band is made smaller. This has to come before the label is
        // placed, because the label's x is half the final width: 260 here, 280 with the picture.
        if (!pictured) ribbon.size = new(520, 86);
        ribbon.AddCentred(UiHelper.Label("txtResult", win ? "YOU WON!" : "YOU LOST", UiFonts.title + 6, 420, 80, bold: true, color: win ? UiPalette.textDark : UiPalette.text), ribbon.size.X / 2, pictured ? 58 : 40);
        // A first text for layout; Start replaces it with the real target and score.
        var resultLine = card.AddAt(UiHelper.Label("txtResultLine", ResultLine(win, Core.Hand.TableRulesModel.defaultTarget), UiFonts.body, 680, 30, color: UiPalette.textMuted), 20, 62);

        // the player: avatar, level and the experience bar
        var avatarFrame = card.AddAt(UiHelper.Avatar("imgProfileImage", null, 112), 60, 112);
        avatarFrame.raycastTarget = false;
        // The picture inside the frame is found by the name passed to Avatar above, so the two
        // names must stay equal. Start sets its sprite.
        var avatar = (Image)avatarFrame.Find("imgProfileImage")!;
        card.AddAt(UiHelper.Label("txtLevelCaption", "LEVEL", UiFonts.small, 90, 30, ETextAlign.Left, true, UiPalette.goldLight), 200, 124);
        var level = card.AddAt(UiHelper.Label("txtLevel", "0", UiFonts.heading + 6, 120, 44, ETextAlign.Left, true), 280, 116);
        var bar = card.AddAt(UiHelper.ProgressBar("sldExperience", 440, 18), 200, 170);
        var next = card.AddAt(UiHelper.Label("txtExpNextLevel", "0/0", UiFonts.small, 440, 26, ETextAlign.Right, color: UiPalette.textMuted), 200, 196);

        // what the match brought
        Text Row(int i, string name, string caption, Color ink)
        {
            // Rows are 54 high and 62 apart, so their tops are 252, 314 and 376. The third ends at
            // 430, above the buttons at 456; a fourth would run into them.
            var y = 252 + i * 62;
            card.AddAt(new Image("imgRow" + i, null, 600, 54) { color = UiPalette.navyDark.WithAlpha(0.85f) }, 60, y);
            card.AddAt(UiHelper.Label(name + "Caption", caption, UiFonts.body + 2, 300, 54, ETextAlign.Left, true, UiPalette.text), 84, y);
            return card.AddAt(UiHelper.Label(name, "0", UiFonts.heading, 240, 54, ETextAlign.Right, true, ink), 396, y);
        }
        var reward = Row(0, "txtReward", "Coins won", UiPalette.goldLight);
        var exp = Row(1, "txtExp", "Experience gained", UiPalette.green);
        var coin = Row(2, "txtCoin", "Your coins", UiPalette.text);

        var exit = card.AddAt(UiHelper.IconLabelButton("btnExit", SpritePaths.iconExit, "Main Menu", EButtonStyle.Dark, 260, 64), 80, 456);
        var newGame = card.AddAt(UiHelper.IconLabelButton("btnNewGame", SpritePaths.iconPlay, "New Match", EButtonStyle.Primary, 260, 64), 380, 456);

        // Start and the handlers find this popup again as "pnlNoCredit", so a rename has to be
        // made in all of those places.
        UiPopupHelper.Message(root, "pnlNoCredit", "Not Enough Coins",
            "Your coins do not cover the same bet again. Go to the main menu to collect a reward or choose a smaller bet.",
            "btnNoCreditConfirm", "OK", out var confirm);

        var ads = AdsController.AddTo(root);

        var m = MenuScreenHelper.AddController<T>(root, win ? "WinSceneManager" : "LoseSceneManager");
        m.imgProfileImage = avatar;
        m.btnExit = exit;
        m.btnNewGame = newGame;
        m.btnNoCreditConfirm = confirm;
        m.txtExp = exp;
        m.txtReward = reward;
        m.txtExpNextLevel = next;
        m.txtCoin = coin;
        m.txtLevel = level;
        m.txtResultLine = resultLine;
        m.sldExperience = bar;
        m.adsController = ads;
        return m;
    }

    protected override void Start()
    {
        var main = MainController.Of(host);
        // Starting it first does not show the ad at once: the coroutine waits out adDelaySeconds
        // while the rest of Start fills the screen.
        StartCoroutine(InitializeAds());
        MenuScreenHelper.ResetTimeScale(host);
        UiPopupHelper.Hide(host.FindWithTag("pnlNoCredit"));
        HidePanels();
        imgProfileImage.sprite = MenuScreenHelper.AvatarPath(host);
        btnExit.onClick.AddListener(BtnExitClick);
        btnNewGame.onClick.AddListener(BtnNewGameClick);
        btnNoCreditConfirm.onClick.AddListener(BtnNoCreditConfirmClick);
        ConnectHandlers();

        // The range is set before the value, so the progress is placed on a scale of 0 to 100. The
        // bar is for display and takes no input.
        sldExperience.minValue = 0;
        sldExperience.maxValue = 100;
        sldExperience.value = main.GetShownLevelProgress();
        sldExperience.interactable = false;

        var table = main.GetSelectedTable();
        var bet = main.GetBet();
        var level = main.GetPlayerLevel();
        var exp = main.GetExp();
        txtCoin.text = MenuScreenHelper.Number(main.GetCoin());
        txtLevel.text = MenuScreenHelper.Number(level);
        // Twice the bet, as the stake was taken when the match was paid for: a bet of 500 shows
        // 1,000, a net gain of 500. 2L makes the product long, so a large bet cannot overflow.
        // Start shows the amount and adds no coins itself.
        txtReward.text = isWin ? MenuScreenHelper.Number(2L * bet) : "0";
        // A win is worth 50 more than a loss at the same table: table 3 shows 80 for a win and 30
        // for a loss.
        txtExp.text = MenuScreenHelper.Number(isWin ? table.tableId * 10 + 50 : table.tableId * 10);
        var (gained, span) = PlayerLevelManager.GetLevelStanding(exp);
        txtExpNextLevel.text = MenuScreenHelper.Number(gained) + "/" + MenuScreenHelper.Number(span);
        // A last target of 0 counts as not recorded, and the target in the settings is used
        // instead.
        var target = main.lastMatchTarget != 0 ? main.lastMatchTarget : main.settings.tableRules.matchTarget;
        txtResultLine.text = ResultLine(isWin, target, main.lastMatchScore);

        // Runs when the widgets are filled and the buttons connected, so a subclass can build on
        // the finished screen; the start events follow it.
        AfterOpening();
        // Takes the place of ReportStart, because the GameEnd event has to go out together with
        // the start event.
        AnalyticsController.Of(host).SendDesignsThenNamed(screenWord + ":Start", "GameEnd");
    }

    /// <summary>The line under the ribbon; a match to other than 10 points says its target.</summary>
    public static string ResultLine(bool win, int target, (int pointsFor, int pointsAgainst) score = default)
    {
        var to = target == Core.Hand.TableRulesModel.defaultTarget ? "" : " to " + MenuScreenHelper.Number(target);
        // the final score, the winners' points first
        var (high, low) = win ? score : (score.pointsAgainst, score.pointsFor);
        // The score comes with the player's side first and is swapped on a loss, so a lost (6, 10)
        // reads "10-6". A score of 0-0, which is also the default, adds nothing.
        var final = score == default ? "" : " " + MenuScreenHelper.Number(high) + "-" + MenuScreenHelper.Number(low);
        return win ? "You and your partner took the match" + to + final + "." : "The other team took this one" + to + final + ". Try again!";
    }

    /// <summary>The Win screen hides its rating prompt here.</summary>
    protected virtual void HidePanels()
    {
    }

    /// <summary>
    /// Called once the shared buttons have their listeners; a subclass connects its own buttons
    /// here.
    /// </summary>
    protected virtual void ConnectHandlers()
    {
    }

    /// <summary>The Win screen shows its rating prompt here when it is due.</summary>
    protected virtual void AfterOpening()
    {
    }

    /// <summary>The back key is the way home here, with its click and the ExitClick events.</summary>
    protected override void OnBackKey() => BtnExitClick();

    public void BtnExitClick() => Leave(screenWord + ":ExitClick", () =>
    {
        // The scene stack is emptied before the main menu loads, so the screens visited earlier no
        // longer lie behind it.
        MainController.Of(host).ClearSceneStack();
        host.LoadScene((int)EScene.MainMenu);
    });

    public void BtnNewGameClick()
    {
        // Checked before paying, so a second press cannot take the stake twice.
        if (isLeaving) return;
        // Asks for the stored bet again. Coins equal to the bet are enough and leave 0; with
        // fewer, nothing is taken and the popup opens.
        if (!MenuScreenHelper.TryPayBet(host, MainController.Of(host).GetBet()))
        {
            DisplayNoCreditPopUp();
            return;
        }
        // Marked only after the payment went through. The flag is not reset, so setting it before
        // a refused payment would leave the player with no way off this screen. That order is why
        // Leave is not used here.
        TryLeave();
        ReportEnd(screenWord + ":NewGameClick");
        host.LoadScene((int)EScene.Game);
    }

    public void BtnNoCreditConfirmClick()
    {
        // Closing the popup does not touch the leaving flag, so both buttons on the card still
        // work afterwards.
        UiPopupHelper.Hide(host.FindWithTag("pnlNoCredit"));
        MenuScreenHelper.Design(host, screenWord + ":NoCreditConfirmClick");
        MenuScreenHelper.Named(host, screenWord + "_NoCreditConfirmClick");
    }

    public void DisplayNoCreditPopUp() => UiPopupHelper.Show(host.FindWithTag("pnlNoCredit"));

    private IEnumerator InitializeAds()
    {
        // The wait stands outside the try blocks because C# allows no yield return in a try that
        // has a catch.
        yield return new WaitForSeconds(adDelaySeconds);
        try
        {
            adsController.interstitialEndGameAd.ShowInterstitialAd();
        }
        catch (Exception e)
        {
            Log.Error("end-of-game ad", e);
        }
        // The events have their own try, so an exception from the ad call is logged and does not
        // stop them.
        try
        {
            MenuScreenHelper.Design(host, screenWord + ":AdShown");
            AnalyticsController.Of(host).SendNamedEventDirect(screenWord + "_AdShown");
        }
        catch (Exception e)
        {
            Log.Error("end-of-game ad events", e);
        }
    }
}
