/*
 * Builds the main menu and runs its hourly reward, its rewarded ads and its exits. Build creates
 * the nodes and stores them in the controller; Start fills the texts, attaches the handlers and
 * finally looks for a saved match, which can leave the menu at once. The store keys "hasReward"
 * and "timeRewardStart" hold the hourly reward: Update checks them every frame, and collecting
 * resets the flag so that the next check starts a new hour. Ad payouts arrive as events and are
 * passed to the main thread before they touch coins or nodes. The exits coded here first ask
 * TryLeave and do nothing when it refuses.
 */
using System.Collections;
using System.Globalization;
using Bowers.Engine.Analytics;
using Bowers.Engine.Diagnostics;
using Bowers.Engine.Hosting;
using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;
using Bowers.Engine.Time;
using Bowers.Engine.Ui;
using Bowers.Game.App;
using Bowers.Game.Art;
using Bowers.Game.Match;
using Bowers.Game.Services;
using Bowers.Game.Ui;

namespace Bowers.Game.Screens;

/// <summary>
/// The main menu: the player, play, the lobby, profile and settings, the hourly reward (150 coins,
/// or 300 after a rewarded ad) and watch-and-earn (150 coins an ad). Opening it with an unfinished
/// match saved goes straight back into that match.
/// </summary>
public sealed class MainSceneManager : MenuSceneManager
{
    public const int dailyReward = 150;
    public const int doubleReward = 300;
    public const int watchReward = 150;
    public const int rewardSeconds = 3600;
    public const float notReadySeconds = 2f;

    /// <summary>A reward time further ahead than this was not written by this app (or the clock jumped): the reward is ready.</summary>
    public static readonly TimeSpan implausibleWait = TimeSpan.FromDays(7);

    /// <summary>How "timeRewardStart" is written: whole seconds, the same under every calendar and language.</summary>
    public const string rewardTimeFormat = "yyyy-MM-dd HH:mm:ss";

    public Text txtTime = null!;
    public Button btnDailyReward = null!;
    public Text txtCoin = null!;
    public Text txtLevel = null!;
    public Text txtName = null!;
    public Text txtWatchAdNotReadyText = null!;
    public Text txtDoubleNotReady = null!;
    public Button btnCollectReward = null!;
    public Button btnCollectDoubleReward = null!;
    public Button btnStatistics = null!;
    public Button btnHowToPlay = null!;
    public Button btnGuidedHand = null!;
    public Button btnSettings = null!;
    public Button btnTable = null!;
    public Button btnWatch = null!;
    public Image imgProfileImage = null!;
    public Slider sldExperience = null!;
    public AdsController adsController = null!;

    private PlayerHudModel? hud;
    private GuidedHandOffer? offer;
    private Button? btnRewardLater;
    private Text? txtSelectedTable;
    private Text? txtDailyStatus;
    /// <summary>
    /// Set at the top of Start. Store and the lookups of the reward panel go through it, so they
    /// work only once Start has run.
    /// </summary>
    private GameHost owner = null!;
    /// <summary>
    /// The system clock stands in until Start takes the one from AppOptions. The countdown reads
    /// time only through this field, so a different provider there moves the whole reward.
    /// </summary>
    private TimeProvider time = TimeProvider.System;

    protected override string screenWord => "MainScene";

