namespace Bowers.Engine.Platform.Ads;

/// <summary>Whether requests ask for child-directed treatment.</summary>
public enum ETagForChildDirectedTreatment
{
    Unspecified = -1,
    False = 0,
    True = 1,
}
