namespace Bowers.Engine.Analytics;

/// <summary>The outcome of the crash-reporting platform's dependency check.</summary>
public enum EDependencyStatus
{
    Available = 0,
    Missing = 1,
    NoPermission = 2,
    Failed = 3,
}