    public static void Build(Node root)
    {
        UiHelper.Background(root);
        var hud = PlayerHudHelper.Build(root);
        var settings = hud.bar.AddAt(UiHelper.IconButton("btnSettings", SpritePaths.iconSettings, "SET", tip: "Settings"), hud.freeRight - 56, 18);

        // the name of the game over the play control
        root.AddCentred(UiHelper.Label("txtLogoShadow", "BOWERS", 96, 700, 116, bold: true, color: new Color(0, 0, 0, 0.45f)), 644, 214);
        root.AddCentred(UiHelper.Label("txtLogo", "BOWERS", 96, 700, 116, bold: true, color: UiPalette.gold), 640, 210);
        root.AddCentred(UiHelper.Label("txtTagline", "Partner up, call trump, take the tricks", UiFonts.body, 600, 32, color: UiPalette.textMuted), 640, 274);

        // The play control is an Image with raycastTarget switched on and a GoToBet component, not
        // a Button, which is why Start attaches no listener for it.
        var play = root.AddAt(new Image("btnPlay", null, 380, 104) { color = UiPalette.gold, raycastTarget = true }, 450, 318);
        // When the gold picture cannot be applied, a dark strip along the bottom (96 + 8 = 104,
        // the full height) and a light line at the top give the flat shape some depth.
        if (!UiHelper.Skin(root.RequireHost().sprites, play, SpritePaths.goldButton))
        {
            play.AddAt(new Image("btnPlayLip", null, 380, 8) { color = UiPalette.goldDark }, 0, 96);
            play.AddAt(new Image("btnPlayShine", null, 372, 3) { color = Color.white.WithAlpha(0.4f) }, 4, 4);
        }
        play.AddAt(UiHelper.Label("btnPlayLabel", "PLAY", UiFonts.title + 8, 380, 96, bold: true, color: UiPalette.textDark), 0, 0);
        play.AddComponent<GoToBet>();
        var selected = root.AddAt(UiHelper.Label("txtSelectedTable", "", UiFonts.small, 500, 28, color: UiPalette.textMuted), 390, 430);

        // a narrow canvas narrows the middle column and shrinks the side cards beside it
        var narrow = UiLayoutHelper.narrow;
        // Both layouts stay centred on x 640. Wide: the left button ends at 362 + 270 = 632 and
        // the right one starts at 648, a gap of 16. Narrow: 424 + 210 = 634 against 646, a gap of
        // 12. Change a width and its two positions together.
        float bw = narrow ? 210 : 270, leftX = narrow ? 424 : 362, rightX = narrow ? 646 : 648;
        var table = root.AddAt(UiHelper.IconLabelButton("btnTable", SpritePaths.iconCards, "Tables", EButtonStyle.Secondary, bw, 66), leftX, 480);
        var statistics = root.AddAt(UiHelper.IconLabelButton("btnStatistics", SpritePaths.iconStats, "Statistics", EButtonStyle.Secondary, bw, 66), rightX, 480);
        var howToPlay = root.AddAt(UiHelper.MakeButton("btnHowToPlay", "How to play", EButtonStyle.Secondary, bw, 60, UiFonts.body + 2), leftX, 566);
        var guided = root.AddAt(UiHelper.MakeButton("btnGuidedHand", "Guided hand", EButtonStyle.Success, bw, 60, UiFonts.body + 2), rightX, 566);

        // the hourly reward, left
        var daily = root.AddAt(UiHelper.TitledPanel("pnlDaily", "Hourly Reward", 300, 360), 36, 176);
        IconOrCoin(daily, SpritePaths.iconGift, "imgGift", 110, 94, 80);
        daily.AddAt(UiHelper.Label("txtDailyAmount", "+" + dailyReward + " coins every hour", UiFonts.small, 280, 30, color: UiPalette.text), 10, 190);
        var status = daily.AddAt(UiHelper.Label("txtDailyStatus", "", UiFonts.small, 280, 28, bold: true, color: UiPalette.goldLight), 10, 224);
        var dailyButton = daily.AddAt(UiHelper.MakeButton("btnDailyReward", "Collect", EButtonStyle.Primary, 240, 64), 30, 260);
        // The countdown is written on the button itself: this is the button's own label, renamed,
        // and GetReward later puts either the time left or "Collect" into it.
        var time = dailyButton.label!;
        time.name = "txtTime";

        // watch-and-earn, right
        var watchCard = root.AddAt(UiHelper.TitledPanel("pnlWatch", "Watch & Earn", 300, 360), 944, 176);
        IconOrCoin(watchCard, SpritePaths.iconVideo, "imgVideo", 110, 94, 80);
        watchCard.AddAt(UiHelper.Label("txtWatchAmount", "Watch a short ad: +" + watchReward, UiFonts.small, 280, 30, color: UiPalette.text), 10, 190);
        var watch = watchCard.AddAt(UiHelper.MakeButton("btnWatch", "Watch  +" + watchReward, EButtonStyle.Success, 240, 64), 30, 260);
        if (narrow)
        {
            // The card is 300 wide and scaled to 0.8, so 240 on screen. Half of that, 120, plus a
            // margin of 12 gives the centre's distance from the edge.
            SideCard(daily, UiLayoutHelper.leftEdge + 12 + 120);
            SideCard(watchCard, UiLayoutHelper.rightEdge - 12 - 120);
        }
        var watchNotReady = UiPopupHelper.Notice(root, "txtWatchAdNotReadyText", "No ad is ready yet. Try again in a moment.", 390, 572, 500);

        root.AddAt(UiHelper.Label("txtFooter", "Win matches to level up: every level opens bigger tables in the lobby.", UiFonts.small, 900, 30, color: UiPalette.textMuted), 190, 664);

        // the reward panel
        var panel = UiPopupHelper.Create(root, "pnlReward", "Your Hourly Reward", 620, 340, out var card);
        UiHelper.CoinIcon(card, "imgRewardCoin", 280, 84, 60);
        card.AddAt(UiHelper.Label("txtRewardText", "Take " + dailyReward + " coins now, or watch a short ad to get " + doubleReward + ".", UiFonts.body, 560, 60, color: UiPalette.text), 30, 150);
        var collect = card.AddAt(UiHelper.MakeButton("btnCollectReward", "Collect " + dailyReward, EButtonStyle.Primary, 250, 64), 40, 230);
        var doubleButton = card.AddAt(UiHelper.IconLabelButton("btnCollectDoubleReward", SpritePaths.iconVideo, "Watch: " + doubleReward, EButtonStyle.Success, 250, 64), 330, 230);
        var later = card.AddAt(UiHelper.MakeButton("btnRewardLater", "x", EButtonStyle.Dark, 44, 44, UiFonts.body), 566, 10);
        // The panel is not kept in a field. Start and the reward handlers find it again through
        // the tag "pnlReward".
        _ = panel;
        // made after the panel so it is drawn over the panel's dimmed overlay, under the card
        var doubleNotReady = UiPopupHelper.Notice(root, "txtDoubleNotReady", "No ad is ready yet. Try again in a moment.", 390, 572, 500);
        var offer = GuidedHandOffer.Build(root);

        var ads = AdsController.AddTo(root);

        // Start and Update use most of these fields without a null check, so each must be assigned
        // before the component starts. The nullable ones (hud, offer, btnRewardLater,
        // txtSelectedTable and txtDailyStatus) are checked where they are used.
        var m = MenuScreenHelper.AddController<MainSceneManager>(root, "MainSceneManager");
        m.hud = hud;
        m.txtTime = time;
        m.btnDailyReward = dailyButton;
        m.txtCoin = hud.txtCoin;
        m.txtLevel = hud.txtLevel;
        m.txtName = hud.txtName;
        m.txtWatchAdNotReadyText = watchNotReady;
        m.txtDoubleNotReady = doubleNotReady;
        m.btnCollectReward = collect;
        m.btnCollectDoubleReward = doubleButton;
        m.btnStatistics = statistics;
        m.btnHowToPlay = howToPlay;
        m.btnGuidedHand = guided;
        m.btnSettings = settings;
        m.btnTable = table;
        m.btnWatch = watch;
        m.imgProfileImage = hud.imgProfileImage;
        // The bar may come without an experience slider, but this menu needs one:
        // InitializePageComponents writes to it unconditionally.
        m.sldExperience = hud.sldExperience!;
        m.adsController = ads;
        m.btnRewardLater = later;
        m.txtSelectedTable = selected;
        m.txtDailyStatus = status;
        m.offer = offer;
    }

