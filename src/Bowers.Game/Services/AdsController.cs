using Bowers.Engine.Diagnostics;
using Bowers.Engine.Hosting;
using Bowers.Engine.Platform.Ads;
using Bowers.Engine.Scene;

namespace Bowers.Game.Services;

/// <summary>
/// A screen's own ad facade: configures and starts the ad client on its first frame and then loads
/// its three units. One per screen that shows ads, living as long as that screen. The host is
/// captured at creation, so work handed over from the client's thread never asks for the current host.
/// </summary>
public sealed class AdsController : Component
{
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Named by the game's contract")]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1707", Justification = "Named by the game's contract")]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Named by the game's contract")]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1707", Justification = "Named by the game's contract")]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Named by the game's contract")]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1707", Justification = "Named by the game's contract")]
    public const bool IS_TEST_MODE = false;

    private readonly GameHost ownerHost;
    private readonly AdUnitContext context;

    public AdsController(GameHost host, bool isTestMode = IS_TEST_MODE)
    {
        ownerHost = host;
        var settings = AdNetworkHelper.GetSettings(host);
        context = new AdUnitContext(AdNetworkHelper.GetClient(host), host.mainThread, settings);
        rewardedAdWatch = new RewardedAdUnit(settings.rewardedAndroidAdUnitId, settings.rewardedIosAdUnitId, isTestMode, context);
        rewardedAdDouble = new RewardedAdUnit(settings.rewardedAndroidAdUnitId, settings.rewardedIosAdUnitId, isTestMode, context);
        interstitialEndGameAd = new InterstitialAdUnit(settings.interstitialAndroidAdUnitId, settings.interstitialIosAdUnitId, isTestMode, context);
    }

    /// <summary>Gives a screen its own controller, on a node named "AdsController" under the screen's root (main thread).</summary>
    public static AdsController AddTo(Node screenRoot)
    {
        return screenRoot.Add(new Node("AdsController")).AddComponent(new AdsController(screenRoot.RequireHost()));
    }

    /// <summary>Requests are tagged for child-directed treatment.</summary>
    public bool childDirected { get; set; } = true;

    public RewardedAdUnit rewardedAdWatch { get; }

    public RewardedAdUnit rewardedAdDouble { get; }

    public InterstitialAdUnit interstitialEndGameAd { get; }

    public IAdClient client => context.client;

    /// <summary>
    /// Runs work on the main thread at the start of the next frame; for listeners of the units'
    /// events, which arrive on the client's thread. A failure is written to the log.
    /// </summary>
    public void RunOnMainThread(Action work) => ownerHost.mainThread.Enqueue(work);

    protected override void Start()
    {
        var c = context.client;
        c.SetiOSAppPauseOnBackground(true);
        c.SetRequestConfiguration(new RequestConfiguration(
            childDirected ? ETagForChildDirectedTreatment.True : ETagForChildDirectedTreatment.False));
        c.Initialize(status => ownerHost.mainThread.Enqueue(() =>
        {
            Log.Info($"ad client initialised: {status.description}");
            if (!isDestroyed) RequestAndLoadAds();
        }));
    }

    protected override void OnDestroy() => context.discarded = true;

    private void RequestAndLoadAds()
    {
        rewardedAdWatch.RequestAndLoadRewardedAd();
        rewardedAdDouble.RequestAndLoadRewardedAd();
        interstitialEndGameAd.RequestAndLoadInterstitialAd();
    }
}
