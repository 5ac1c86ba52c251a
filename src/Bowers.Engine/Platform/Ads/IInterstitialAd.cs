namespace Bowers.Engine.Platform.Ads;

/// <summary>One full-screen ad: loaded once, shown at most once, then destroyed.</summary>
public interface IInterstitialAd
{
    string adUnitId { get; }

    event Action? OnAdLoaded;
    event Action<AdError>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action? OnAdClosed;

    void LoadAd(AdRequest request);

    bool IsLoaded();

    /// <summary>Shows the ad if it is loaded; otherwise nothing happens.</summary>
    void Show();

    void Destroy();
}
