namespace Bowers.Engine.Platform.Ads;

/// <summary>Reported when the client has started.</summary>
public sealed record AdInitializationStatus(bool ready, string description);
