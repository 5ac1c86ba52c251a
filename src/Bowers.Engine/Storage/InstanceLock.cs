namespace Bowers.Engine.Storage;

/// <summary>
/// One running copy of the game per data directory: "bowers.lock" held open with FileShare.None for
/// the whole run (an advisory lock the system drops when the process dies, even by SIGKILL). The
/// file is never deleted, so two starting copies cannot race on creating it.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string fileName = "bowers.lock";

    // What .NET reports when another handle holds the lock: EWOULDBLOCK from flock on Linux (11) and
    // macOS (35), a sharing or lock violation on Windows.
    private static readonly int[] heldCodes = [11, 35, unchecked((int)0x80070020), unchecked((int)0x80070021)];

    private FileStream? stream;

    public string path { get; }

    public EInstanceLockState state { get; }

    /// <summary>A line for the player or the log; empty when the lock is held.</summary>
    public string message { get; }

    private InstanceLock(string path, FileStream? stream, EInstanceLockState state, string message)
    {
        this.path = path;
        this.stream = stream;
        this.state = state;
        this.message = message;
    }

    /// <summary>Takes the lock for this data directory. Never throws.</summary>
    public static InstanceLock Acquire(string dataDirectory)
    {
        var path = Path.GetFullPath(Path.Combine(dataDirectory, fileName));
        try
        {
            return new InstanceLock(path, OpenLocked(path), EInstanceLockState.Held, "");
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return new InstanceLock(path, null, EInstanceLockState.HeldByAnother,
                $"Another copy of Bowers is already running with the data directory {Path.GetDirectoryName(path)}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new InstanceLock(path, null, EInstanceLockState.Unavailable,
                $"cannot take the lock {path} ({e.Message}); running without the one-copy check, so nothing stops a second copy of the game from using this data directory");
        }
    }

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }

    private static FileStream OpenLocked(string path)
    {
        // A link is not followed: the lock would be taken (or created) outside the data directory.
        if (RegularFile.Problem(path, followLinks: false) == RegularFile.link) throw new NotARegularFileException(path, RegularFile.link);
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (Exception e) when ((e is UnauthorizedAccessException || e is IOException io && !IsHeldElsewhere(io)) && File.Exists(path))
        {
            // A lock file we may not write (a read-only copy of the directory, a read-only disk) still locks for reading.
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
        }
    }

    private static bool IsHeldElsewhere(IOException e) =>
        heldCodes.Contains(e.HResult) && e is not FileNotFoundException and not DirectoryNotFoundException;
}
