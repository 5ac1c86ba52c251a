using Bowers.Engine.Diagnostics;
using Bowers.Engine.Platform.Ads;
using Bowers.Engine.Scene;

namespace Bowers.Game.Services;

/// <summary>
/// One rewarded ad of the client: requested, loaded, shown on demand, and requested again as soon
/// as it is closed. Its events are raised from the client's thread; the reward listener hands the
/// payment to the main thread.
/// </summary>
public sealed class RewardedAdUnit
{
    private readonly AdUnitContext context;

    public RewardedAdUnit(string androidAdUnitId, string iosAdUnitId, bool isTestMode, AdUnitContext context)
    {
        this.context = context;
        this.androidAdUnitId = isTestMode ? context.settings.testRewardedAndroidAdUnitId : androidAdUnitId;
        this.iosAdUnitId = isTestMode ? context.settings.testRewardedIosAdUnitId : iosAdUnitId;
    }

    /// <summary>The current ad; none until the first request. Main thread only.</summary>
    public IRewardedAd? rewardedAd { get; private set; }

    public string androidAdUnitId { get; }

    public string iosAdUnitId { get; }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Named by the game's contract")]
    public AppEvent OnAdLoadedEvent { get; } = new();
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Named by the game's contract")]
    public AppEvent OnAdFailedToLoadEvent { get; } = new();
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Named by the game's contract")]
    public AppEvent OnAdOpeningEvent { get; } = new();
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Named by the game's contract")]
    public AppEvent OnAdFailedToShowEvent { get; } = new();
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Named by the game's contract")]
    public AppEvent OnUserEarnedRewardEvent { get; } = new();
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Named by the game's contract")]
    public AppEvent OnAdClosedEvent { get; } = new();

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Named by the game's contract")]
    public bool IsRewardedAdLoaded => rewardedAd is { } ad && ad.IsLoaded();

    public void RequestAndLoadRewardedAd()
    {
        if (context.discarded) return;
        // The previous ad is dropped, not destroyed.
        var ad = context.client.CreateRewardedAd(androidAdUnitId);
        rewardedAd = ad;
        ad.OnAdLoaded += OnAdLoadedEvent.Invoke;
        ad.OnAdFailedToLoad += error =>
        {
            OnAdFailedToLoadEvent.Invoke();
            Log.Info("HandleRewardedAdFailedToLoad event received with message: " + error.message);
        };
        ad.OnAdOpening += OnAdOpeningEvent.Invoke;
        ad.OnAdFailedToShow += _ => OnAdFailedToShowEvent.Invoke();
        ad.OnAdClosed += () =>
        {
            OnAdClosedEvent.Invoke();
            context.mainThread.Enqueue(RequestAndLoadRewardedAd);
        };
        // The reward's type and amount are not used: each listener pays its own amount.
        ad.OnUserEarnedReward += _ => OnUserEarnedRewardEvent.Invoke();
        ad.LoadAd(new AdRequest());
    }

    /// <summary>Shows the current ad without testing whether it is loaded; callers test <see cref="IsRewardedAdLoaded"/> first.</summary>
    public void ShowRewardedAd() => rewardedAd?.Show();
}
