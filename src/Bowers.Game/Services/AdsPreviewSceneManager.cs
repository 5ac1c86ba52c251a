/*
 * Lets a developer request, wait for and show one interstitial and one rewarded ad, while
 * following the load state of all three units. Build creates the widgets and the AdsController,
 * then hands them to the manager; Start subscribes to the units' events. Those events queue their
 * effects on the main thread, where they change the state fields that Update turns into text
 * through RefreshUnits. A button starts the RequestWaitAndShow coroutine, and the waiting flag
 * keeps a second one from starting beside it.
 */
using System.Collections;
using System.Globalization;
using Bowers.Engine.Input;
using Bowers.Engine.Scene;
using Bowers.Engine.Time;
using Bowers.Engine.Ui;
using Bowers.Game.App;
using Bowers.Game.Ui;

namespace Bowers.Game.Services;

/// <summary>
/// A developer's screen for looking at the house ads (opened only from the command line): each
/// button requests its kind of ad if none is loaded, waits for it and shows it. It listens to the
/// units the way the real screens do, handing every effect to the main thread.
/// </summary>
public sealed class AdsPreviewSceneManager : Component
{
    /// <summary>Real seconds a button waits for an ad before giving up.</summary>
    public const float waitSeconds = 10f;

    public Button btnShowInterstitial = null!;
    public Button btnShowRewarded = null!;
    public Text txtStatus = null!;
    public Text txtUnits = null!;
    public Text txtRewards = null!;
    public AdsController adsController = null!;

    /// <summary>
    /// The three states are touched only on the main thread: by queued event handlers and by
    /// RequestWaitAndShow. They follow the events, so they can lag behind what the unit itself
    /// reports.
    /// </summary>
    private EAdPreviewState interstitialState;
    private EAdPreviewState watchState;
    /// <summary>
    /// Followed for the status lines only; no button here requests or shows this unit.
    /// </summary>
    private EAdPreviewState doubleState;
    /// <summary>
    /// Shared by both buttons, so a rewarded request also blocks the interstitial button until it
    /// ends.
    /// </summary>
    private bool waiting;

    public int rewardsEarned { get; private set; }

    public const string startingText = "Starting the ad client...";
    public const string loadingText = "Ads are loading: tap a button to see one.";
    public const string readyText = "All ads are ready: tap a button to see one.";
    public const string failedText = "An ad could not load: a button asks for it again.";

    public static void Build(Node root)
    {
        var host = root.RequireHost();
        // Comes before the rest because this screen may be opened without passing through another,
        // while its clicks and Escape need MainController.Of(host).
        AppStartupHelper.EnsureLongLivedObjects(host, host.persistentRoot);
        UiHelper.Background(root);

        var panel = root.AddCentred(UiHelper.TitledPanel("pnlAdsPreview", "House ads", 680, 430), 640, 360);
        var status = panel.AddAt(UiHelper.Label("txtStatus", startingText, UiFonts.body, 620, 80, bold: true), 30, 84);
        status.wrap = true;
        var interstitial = panel.AddAt(UiHelper.MakeButton("btnShowInterstitial", "Show interstitial", EButtonStyle.Primary, 290), 35, 180);
        var rewarded = panel.AddAt(UiHelper.MakeButton("btnShowRewarded", "Show rewarded", EButtonStyle.Success, 290), 355, 180);
        var units = panel.AddAt(UiHelper.Label("txtUnits", "", UiFonts.small, 620, 60, color: UiPalette.textMuted), 30, 262);
        units.wrap = true;
        var rewards = panel.AddAt(UiHelper.Label("txtRewards", "Rewards earned: 0", UiFonts.body, 620, 36, color: UiPalette.goldLight), 30, 326);
        panel.AddAt(UiHelper.Label("txtHint", "Esc leaves", UiFonts.tiny, 620, 24, color: UiPalette.textMuted), 30, 390);

        var ads = AdsController.AddTo(root);
        var manager = root.Add(new Node("AdsPreviewSceneManager")).AddComponent<AdsPreviewSceneManager>();
        manager.btnShowInterstitial = interstitial;
        manager.btnShowRewarded = rewarded;
        manager.txtStatus = status;
        manager.txtUnits = units;
        manager.txtRewards = rewards;
        manager.adsController = ads;
    }

