using Bowers.Engine.Analytics;
using Bowers.Engine.Diagnostics;
using Bowers.Engine.Scene;

namespace Bowers.Game.App;

/// <summary>
/// Starts crash reporting: uncaught exceptions go to "crash.log" in the data directory, and the
/// dependency check runs on a worker thread. When it reports the dependencies available, named
/// events may flow (<see cref="MainController.isAnalyticsReady"/>, set once, on the main thread).
/// </summary>
public sealed class CrashReportingInit : LongLivedComponent<CrashReportingInit>
{
    private bool ownsCrashLog;

    /// <summary>The check's outcome once the main thread has taken it; null while it runs.</summary>
    public EDependencyStatus? dependencyStatus { get; private set; }

    /// <summary>This run's crash log: the host's own when the executable installed one first, else one installed here.</summary>
    public CrashLog? crashLog { get; private set; }

    /// <summary>The worker that runs the check (tests wait on it).</summary>
    internal Task? dependencyCheck { get; private set; }

    protected override void AwakeFirst()
    {
        crashLog = owner.GetService<CrashLog>();
        var options = owner.RequireService<AppOptions>();
        var directory = options.dataDirectory;
        if (crashLog is null && !string.IsNullOrEmpty(directory))
        {
            crashLog = CrashLog.Install(directory, options.time);
            ownsCrashLog = true;
            owner.SetService(crashLog);
        }
    }

    protected override void Start()
    {
        if (isDuplicate) return;
        var check = owner.GetService<IDependencyCheck>()
            ?? new LocalDependencyCheck(owner.RequireService<AppOptions>().dataDirectory);
        var queue = owner.mainThread;
        dependencyCheck = Task.Run(async () =>
        {
            EDependencyStatus status;
            try { status = await check.CheckAndFixDependenciesAsync().ConfigureAwait(false); }
            catch (Exception) { status = EDependencyStatus.Failed; }
            queue.Enqueue(() => TakeStatus(status));
        });
    }

    protected override void OnDestroy()
    {
        // the process-wide hooks go with the run that installed them
        if (ownsCrashLog) crashLog?.Dispose();
    }

    private void TakeStatus(EDependencyStatus status)
    {
        if (dependencyStatus is not null || isDestroyed) return;
        dependencyStatus = status;
        if (status != EDependencyStatus.Available)
        {
            Log.Error($"crash reporting: dependencies not available: {status}");
            return;
        }
        if (MainController.For(owner) is { isAnalyticsReady: false } controller) controller.isAnalyticsReady = true;
    }
}
