namespace Bowers.Engine.Platform.Ads;

/// <summary>What a watched rewarded ad grants, as configured for its unit.</summary>
public sealed record AdReward(string type, double amount);
