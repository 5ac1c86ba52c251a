namespace Bowers.Engine.Platform.Ads;

/// <summary>Why a load or a show failed.</summary>
public sealed record AdError(string message);
