using Bowers.Engine.Diagnostics;

namespace Bowers.Engine.Platform.Ads;

/// <summary>
/// What both kinds of house ad share: the load on the network thread and the show on the main
/// thread. The state moves with atomic swaps because the network thread finishes loads while the
/// main thread asks whether the ad is loaded.
/// </summary>
public abstract class HouseAd
{
    private int currentState;
    private HouseAdCreative? creative;

    private protected HouseAd(HouseAdClient client, string adUnitId, EHouseAdKind kind)
    {
        this.client = client;
        this.adUnitId = adUnitId;
        this.kind = kind;
    }

    private protected HouseAdClient client { get; }

    internal HouseAdClientOptions options => client.options;

    public string adUnitId { get; }

    public EHouseAdKind kind { get; }

    public EHouseAdState state => (EHouseAdState)Volatile.Read(ref currentState);

    public event Action? OnAdLoaded;
    public event Action<AdError>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;

    public bool IsLoaded() => state == EHouseAdState.Loaded;

    public void LoadAd(AdRequest request)
    {
        _ = request;
        if (!Move(EHouseAdState.New, EHouseAdState.Loading) && !Move(EHouseAdState.Failed, EHouseAdState.Loading))
        {
            Log.Info($"ad {adUnitId}: load ignored while {state}");
            return;
        }
        TimeSpan delay;
        try { delay = client.options.loadDelay(); }
        catch (Exception e)
        {
            Log.Error("ad load delay", e);
            delay = TimeSpan.Zero;
        }
        string? failure = client.offline ? HouseAdClient.offlineMessage
            : string.IsNullOrWhiteSpace(adUnitId) ? "Invalid request: no ad unit id"
            : null;
        client.Raise(() => FinishLoad(failure), delay);
    }

    public void Show()
    {
        if (!client.onMainThread)
        {
            client.host.mainThread.Enqueue(Show);
            return;
        }
        if (state != EHouseAdState.Loaded)
        {
            NotShown($"The ad is not ready ({state})");
            return;
        }
        if (client.isShowingAd)
        {
            NotShown("Another ad is on screen");
            return;
        }
        if (!Move(EHouseAdState.Loaded, EHouseAdState.Showing)) return;
        var seconds = kind == EHouseAdKind.Rewarded ? client.options.rewardedCountdown : client.options.interstitialCloseDelay;
        var view = new HouseAdView(client.host, this, creative ?? client.NextCreative(), client.IsTestUnit(adUnitId), seconds, client.options.look);
        client.showing = view;
        client.host.overlayRoot.Add(view);
        view.Begin();
        client.Raise(() => OnAdOpening?.Invoke());
    }

    public void Destroy()
    {
        var before = (EHouseAdState)Interlocked.Exchange(ref currentState, (int)EHouseAdState.Destroyed);
        if (before == EHouseAdState.Showing && client.onMainThread && client.showing?.ad == this)
        {
            client.showing.Dismiss();
            client.showing = null;
        }
    }

    /// <summary>Called by the view when the user closes the ad (main thread).</summary>
    internal void ViewClosed(HouseAdView view)
    {
        if (client.showing == view) client.showing = null;
        if (!Move(EHouseAdState.Showing, EHouseAdState.Closed)) return;
        client.Raise(() => OnAdClosed?.Invoke());
    }

    /// <summary>Called by the view when a rewarded ad has played to the end (main thread).</summary>
    internal virtual void ViewCompleted()
    {
    }

    private protected abstract void NotShown(string reason);

    private void FinishLoad(string? failure)
    {
        if (failure is not null)
        {
            if (Move(EHouseAdState.Loading, EHouseAdState.Failed)) OnAdFailedToLoad?.Invoke(new AdError(failure));
            return;
        }
        // Chosen before the ad reports loaded, so the main thread reads it only after the swap.
        creative = client.NextCreative();
        if (Move(EHouseAdState.Loading, EHouseAdState.Loaded)) OnAdLoaded?.Invoke();
    }

    private bool Move(EHouseAdState from, EHouseAdState to) =>
        Interlocked.CompareExchange(ref currentState, (int)to, (int)from) == (int)from;
}
