namespace Bowers.Engine.Platform.Ads;

/// <summary>One rewarded ad: the reward is reported only when the user watched it to the end.</summary>
public interface IRewardedAd
{
    string adUnitId { get; }

    event Action? OnAdLoaded;
    event Action<AdError>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action<AdError>? OnAdFailedToShow;
    event Action? OnAdClosed;
    event Action<AdReward>? OnUserEarnedReward;

    void LoadAd(AdRequest request);

    bool IsLoaded();

    /// <summary>Shows the ad; when it is not loaded, reports a failure to show instead.</summary>
    void Show();

    void Destroy();
}
