using Bowers.Engine.Diagnostics;

namespace Bowers.Engine.Storage;

/// <summary>
/// Everything the game keeps in its data directory, opened in the one safe order: the directory, the
/// one-copy lock (a refused copy stops there, before it touches any file), the log file, the crash
/// log and the store. Disposing closes them in reverse, the lock last.
/// </summary>
public sealed class StorageSession : IDisposable
{
    public string dataDirectory { get; }

    public SqliteKeyValueStore store { get; }

    public InstanceLock instanceLock { get; }

    public FileLogSink logFile { get; }

    public CrashLog crashLog { get; }

    private StorageSession(string dataDirectory, InstanceLock instanceLock, FileLogSink logFile, CrashLog crashLog, SqliteKeyValueStore store)
    {
        this.dataDirectory = dataDirectory;
        this.instanceLock = instanceLock;
        this.logFile = logFile;
        this.crashLog = crashLog;
        this.store = store;
    }

    /// <summary>
    /// Opens the session, or returns null with <paramref name="refusal"/> set when another copy of
    /// the game runs on the same directory. Never throws for a directory that cannot be written.
    /// </summary>
    /// <param name="explicitDirectory">The command line's --data-dir, or null.</param>
    public static StorageSession? Open(string? explicitDirectory, out string? refusal, Func<string, string?>? environment = null)
    {
        var directory = DataDirectory.Resolve(explicitDirectory, environment);
        DataDirectory.TryCreate(directory, out var createError);
        var instanceLock = InstanceLock.Acquire(directory);
        if (instanceLock.state == EInstanceLockState.HeldByAnother)
        {
            refusal = instanceLock.message;
            instanceLock.Dispose();
            return null;
        }

        refusal = null;
        var logFile = FileLogSink.Attach(directory);
        if (createError is not null) Log.Error($"cannot create the data directory {directory}: {createError}");
        if (instanceLock.state == EInstanceLockState.Unavailable) Log.Info(instanceLock.message);
        var crashLog = CrashLog.Install(directory);
        return new StorageSession(directory, instanceLock, logFile, crashLog, new SqliteKeyValueStore(directory));
    }

    public void Dispose()
    {
        store.Dispose();
        crashLog.Dispose();
        logFile.Dispose();
        instanceLock.Dispose();
    }
}
