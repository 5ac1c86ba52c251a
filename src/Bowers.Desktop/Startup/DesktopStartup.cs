using Bowers.Desktop.Cli;
using Bowers.Engine.Diagnostics;
using Bowers.Engine.Graphics;
using Bowers.Engine.Storage;
using Bowers.Game.Art;

namespace Bowers.Desktop.Startup;

/// <summary>
/// Everything between the command line and the window: the display check, the data directory, the
/// one-copy lock, the log and crash files, and the store, closed again in the right order.
/// </summary>
public static class DesktopStartup
{
    /// <summary>Exit status when the game cannot run at all (no display, another copy running).</summary>
    public const int cannotRun = 1;

    public static int Play(DesktopOptions options) => Play(options, static () => new SpriteLibrary(), null);

    public static int Play(DesktopOptions options, Func<ISpriteProvider> sprites, Action<Bowers.Engine.Hosting.GameHost>? afterConfigure)
    {
        StartupTimeline.shared.Mark("options");
        if (options.gallery is not null) return WriteGallery(options.gallery);
        if (!DesktopGameRunner.HasDisplay())
        {
            Console.Error.WriteLine("bowers: no display (neither DISPLAY nor WAYLAND_DISPLAY is set), so the game window cannot open.");
            return cannotRun;
        }
        var dataDirectory = DataDirectory.Prepare(options.dataDirectory);
        using var instance = InstanceLock.Acquire(dataDirectory);
        if (instance.state == EInstanceLockState.HeldByAnother)
        {
            Console.Error.WriteLine($"bowers: {instance.message}");
            return cannotRun;
        }
        using var logSink = FileLogSink.Attach(dataDirectory);
        using var crashLog = CrashLog.Install(dataDirectory);
        if (instance.state == EInstanceLockState.Unavailable) Log.Info(instance.message);
        Log.Info($"bowers starting, data directory {dataDirectory}");

        StartupTimeline.shared.Mark("files");
        // The store opens while the window does; nothing else touches it until the first screen is built.
        var store = Task.Run(() => SayWhatCannotBeSaved(new SqliteKeyValueStore(dataDirectory)));
        try
        {
            var runner = new DesktopGameRunner(options, store, dataDirectory, sprites) { afterConfigure = afterConfigure, crashLog = crashLog };
            var status = runner.Run();
            Log.Info($"bowers closed with status {status}");
            return status;
        }
        catch (Exception e)
        {
            crashLog.Write(e, "frame loop");
            Console.Error.WriteLine($"bowers: stopped by an error ({e.GetType().Name}: {e.Message}); details in {crashLog.path}");
            return 70;
        }
        finally
        {
            if (store.IsCompletedSuccessfully) store.Result.Dispose();
        }
    }

    /// <summary>
    /// A data directory that is read-only or full is said once on the error stream: the log file may be
    /// just as unwritable, and the player should know the run's changes will not be kept.
    /// </summary>
    public static SqliteKeyValueStore SayWhatCannotBeSaved(SqliteKeyValueStore store)
    {
        if (store.saveProblem is { } problem) Console.Error.WriteLine($"bowers: {problem}");
        else store.SaveFailed += static m => Console.Error.WriteLine($"bowers: {m}");
        return store;
    }

    /// <summary>Every generated sprite on one sheet, for looking at the art without playing; needs no display.</summary>
    private static int WriteGallery(string file)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(file));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Gallery.Write(file);
            Console.WriteLine($"bowers: gallery written to {file}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"bowers: cannot write the gallery {file}: {e.Message}");
            return cannotRun;
        }
    }
}