    /// <summary>
    /// The AdsController asks for its first ads from work queued for a later frame, not directly in
    /// its own Start, which leaves time for these listeners to be attached before any load can
    /// report back.
    /// </summary>
    protected override void Start()
    {
        var ads = adsController;
        var i = ads.interstitialEndGameAd;
        i.OnAdLoadedEvent.AddListener(() => ads.RunOnMainThread(() =>
        {
            interstitialState = EAdPreviewState.Loaded;
        }));
        i.OnAdFailedToLoadEvent.AddListener(() => ads.RunOnMainThread(() => interstitialState = EAdPreviewState.Failed));
        i.OnAdOpeningEvent.AddListener(() => ads.RunOnMainThread(() => interstitialState = EAdPreviewState.Showing));
        i.OnAdClosedEvent.AddListener(() => ads.RunOnMainThread(() =>
        {
            // No request is made here: the state goes to Loading on the understanding that the
            // unit fetches its next ad after closing.
            interstitialState = EAdPreviewState.Loading;
            txtStatus.text = "Interstitial closed; the next one is loading.";
        }));
        Watch(ads.rewardedAdWatch, s => watchState = s);
        Watch(ads.rewardedAdDouble, s => doubleState = s);
        ads.rewardedAdWatch.OnUserEarnedRewardEvent.AddListener(() => ads.RunOnMainThread(() =>
        {
            // Only the counter and the texts change; no coins are paid on this screen.
            rewardsEarned++;
            txtRewards.text = "Rewards earned: " + rewardsEarned.ToString(CultureInfo.InvariantCulture);
            txtStatus.text = "Reward earned: the main menu would pay 150 coins.";
        }));
        ads.rewardedAdWatch.OnAdFailedToShowEvent.AddListener(() => ads.RunOnMainThread(() => txtStatus.text = "The rewarded ad could not be shown."));
        btnShowInterstitial.onClick.AddListener(BtnShowInterstitialClick);
        btnShowRewarded.onClick.AddListener(BtnShowRewardedClick);
        RefreshUnits();
    }

    protected override void Update()
    {
        RefreshUnits();
        if (host.input.GetKeyDown(EKey.Escape)) MainController.Of(host).GoToPreviousScene();
    }

    public void BtnShowInterstitialClick()
    {
        if (waiting) return;
        MainController.Of(host).PlayClickAudio();
        StartCoroutine(RequestWaitAndShow(false));
    }

    public void BtnShowRewardedClick()
    {
        if (waiting) return;
        MainController.Of(host).PlayClickAudio();
        StartCoroutine(RequestWaitAndShow(true));
    }

    /// <summary>
    /// Maps a rewarded unit's four events to states. The setter is passed in because the two units
    /// keep their state in different fields.
    /// </summary>
    private void Watch(RewardedAdUnit unit, Action<EAdPreviewState> set)
    {
        var ads = adsController;
        unit.OnAdLoadedEvent.AddListener(() => ads.RunOnMainThread(() => set(EAdPreviewState.Loaded)));
        unit.OnAdFailedToLoadEvent.AddListener(() => ads.RunOnMainThread(() => set(EAdPreviewState.Failed)));
        unit.OnAdOpeningEvent.AddListener(() => ads.RunOnMainThread(() => set(EAdPreviewState.Showing)));
        unit.OnAdClosedEvent.AddListener(() => ads.RunOnMainThread(() => set(EAdPreviewState.Loading)));
    }