    // a side card at 0.8 (its smallest type still 12 window pixels at 4:3), centred on x
    private static void SideCard(Node card, float x)
    {
        card.localScale = new System.Numerics.Vector3(0.8f, 0.8f, 1f);
        // 176 is the card's top and 180 half its height of 360, so the smaller card keeps the
        // vertical centre of the full-size one.
        UiLayoutHelper.PlaceCentre(card, x, 176 + 180);
    }

    private static void IconOrCoin(Node parent, string icon, string name, float x, float y, float size)
    {
        if (UiHelper.HasSprite(parent, icon)) parent.AddAt(new Image(name, icon, size, size), x, y);
        else UiHelper.CoinIcon(parent, name, x, y, size);
    }

    protected override void Start()
    {
        // These two come first, since the store, the panel lookup and the countdown all depend on
        // them.
        owner = host;
        time = owner.RequireService<AppOptions>().time;
        UiPopupHelper.Hide(owner.FindWithTag("pnlReward"));
        StartCoroutine(InitializeAds());
        InitializePageComponents();
        UiHelper.CentreIconAndLabel(btnTable, host.renderer);
        UiHelper.CentreIconAndLabel(btnStatistics, host.renderer);
        btnDailyReward.onClick.AddListener(BtnGetDailyRewardClick);
        btnCollectReward.onClick.AddListener(BtnCollectDailyRewardClick);
        btnStatistics.onClick.AddListener(BtnStatisticsClick);
        btnHowToPlay.onClick.AddListener(BtnHowToPlayClick);
        btnGuidedHand.onClick.AddListener(BtnGuidedHandClick);
        // a player who has finished no match yet is offered the way in first
        if (GuidedHandHelper.IsNewPlayer(MainController.Of(host)) && host.Find("txtFooter") is Text footer)
        {
            footer.text = "New to Bowers? Read How to play, then try a guided hand: nothing is staked.";
            footer.color = UiPalette.goldLight;
        }
        btnSettings.onClick.AddListener(BtnSettingsClick);
        btnTable.onClick.AddListener(BtnTableClick);
        btnWatch.onClick.AddListener(BtnWatchClick);
        btnCollectDoubleReward.onClick.AddListener(BtnCollectDoubleRewardClick);
        btnRewardLater?.onClick.AddListener(BtnRewardLaterClick);
        // Last on purpose of order: it may leave the menu, and if it decides to stay, the texts
        // and listeners are already in place.
        ResumeCheck();
    }

