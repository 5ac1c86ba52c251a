/*
 * Stands in for the ad service in menu tests, with the test deciding through two flags whether ads
 * are loaded. The ads it creates hold a reference back to it and read those flags at each call, so
 * flipping a flag also changes ads that already exist.
 */
using Bowers.Engine.Platform.Ads;

namespace Bowers.Tests.Menus;

/// <summary>An ad client whose ads are loaded or not as the test says; rewarded ads pay when shown.</summary>
internal sealed class FakeAdClient : IAdClient
{
    public bool rewardedLoaded { get; set; }
    public bool interstitialLoaded { get; set; }
    public int interstitialShows { get; set; }
    public int rewardedRequests { get; set; }
    public List<FakeRewardedAd> rewarded { get; } = [];

    public RequestConfiguration requestConfiguration { get; private set; } = new();

    public void Initialize(Action<AdInitializationStatus> onComplete) => onComplete(new AdInitializationStatus(true, "fake"));

    public void SetRequestConfiguration(RequestConfiguration configuration) => requestConfiguration = configuration;

    public void SetiOSAppPauseOnBackground(bool pause)
    {
    }

    public IInterstitialAd CreateInterstitialAd(string adUnitId) => new FakeInterstitialAd(this, adUnitId);

    public IRewardedAd CreateRewardedAd(string adUnitId)
    {
        rewardedRequests++;
        var ad = new FakeRewardedAd(this, adUnitId);
        // Kept so that a test can reach an ad the game asked for, for instance to set closeEarly
        // before it is shown.
        rewarded.Add(ad);
        return ad;
    }
}
