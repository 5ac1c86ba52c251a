namespace Bowers.Engine.Platform.Ads;

/// <summary>The client's global request settings.</summary>
public sealed record RequestConfiguration(ETagForChildDirectedTreatment tagForChildDirectedTreatment = ETagForChildDirectedTreatment.Unspecified);