    private void InitializePageComponents()
    {
        var main = MainController.Of(host);
        MenuScreenHelper.ResetTimeScale(owner);
        // The controls written below are the bar's own, shared through the fields, so these values
        // replace whatever FillHud put there.
        if (hud is not null) MenuScreenHelper.FillHud(host, hud, EScene.MainMenu);
        imgProfileImage.sprite = MenuScreenHelper.AvatarPath(host);
        sldExperience.value = main.GetShownLevelProgress();
        txtCoin.text = MenuScreenHelper.Number(main.GetCoin());
        txtLevel.text = MenuScreenHelper.Number(PlayerLevelManager.GetPlayerLevel(main.GetExp()));
        UiHelper.ShowName(txtName, main.GetName());
        if (txtSelectedTable is not null)
        {
            var table = main.GetSelectedTable();
            txtSelectedTable.text = "Table " + MenuScreenHelper.Number(table.tableId) + "  ·  bets " + PopulateTableGrid.RangeText(table);
        }
        AddCallendars();
    }

    protected override void Update()
    {
        GetReward();
        base.Update();
    }

    // ---- the hourly reward

    /// <summary>The per-frame countdown: starts one when none runs, shows what is left, or "Collect".</summary>
    public void GetReward()
    {
        try
        {
            var store = Store();
            var current = time.GetLocalNow().DateTime;
            // 1 means an hour has been started and not yet collected, whether or not it has run
            // out. Anything else, including a key never written, starts a new hour, so a first
            // visit begins with a wait and not with coins.
            if (store.GetInt("hasReward", 0) != 1)
            {
                // The time is written before the flag. Should this write throw, the flag stays
                // unset and the next frame tries again.
                store.SetString("timeRewardStart", FormatRewardTime(current.AddSeconds(rewardSeconds)));
                store.SetInt("hasReward", 1);
            }
            var remaining = ParseRewardTime(store.GetString("timeRewardStart", "")) - current;
            // With "11:00:00" stored, 10:30 leaves 30 minutes: the button is disabled and shows
            // "30m". At 11:00:00 nothing is left and the reward is ready. A time 8 days ahead
            // counts as ready too, while exactly 7 days would still wait.
            if (remaining <= TimeSpan.Zero || remaining > implausibleWait)
            {
                ShowReady();
                return;
            }
            btnDailyReward.interactable = false;
            txtTime.text = Countdown(remaining);
            if (txtDailyStatus is not null) txtDailyStatus.text = "Next reward in";
        }
        catch (Exception)
        {
            // an unreadable time (or store) makes the reward ready; collecting it starts a correct countdown
            ShowReady();
        }
    }

