using System.Globalization;
using Bowers.Engine.Analytics;
using Bowers.Engine.Diagnostics;
using Bowers.Engine.Hosting;
using Bowers.Engine.Scene;

namespace Bowers.Game.App;

/// <summary>
/// Starts crash reporting: uncaught exceptions go to "crash.log" in the data directory, and the
/// dependency check runs on a worker thread. When it reports the dependencies available, named
/// events may flow (<see cref="MainController.isAnalyticsReady"/>, set once, on the main thread).
/// </summary>
public sealed class CrashReportingInit : Component
{
    public const string crashFileName = "crash.log";

    private static readonly object crashGate = new();
    private static volatile string? crashPath;
    private static int hooked;

    private GameHost owner = null!;
    private bool duplicate;

    public static CrashReportingInit? instance => For(GameHost.currentOrNull);

    public static CrashReportingInit? For(GameHost? host)
    {
        var c = host?.GetService<CrashReportingInit>();
        return c is { isDestroyed: false } ? c : null;
    }

    public bool isDuplicate => duplicate;

    /// <summary>The check's outcome once the main thread has taken it; null while it runs.</summary>
    public EDependencyStatus? dependencyStatus { get; private set; }

    /// <summary>This run's crash log ("crash.log" in the data directory), or null without one.</summary>
    public string? crashLogPath { get; private set; }

    /// <summary>The worker that runs the check (tests wait on it).</summary>
    internal Task? dependencyCheck { get; private set; }

    protected override void Awake()
    {
        owner = GameHost.current;
        if (For(owner) is { } live && live != this)
        {
            duplicate = true;
            enabled = false;
            node.Destroy();
            return;
        }
        owner.SetService(this);
        owner.DontDestroyOnLoad(node);
        var directory = owner.GetService<AppOptions>()?.dataDirectory;
        if (!string.IsNullOrEmpty(directory)) crashPath = crashLogPath = Path.Combine(directory, crashFileName);
        HookUncaughtExceptions();
    }

    protected override void Start()
    {
        if (duplicate) return;
        var check = owner.GetService<IDependencyCheck>()
            ?? new LocalDependencyCheck(owner.GetService<AppOptions>()?.dataDirectory ?? "");
        var queue = owner.mainThread;
        dependencyCheck = Task.Run(async () =>
        {
            EDependencyStatus status;
            try { status = await check.CheckAndFixDependenciesAsync().ConfigureAwait(false); }
            catch (Exception) { status = EDependencyStatus.Failed; }
            queue.Enqueue(() => TakeStatus(status));
        });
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

    /// <summary>Appends an exception to the crash log; never throws (a full disk loses only the report).</summary>
    public static void WriteCrash(object? exception) => AppendCrash(crashPath, exception);

    internal static void AppendCrash(string? path, object? exception)
    {
        if (path is null) return;
        var text = $"{DateTime.Now.ToString("O", CultureInfo.InvariantCulture)} {exception}{Environment.NewLine}";
        lock (crashGate)
        {
            try { File.AppendAllText(path, text); }
            catch (Exception) { /* nowhere left to report to */ }
        }
    }

    private static void HookUncaughtExceptions()
    {
        if (Interlocked.Exchange(ref hooked, 1) == 1) return;
        AppDomain.CurrentDomain.UnhandledException += (_, e) => WriteCrash(e.ExceptionObject);
        TaskScheduler.UnobservedTaskException += (_, e) =>
        {
            WriteCrash(e.Exception);
            e.SetObserved();
        };
    }
}
