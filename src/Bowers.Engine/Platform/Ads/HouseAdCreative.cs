namespace Bowers.Engine.Platform.Ads;

/// <summary>What one house ad shows: a picture (sprite path, or none for a plain card) and its words.</summary>
public sealed record HouseAdCreative(string headline, string body, string? picture, string callToAction = "Play now");