    // The caption changes at most once a second: it is made only then, so a frame allocates nothing.
    private int countdownKey = -1;
    /// <summary>
    /// Goes with countdownKey, whose first value of -1 equals no real key, so the first call always
    /// makes a caption.
    /// </summary>
    private string countdownText = "";

    private string Countdown(TimeSpan remaining)
    {
        // One number for each caption: hours give 201 to 223, minutes 101 to 159, seconds 0 to 59.
        // The ranges do not overlap, so 1 h 30 min (201), 30 minutes (130) and 30 seconds (30)
        // stay apart. It must branch exactly as CountdownCaption does, or an outdated caption
        // would stay on the button.
        var key = remaining.Hours >= 1 ? 200 + remaining.Hours : remaining.Minutes >= 1 ? 100 + remaining.Minutes : remaining.Seconds;
        if (key != countdownKey)
        {
            countdownKey = key;
            countdownText = CountdownCaption(remaining);
        }
        return countdownText;
    }

    /// <summary>The caption for what is left: whole days are not shown; hours are shown one up ("2h" for 1 h 30 min).</summary>
    public static string CountdownCaption(TimeSpan remaining)
    {
        if (remaining.Hours >= 1) return (remaining.Hours + 1).ToString(CultureInfo.InvariantCulture) + "h";
        // Minutes and seconds are cut, not rounded: 59 min 59 s reads "59m", and the last part of
        // a second reads "0s".
        if (remaining.Minutes >= 1) return remaining.Minutes.ToString(CultureInfo.InvariantCulture) + "m";
        return remaining.Seconds.ToString(CultureInfo.InvariantCulture) + "s";
    }

    /// <summary>
    /// Fractions of a second are dropped. Started at 10:00:00.4, the hour is stored as 11:00:00, so
    /// 59 min 59.6 s remain and the first caption is "59m".
    /// </summary>
    public static string FormatRewardTime(DateTime time) => time.ToString(rewardTimeFormat, CultureInfo.InvariantCulture);