    /// <summary>
    /// Loads an ad if none is ready, waits without blocking the frame, then shows it. The wait ends
    /// when the ad is loaded, when the load fails, or when the time runs out.
    /// </summary>
    private IEnumerator RequestWaitAndShow(bool rewarded)
    {
        var kind = rewarded ? "Rewarded ad" : "Interstitial";
        var unitState = rewarded ? watchState : interstitialState;
        waiting = true;
        try
        {
            if (!IsLoaded(rewarded))
            {
                // Before the client has started, its own start-up request is on the way.
                if (unitState != EAdPreviewState.Starting)
                {
                    if (rewarded)
                    {
                        // Set before the request: a Failed left from an earlier attempt would
                        // otherwise end the wait below at once.
                        watchState = EAdPreviewState.Loading;
                        adsController.rewardedAdWatch.RequestAndLoadRewardedAd();
                    }
                    else
                    {
                        interstitialState = EAdPreviewState.Loading;
                        adsController.interstitialEndGameAd.RequestAndLoadInterstitialAd();
                    }
                }
                txtStatus.text = kind + ": waiting for an ad...";
                // Unscaled time keeps the limit in real seconds even if the game's time scale is
                // changed. A press at 42.0 gives up once the clock passes 52.0.
                var deadline = host.clock.unscaledTime + waitSeconds;
                yield return new WaitUntil(() => IsLoaded(rewarded) || StateOf(rewarded) == EAdPreviewState.Failed || host.clock.unscaledTime > deadline);
                // Asked again because the wait has three ways to end; without an ad, the state
                // tells a failed load from a timeout.
                if (!IsLoaded(rewarded))
                {
                    txtStatus.text = StateOf(rewarded) == EAdPreviewState.Failed
                        ? kind + " not ready: the load failed (see the log)."
                        : kind + " not ready: no answer from the ad network.";
                    yield break;
                }
            }
            // Written before the show call, so later messages about a reward, a closing or a
            // failure replace it and not the reverse.
            txtStatus.text = kind + " on screen.";
            if (rewarded) adsController.rewardedAdWatch.ShowRewardedAd();
            else adsController.interstitialEndGameAd.ShowInterstitialAd();
        }
        finally
        {
            // Runs on the early yield break as well as on the normal end, so the buttons work
            // again after a failed attempt.
            waiting = false;
        }
    }

    /// <summary>
    /// Asks the unit itself and not the state field, which changes only once the queued event has
    /// run. An interstitial that does not exist yet counts as not loaded.
    /// </summary>
    private bool IsLoaded(bool rewarded) => rewarded
        ? adsController.rewardedAdWatch.IsRewardedAdLoaded
        : adsController.interstitialEndGameAd.interstitialAd?.IsLoaded() == true;

    private EAdPreviewState StateOf(bool rewarded) => rewarded ? watchState : interstitialState;

    // The line is made again only when a state changed, so a frame allocates nothing.
    private (EAdPreviewState, EAdPreviewState, EAdPreviewState)? shownStates;

    /// <summary>
    /// The remembered states start as null, which equals no tuple, so the first call always writes
    /// the line.
    /// </summary>
    private void RefreshUnits()
    {
        var states = (interstitialState, watchState, doubleState);
        if (shownStates == states) return;
        shownStates = states;
        var text = "Interstitial: " + Describe(interstitialState) + "   Watch: " + Describe(watchState) + "   Double: " + Describe(doubleState);
        if (txtUnits.text != text) txtUnits.text = text;
        // the general line follows the units; a message about a button's own ad stays until the next one
        if (!waiting && txtStatus.text is startingText or loadingText or readyText or failedText) txtStatus.text = GeneralLine();
    }

    /// <summary>
    /// Any mixture without a failure counts as loading: Loaded, Loaded, Showing gives loadingText,
    /// while Loaded, Loaded, Failed gives failedText.
    /// </summary>
    private string GeneralLine()
    {
        EAdPreviewState[] all = [interstitialState, watchState, doubleState];
        if (all.All(s => s == EAdPreviewState.Starting)) return startingText;
        if (all.All(s => s == EAdPreviewState.Loaded)) return readyText;
        if (all.Any(s => s == EAdPreviewState.Failed)) return failedText;
        return loadingText;
    }

    /// <summary>
    /// The last arm stands for Showing, so a newly added state would also read "showing" until it
    /// gets its own arm.
    /// </summary>
    private static string Describe(EAdPreviewState s) => s switch
    {
        EAdPreviewState.Starting => "starting",
        EAdPreviewState.Loading => "loading",
        EAdPreviewState.Loaded => "loaded",
        EAdPreviewState.Failed => "failed",
        _ => "showing",
    };
}
