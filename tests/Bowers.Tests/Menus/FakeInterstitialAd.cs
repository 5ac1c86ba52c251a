/*
 * Raises its events synchronously on the caller's thread, reading the client's interstitialLoaded
 * flag afresh in each call, so handlers must be attached before LoadAd or Show.
 */
using Bowers.Engine.Platform.Ads;

namespace Bowers.Tests.Menus;

/// <summary>An interstitial that counts its shows.</summary>
internal sealed class FakeInterstitialAd(FakeAdClient client, string unit) : IInterstitialAd
{
    public string adUnitId => unit;

    public event Action? OnAdLoaded;
    public event Action<AdError>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;

    public void LoadAd(AdRequest request)
    {
        if (client.interstitialLoaded) OnAdLoaded?.Invoke();
        else OnAdFailedToLoad?.Invoke(new AdError("no fill"));
    }

    public bool IsLoaded() => client.interstitialLoaded;

    public void Show()
    {
        // An ad that is not loaded is ignored without an event, and the show count stays as it
        // was.
        if (!client.interstitialLoaded) return;
        client.interstitialShows++;
        OnAdOpening?.Invoke();
        OnAdClosed?.Invoke();
    }

    public void Destroy()
    {
    }
}
