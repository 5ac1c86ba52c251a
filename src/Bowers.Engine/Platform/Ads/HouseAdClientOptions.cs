namespace Bowers.Engine.Platform.Ads;

/// <summary>How the house ad network behaves; tests shorten the delays and pick the worker.</summary>
public sealed class HouseAdClientOptions
{
    /// <summary>No network: every load fails.</summary>
    public bool offline { get; init; }

    /// <summary>The ads served, in turn. Empty falls back to the look's own card.</summary>
    public IReadOnlyList<HouseAdCreative> creatives { get; init; } = [];

    /// <summary>How long one load takes (drawn per load, on any thread).</summary>
    public Func<TimeSpan> loadDelay { get; init; } = static () => TimeSpan.FromSeconds(0.5 + Random.Shared.NextDouble());

    public TimeSpan initializationDelay { get; init; } = TimeSpan.FromSeconds(0.1);

    /// <summary>Where loads wait and callbacks are raised (the game gives an <see cref="AdNetworkThread"/> on its clock).</summary>
    public required IAdWorker worker { get; init; }

    /// <summary>Real seconds before an interstitial can be closed.</summary>
    public float interstitialCloseDelay { get; init; } = 2f;

    /// <summary>Real seconds a rewarded ad must play before it pays.</summary>
    public float rewardedCountdown { get; init; } = 5f;

    public AdReward reward { get; init; } = new("Reward", 1);

    /// <summary>The colours, footer, stand-in picture and fallback card of the game that serves the ads.</summary>
    public HouseAdLook look { get; init; } = HouseAdLook.plain;

    /// <summary>Follows a creative's link after its call to action closed the ad (main thread).</summary>
    public Action<string>? openLink { get; init; }

    /// <summary>Ad units whose ads are badged as test ads.</summary>
    public IReadOnlyCollection<string> testAdUnitIds { get; init; } = [];
}
