namespace Bowers.Engine.Platform.Ads;

/// <summary>Where one ad object is in its life; an ad is loaded once and shown at most once.</summary>
public enum EHouseAdState
{
    New = 0,
    Loading = 1,
    Loaded = 2,
    Failed = 3,
    Showing = 4,
    Closed = 5,
    Destroyed = 6,
}
