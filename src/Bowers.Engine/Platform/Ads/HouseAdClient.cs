using Bowers.Engine.Diagnostics;
using Bowers.Engine.Hosting;

namespace Bowers.Engine.Platform.Ads;

/// <summary>
/// Our own ad network: it serves house ads for the game itself. Loads wait a moment on the
/// network thread and report from there; a shown ad is a full-screen tree on the host's overlay
/// root, on top of whatever screen is open. Showing pauses nothing.
/// </summary>
public sealed class HouseAdClient : IAdClient
{
    public const string offlineMessage = "Network error: no connection to the ad server";

    private readonly HouseAdClientOptions settings;
    private int creativeTurn = -1;
    private volatile RequestConfiguration configuration = new();
    private volatile bool noNetwork;

    public HouseAdClient(GameHost host, HouseAdClientOptions options)
    {
        this.host = host;
        settings = options;
        noNetwork = settings.offline;
    }

    /// <summary>No network: loads requested from now on fail (the device can go on and off line).</summary>
    public bool offline
    {
        get => noNetwork;
        set => noNetwork = value;
    }

    internal GameHost host { get; }

    internal HouseAdClientOptions options => settings;

    /// <summary>The ad on screen, if any (main thread).</summary>
    internal HouseAdView? showing { get; set; }

    public bool isShowingAd => showing is { isDestroyed: false };

    public bool iOSAppPauseOnBackground { get; private set; }

    public RequestConfiguration requestConfiguration => configuration;

    public void Initialize(Action<AdInitializationStatus> onComplete)
    {
        var status = offline
            ? new AdInitializationStatus(false, "offline: no ad will load")
            : new AdInitializationStatus(true, "house ads ready");
        settings.worker.Post(settings.initializationDelay, () => onComplete?.Invoke(status));
    }

    public void SetRequestConfiguration(RequestConfiguration configuration) =>
        this.configuration = configuration ?? new RequestConfiguration();

    public void SetiOSAppPauseOnBackground(bool pause) => iOSAppPauseOnBackground = pause;

    public IInterstitialAd CreateInterstitialAd(string adUnitId) => new HouseInterstitialAd(this, adUnitId ?? "");

    public IRewardedAd CreateRewardedAd(string adUnitId) => new HouseRewardedAd(this, adUnitId ?? "");

    internal bool onMainThread => GameHost.currentOrNull == host;

    internal HouseAdCreative NextCreative()
    {
        var list = settings.creatives;
        if (list.Count == 0) return settings.look.fallback;
        var turn = (uint)Interlocked.Increment(ref creativeTurn);
        return list[(int)(turn % (uint)list.Count)];
    }

    internal bool IsTestUnit(string adUnitId) => settings.testAdUnitIds.Contains(adUnitId);

    /// <summary>Raises a callback from the network thread; a failing listener is logged there.</summary>
    internal void Raise(Action callback, TimeSpan delay = default) => settings.worker.Post(delay, () =>
    {
        try { callback(); }
        catch (Exception e) { Log.Error("ad callback", e); }
    });
}
