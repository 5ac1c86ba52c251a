namespace Bowers.Engine.Platform.Ads;

/// <summary>
/// What one house ad shows: a picture (sprite path, or none for a plain card) and its words. The call
/// to action is a button once the ad can be closed: it closes the ad and hands <paramref name="link"/>
/// to <see cref="HouseAdClientOptions.openLink"/> (no link: it only closes the ad).
/// </summary>
public sealed record HouseAdCreative(string headline, string body, string? picture, string callToAction = "Play now", string? link = null);
