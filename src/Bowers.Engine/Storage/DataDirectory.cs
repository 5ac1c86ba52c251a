using System.Runtime.InteropServices;
using Bowers.Engine.Diagnostics;

namespace Bowers.Engine.Storage;

/// <summary>The one directory that holds all of the game's state: store, save file, logs, analytics.</summary>
public static partial class DataDirectory
{
    public const string environmentVariable = "BOWERS_DATA_DIR";
    public const string folderName = "bowers";

    /// <summary>The folder under %LOCALAPPDATA% on Windows.</summary>
    public const string windowsFolderName = "Bowers";

    /// <summary>
    /// Picks the directory without touching the disk: the explicit value (the command line), else
    /// BOWERS_DATA_DIR, else on Windows %LOCALAPPDATA%\Bowers, elsewhere $XDG_DATA_HOME/bowers, else
    /// ~/.local/share/bowers. Always a full path.
    /// </summary>
    public static string Resolve(string? explicitDirectory, Func<string, string?>? environment = null, bool? windows = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(explicitDirectory)) return Path.GetFullPath(explicitDirectory);

        var fromVariable = environment(environmentVariable);
        if (!string.IsNullOrWhiteSpace(fromVariable)) return Path.GetFullPath(fromVariable);

        if (windows ?? OperatingSystem.IsWindows())
        {
            var local = environment("LOCALAPPDATA");
            if (string.IsNullOrWhiteSpace(local) || !Path.IsPathRooted(local))
            {
                local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            }
            return Path.GetFullPath(Path.Combine(local, windowsFolderName));
        }

        // The XDG rules say a relative XDG_DATA_HOME is to be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.GetFullPath(Path.Combine(xdg, folderName));

        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.GetFullPath(Path.Combine(home, ".local", "share", folderName));
    }

    /// <summary>
    /// Resolves the directory, creates it, and returns its one real path (links followed, no "..", no
    /// doubled or trailing separator), so every spelling of one directory takes the same lock and names
    /// the same files. A directory that cannot be created is reported in one log line and still
    /// returned: the store then keeps this run's changes in memory.
    /// </summary>
    public static string Prepare(string? explicitDirectory, Func<string, string?>? environment = null)
    {
        var path = Prepare(explicitDirectory, environment, out var problem);
        if (problem is not null) Log.Error(problem);
        return path;
    }

    /// <summary>As <see cref="Prepare(string?, Func{string, string?}?)"/>, with what went wrong given back rather than logged.</summary>
    public static string Prepare(string? explicitDirectory, Func<string, string?>? environment, out string? problem)
    {
        var path = Resolve(explicitDirectory, environment);
        if (!TryCreate(path, out var error))
        {
            problem = $"cannot create the data directory {path}: {error}";
            return path;
        }
        problem = null;
        return RealPath(path) ?? Path.TrimEndingDirectorySeparator(path);
    }

    /// <summary>The path with every link resolved, or null when it cannot be resolved.</summary>
    public static string? RealPath(string path)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return null;
        var resolved = NativeRealPath(path, 0);
        if (resolved == 0) return null;
        try
        {
            return Marshal.PtrToStringUTF8(resolved);
        }
        finally
        {
            Marshal.FreeHGlobal(resolved);
        }
    }

    [LibraryImport("libc", EntryPoint = "realpath", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint NativeRealPath(string path, nint resolved);

    public static bool TryCreate(string path, out string? error)
    {
        try
        {
            Directory.CreateDirectory(path);
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
    }
}