    /// <summary>Reads the stored time; our own form first, then what an older or foreign device may have written.</summary>
    public static DateTime ParseRewardTime(string text)
    {
        // The exact form goes first so that the device's culture, which may count years by another
        // calendar, cannot reinterpret a time written by FormatRewardTime. The current culture
        // comes before the invariant one because "03/04/2024" is 3 April where the day comes
        // first, but 4 March to the invariant culture.
        if (DateTime.TryParseExact(text, rewardTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var t)) return t;
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out t)) return t;
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out t)) return t;
        // GetReward catches this and shows the reward as ready.
        throw new FormatException("unreadable reward time");
    }

    /// <summary>
    /// Changes only what is shown, never the store, so it can run every frame; the reward stays
    /// ready until CollectReward resets the flag.
    /// </summary>
    private void ShowReady()
    {
        txtTime.text = "Collect";
        btnDailyReward.interactable = true;
        if (txtDailyStatus is not null) txtDailyStatus.text = "Your reward is ready!";
    }

    /// <summary>
    /// Pays nothing yet: it opens the panel, where the player takes the plain amount, goes for the
    /// doubled one or closes it.
    /// </summary>
    public void BtnGetDailyRewardClick()
    {
        MainController.Of(host).PlayClickAudio();
        MenuScreenHelper.Design(host, "MainScene:DailyRewardClick");
        MenuScreenHelper.Named(host, "MainScene_DailyRewardClick");
        UiPopupHelper.Show(owner.FindWithTag("pnlReward"));
    }

    public void BtnCollectDailyRewardClick() => CollectReward(dailyReward);

    /// <summary>
    /// The common payout for the plain and the doubled reward. It does not look at the countdown
    /// itself; callers reach it from the open reward panel. Hiding the panel is part of the payout,
    /// because OnDoubleSuccesfull pays only while the panel is shown.
    /// </summary>
    public void CollectReward(float amount)
    {
        var main = MainController.Of(host);
        main.PlayAudio(EAudio.DailyRewardCollect);
        main.AddCoin((int)amount);
        if (main.settings.notificationEnabled) main.SendDailyRewardNotification();
        txtCoin.text = MenuScreenHelper.Number(main.GetCoin());
        UiPopupHelper.Hide(owner.FindWithTag("pnlReward"));
        // The next GetReward sees the cleared flag and stores now plus 3600 seconds, so the new
        // hour counts from the moment of collecting, not from when the reward fell due.
        Store().SetInt("hasReward", 0);
        AnalyticsController.Of(host).SendResourcesEvent(EResourceFlowType.Source, "Gold", amount, "DailyReward", "1");
    }

    public void BtnCollectDoubleRewardClick()
    {
        MenuScreenHelper.Design(host, "MainScene:DailyRewardDoubleClick");
        MenuScreenHelper.Named(host, "MainScene_DailyRewardDoubleClick");
        // The panel is left open while the ad plays. The coins come later, from
        // OnDoubleSuccesfull, which needs to find it still shown.
        ShowRewardedAd(adsController.rewardedAdDouble, txtDoubleNotReady);
    }

    // The panel's close button: the reward stays ready for later.
    private void BtnRewardLaterClick()
    {
        MainController.Of(host).PlayClickAudio();
        UiPopupHelper.Hide(owner.FindWithTag("pnlReward"));
    }

    /// <summary>The doubled-reward ad was watched to the end (called on the ad client's thread).</summary>
    public void OnDoubleSuccesfull()
    {
        // The queued action can run after the player has left the menu, so it checks isDestroyed
        // before it looks for the panel.
        adsController.RunOnMainThread(() =>
        {
            try
            {
                // pays only while its reward waits on the open panel: never 150 and then 300 more
                if (isDestroyed || !UiPopupHelper.IsShown(owner.FindWithTag("pnlReward"))) return;
                CollectReward(doubleReward);
            }
            catch (Exception e)
            {
                Log.Error("doubled reward", e);
            }
        });
    }

    public void BtnWatchClick()
    {
        MenuScreenHelper.Design(host, "MainScene:WatchAndEarnClick");
        MenuScreenHelper.Named(host, "MainScene_WatchAndEarnClick");
        ShowRewardedAd(adsController.rewardedAdWatch, txtWatchAdNotReadyText);
    }

    /// <summary>The watch-and-earn ad was watched to the end (called on the ad client's thread).</summary>
    public void OnWactchSuccesfull()
    {
        adsController.RunOnMainThread(() =>
        {
            try
            {
                // Unlike the doubled reward, this payout does not depend on a panel, and it leaves
                // "hasReward" alone, so the hourly countdown runs on undisturbed.
                if (isDestroyed) return;
                var main = MainController.Of(host);
                main.AddCoin(watchReward);
                txtCoin.text = MenuScreenHelper.Number(main.GetCoin());
                AnalyticsController.Of(host).SendResourcesEvent(EResourceFlowType.Source, "Gold", watchReward, "Watch", "3");
                MenuScreenHelper.Design(host, "HomeScene:AdShown");
                AnalyticsController.Of(host).SendNamedEventDirect("HomeScene_AdShown");
            }
            catch (Exception e)
            {
                Log.Error("watch-and-earn reward", e);
            }
        });
    }

    // The loaded ad, or else the not-ready line for a moment and a new request.
    private void ShowRewardedAd(RewardedAdUnit unit, Text notReady)
    {
        try
        {
            // Showing the ad pays nothing by itself; the coins follow from the unit's
            // earned-reward event, which InitializeAds connects.
            if (unit.IsRewardedAdLoaded)
            {
                unit.ShowRewardedAd();
                return;
            }
            NotReady(notReady, unit);
        }
        catch (Exception)
        {
            // a failing ad client never stops the menu
        }
    }

    private void NotReady(Text message, RewardedAdUnit unit)
    {
        // The message has its own try, so that a failure to show it is logged and the new ad is
        // requested all the same.
        try
        {
            message.SetActive(true);
            StartCoroutine(HideNotReady());
        }
        catch (Exception e)
        {
            Log.Error("not-ready message", e);
        }
        unit.RequestAndLoadRewardedAd();
    }

    private IEnumerator HideNotReady()
    {
        yield return new WaitForSeconds(notReadySeconds);
        // Hides both lines, whichever one was shown, so the coroutine needs no argument.
        txtWatchAdNotReadyText.SetActive(false);
        txtDoubleNotReady.SetActive(false);
    }

    private IEnumerator InitializeAds()
    {
        // The first step ends here, so the start report and the ad listeners come a second after
        // Start, when ResumeCheck has already made its decision.
        yield return new WaitForSeconds(1f);
        ReportStart();
        adsController.rewardedAdWatch.OnUserEarnedRewardEvent.AddListener(OnWactchSuccesfull);
        adsController.rewardedAdDouble.OnUserEarnedRewardEvent.AddListener(OnDoubleSuccesfull);
    }

    // ---- navigation

    // The back key closes the guided hand's offer first.
    protected override void OnBackKey()
    {
        // Close is compared with true because the result is nullable: with no offer it is null,
        // and null and false alike pass the key on to the base class.
        if (offer?.Close() != true) base.OnBackKey();
    }

    public void BtnStatisticsClick() => LeaveFor(null, EScene.Statistics);

    public void BtnSettingsClick() => LeaveFor("MainScene:SettingsClick", EScene.Settings);

    public void BtnHowToPlayClick() => LeaveFor("MainScene:HowToPlayClick", EScene.HowToPlay);

    public void BtnGuidedHandClick()
    {
        // Keeps the same order as LeaveFor but ends in GuidedHandHelper, which starts the hand and
        // is told that it began at the main menu.
        if (!TryLeave()) return;
        ReportEnd();
        MainController.Of(host).PlayClickAudio();
        AnalyticsController.Of(host).SendEventPair("MainScene:GuidedHandClick");
        GuidedHandHelper.Start(MainController.Of(host), EScene.MainMenu);
    }

    public void BtnTableClick() => LeaveFor("MainScene:TableClick", EScene.Table);

    // The main menu's own order: the End pair first, then the click and the button's pair (profile has none).
    private void LeaveFor(string? action, EScene target)
    {
        // Asked before anything else, so a refused click reports no event and plays no sound.
        if (!TryLeave()) return;
        ReportEnd();
        MainController.Of(host).PlayClickAudio();
        if (action is not null) AnalyticsController.Of(host).SendEventPair(action);
        MainController.Of(host).GoToScene(EScene.MainMenu, target);
    }

    // ---- resume

    private void ResumeCheck()
    {
        try
        {
            // Stays on the menu when there is no saved match or when neither team has scored. A
            // save at 0 to 0 is left alone, while 0 to 2 is taken up.
            if (SavedMatch.Read(owner) is not { record: var s } saved || (s.redTeamScore <= 0 && s.blueTeamScore <= 0)) return;
            if (!TryLeave()) return;
            // The saved match's own bet is put back before the paths divide, ahead of both the
            // booking and the Game scene.
            MainController.Of(host).SetBet(s.bet);
            if (saved.isDecided)
            {
                // Closed on its last score panel (or stopped there): the result is booked now, once.
                Log.Info($"the saved match at blue={s.blueTeamScore} red={s.redTeamScore} had reached {saved.target}: booked, not played on");
                // The outcome is taken from the saved position, with BlueWon as the winning case,
                // and the target comes from the save and not from the current settings.
                MatchResultBooking.Finish(owner, MainController.Of(host), saved.position == Core.Scoring.EMatchPosition.BlueWon, saved.target,
                    PlayerStatisticsHelper.Facts(MainController.Of(host), s.blueTeamScore, s.redTeamScore, saved.target));
                return;
            }
            MainController.Of(host).GoToScene(EScene.MainMenu, EScene.Game);
        }
        catch (Exception e)
        {
            // A save that cannot be read is logged and the menu stays open.
            Log.Error("reading the saved match", e);
        }
    }

    private static void AddCallendars()
    {
        try
        {
            // The objects are dropped at once, so all that remains is that these calendar types
            // are referenced and have been constructed. If one of them throws, those after it are
            // skipped.
            _ = new GregorianCalendar();
            _ = new PersianCalendar();
            _ = new UmAlQuraCalendar();
            _ = new ThaiBuddhistCalendar();
        }
        catch (Exception)
        {
            // a calendar missing on this system changes nothing
        }
    }

    private Engine.Storage.IKeyValueStore Store() =>
        owner.RequireService<AppOptions>().store;
}
