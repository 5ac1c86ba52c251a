namespace Bowers.Engine.Analytics;

/// <summary>Checks (and where it can, fixes) what the crash reporter and the named-event client need.</summary>
public interface IDependencyCheck
{
    /// <summary>Runs off the main thread; the task never faults.</summary>
    Task<EDependencyStatus> CheckAndFixDependenciesAsync();
}
