namespace Bowers.Engine.Platform.Ads;

/// <summary>
/// An ad network client. Every callback it raises (initialisation, loads, opening, closing,
/// rewards) arrives on one of its own threads, never on the main thread: callers move any work
/// that touches the screen or the store to the main thread themselves. Create, load, show and
/// destroy are called on the main thread.
/// </summary>
public interface IAdClient
{
    /// <summary>Starts the client; the callback runs once it is ready.</summary>
    void Initialize(Action<AdInitializationStatus> onComplete);

    /// <summary>The global configuration every later request carries.</summary>
    void SetRequestConfiguration(RequestConfiguration configuration);

    RequestConfiguration requestConfiguration { get; }

    /// <summary>iOS only: pause the app while a full-screen ad is displayed. Elsewhere only remembered.</summary>
    void SetiOSAppPauseOnBackground(bool pause);

    IInterstitialAd CreateInterstitialAd(string adUnitId);

    IRewardedAd CreateRewardedAd(string adUnitId);

    /// <summary>True while one of the client's full-screen ads is on screen (main thread).</summary>
    bool isShowingAd => false;
}
