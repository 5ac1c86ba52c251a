using Bowers.Engine.Diagnostics;
using Bowers.Engine.Platform.Ads;
using Bowers.Engine.Scene;

namespace Bowers.Game.Services;

/// <summary>
/// One interstitial ad of the client: requested, loaded, shown on demand, and replaced by a new
/// one as soon as it is closed. Its events are raised from the client's thread.
/// </summary>
public sealed class InterstitialAdUnit
{
    private readonly AdUnitContext context;

    public InterstitialAdUnit(string androidAdUnitId, string iosAdUnitId, bool isTestMode, AdUnitContext context)
    {
        this.context = context;
        this.androidAdUnitId = isTestMode ? context.settings.testInterstitialAndroidAdUnitId : androidAdUnitId;
        this.iosAdUnitId = isTestMode ? context.settings.testInterstitialIosAdUnitId : iosAdUnitId;
    }

    /// <summary>The current ad; none until the first request. Main thread only.</summary>
    public IInterstitialAd? interstitialAd { get; private set; }

    public string androidAdUnitId { get; }

    public string iosAdUnitId { get; }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Named by the game's contract")]
    public AppEvent OnAdLoadedEvent { get; } = new();
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Named by the game's contract")]
    public AppEvent OnAdFailedToLoadEvent { get; } = new();
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Named by the game's contract")]
    public AppEvent OnAdOpeningEvent { get; } = new();
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Named by the game's contract")]
    public AppEvent OnAdClosedEvent { get; } = new();

    public void RequestAndLoadInterstitialAd()
    {
        if (context.discarded) return;
        interstitialAd?.Destroy();
        var ad = context.client.CreateInterstitialAd(androidAdUnitId);
        interstitialAd = ad;
        ad.OnAdLoaded += OnAdLoadedEvent.Invoke;
        ad.OnAdFailedToLoad += error =>
        {
            OnAdFailedToLoadEvent.Invoke();
            Log.Info("HandleFailedToReceiveInterstitialAd event received with message: " + error.message);
        };
        ad.OnAdOpening += OnAdOpeningEvent.Invoke;
        ad.OnAdClosed += () =>
        {
            OnAdClosedEvent.Invoke();
            context.mainThread.Enqueue(RequestAndLoadInterstitialAd);
        };
        ad.LoadAd(new AdRequest());
    }

    /// <summary>Shows the current ad when the client reports it loaded; otherwise nothing happens.</summary>
    public void ShowInterstitialAd()
    {
        if (interstitialAd is { } ad && ad.IsLoaded()) ad.Show();
    }
}
