/*
 * Plays out a rewarded ad's life within a single Show call, taking its loaded state from the
 * client at each call. Loading, opening and failing are reported on the caller's thread, the
 * reward and the closing on another.
 */
using Bowers.Engine.Platform.Ads;

namespace Bowers.Tests.Menus;

/// <summary>A rewarded ad that, once shown, is watched to the end (or closed early when told).</summary>
internal sealed class FakeRewardedAd(FakeAdClient client, string unit) : IRewardedAd
{
    public string adUnitId => unit;

    /// <summary>
    /// Read while Show runs, so it must be set before that call; the ad then closes without paying.
    /// </summary>
    public bool closeEarly { get; set; }

    public event Action? OnAdLoaded;
    public event Action<AdError>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action<AdError>? OnAdFailedToShow;
    public event Action? OnAdClosed;
    public event Action<AdReward>? OnUserEarnedReward;

    public void LoadAd(AdRequest request)
    {
        if (client.rewardedLoaded) OnAdLoaded?.Invoke();
        else OnAdFailedToLoad?.Invoke(new AdError("no fill"));
    }

    public bool IsLoaded() => client.rewardedLoaded;

    public void Show()
    {
        if (!client.rewardedLoaded)
        {
            OnAdFailedToShow?.Invoke(new AdError("not loaded"));
            return;
        }
        OnAdOpening?.Invoke();
        // the client's callbacks come from its own thread
        var t = new Thread(() =>
        {
            // The reward comes before the closing, so a handler of OnAdClosed can already know
            // whether it was earned.
            if (!closeEarly) OnUserEarnedReward?.Invoke(new AdReward("coins", 1));
            OnAdClosed?.Invoke();
        });
        t.Start();
        // Show returns only after both callbacks have run; a handler that waits for the calling
        // thread would hang here.
        t.Join();
    }

    public void Destroy()
    {
    }
}
