using Bowers.Desktop.Cli;
using Bowers.Engine.Diagnostics;
using Bowers.Engine.Storage;

namespace Bowers.Desktop.Startup;

/// <summary>
/// What a run of the window holds from before it opens until after it closes: the data directory, the
/// one-copy lock, the log and crash files, and the store (opened on a worker thread).
/// </summary>
public sealed class StartupSession : IDisposable
{
    private InstanceLock? instance;
    private FileLogSink? logSink;

    /// <summary>Set when the game cannot run (another copy holds the data directory); the reason is already said.</summary>
    public int? refusal { get; private init; }

    public string dataDirectory { get; private init; } = "";

    /// <summary>The run's one clock: the log, the crash log, the store and the game read it.</summary>
    public TimeProvider time { get; } = TimeProvider.System;
    public CrashLog? crashLog { get; private set; }
    /// <summary>The store opening on a worker; null when <see cref="refusal"/> is set.</summary>
    public Task<SqliteKeyValueStore>? store { get; private set; }

    /// <summary>Takes the data directory, or says why it cannot and sets <see cref="refusal"/>.</summary>
    public static StartupSession Open(DesktopOptions options)
    {
        var dataDirectory = DataDirectory.Prepare(options.dataDirectory, null, out var directoryProblem);
        // Said here: the log file cannot exist without its directory.
        if (directoryProblem is not null)
        {
            Console.Error.WriteLine($"bowers: {directoryProblem}");
            Log.Error(directoryProblem);
        }
        var instance = InstanceLock.Acquire(dataDirectory);
        if (instance.state == EInstanceLockState.HeldByAnother)
        {
            Console.Error.WriteLine($"bowers: {instance.message}");
            instance.Dispose();
            return new StartupSession { refusal = DesktopStartup.cannotRun, dataDirectory = dataDirectory };
        }
        var session = new StartupSession { dataDirectory = dataDirectory, instance = instance };
        session.logSink = FileLogSink.Attach(dataDirectory, session.time);
        if (session.logSink.problem is { } logProblem) Console.Error.WriteLine($"bowers: {logProblem}");
        session.crashLog = CrashLog.Install(dataDirectory, session.time);
        if (instance.state == EInstanceLockState.Unavailable)
        {
            Console.Error.WriteLine($"bowers: {instance.message}");
            Log.Info(instance.message);
        }
        Log.Info($"bowers starting, data directory {dataDirectory}");
        StartupTimeline.shared.Mark("files");
        // Nothing else touches the store until the first screen is built.
        session.store = Task.Run(() => DesktopStartup.SayWhatCannotBeSaved(new SqliteKeyValueStore(dataDirectory, session.time)));
        return session;
    }

    public void Dispose()
    {
        // The store closes whether or not it finished opening, before the files and the lock it depends on.
        // A store that never opened was reported by whoever waited on it.
        if (store is not null && TaskJoin.Ended(store, TimeSpan.FromSeconds(10)) && store.IsCompletedSuccessfully) TaskJoin.Result(store).Dispose();
        crashLog?.Dispose();
        logSink?.Dispose();
        instance?.Dispose();
    }
}
