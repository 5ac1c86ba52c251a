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

    public static int Play(DesktopOptions options) => Play(options, EarlyStart.Claim(options), static () => new SpriteLibrary(keepPictures: false), null);

    public static int Play(DesktopOptions options, Func<ISpriteProvider> sprites, Action<Bowers.Engine.Hosting.GameHost>? afterConfigure) =>
        Play(options, null, sprites, afterConfigure);

    private static int Play(DesktopOptions options, EarlyStart? early, Func<ISpriteProvider> sprites, Action<Bowers.Engine.Hosting.GameHost>? afterConfigure)
    {
        StartupTimeline.shared.Mark("options");
        // the canvas takes the opening window's shape before any screen is laid out on it
        Bowers.Engine.Rendering.Camera.FitWindow(options.windowWidth, options.windowHeight);
        if (options.gallery is not null) return WriteGallery(options.gallery);
        // Checked before the window library is asked: without a usable display it crashes instead of failing.
        if (early is null && DisplayProbe.problem is { } noWindow)
        {
            Console.Error.WriteLine($"bowers: {noWindow}");
            LogOnly(options, noWindow);
            return DisplayProbe.noDisplay;
        }
        if (!HandTraceFile.TryOpen(options.trace, out var handTrace)) return DesktopCommandLine.usageError;
        using var traceFile = handTrace;
        using var session = early?.TakeSession() ?? StartupSession.Open(options);
        if (session.refusal is { } refusal) return refusal;
        var crashLog = session.crashLog!;
        try
        {
            // The window opens the one way, hidden: early, beside the parser, or now, beside the first frame's work.
            var prepared = early?.FirstFrameFor(options) ?? (early is null ? FirstFrameWork.Start(options, sprites) : null);
            var windowOpened = early?.windowOpened ?? EarlyStart.OpenHiddenWindow(options.windowWidth, options.windowHeight);
            var runner = new DesktopGameRunner(options, session.store!, session.dataDirectory, sprites)
            {
                afterConfigure = afterConfigure,
                crashLog = crashLog,
                time = session.time,
                prepared = prepared,
                soundDevice = early?.audioReady,
                windowOpened = windowOpened,
                handTrace = handTrace,
            };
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
    }

    // The reason a run stopped before it took its data directory, kept in that directory's log.
    private static void LogOnly(DesktopOptions options, string line)
    {
        var dataDirectory = DataDirectory.Prepare(options.dataDirectory, null, out var directoryProblem);
        if (directoryProblem is not null) return;
        using var sink = FileLogSink.Attach(dataDirectory, TimeProvider.System);
        Log.Error(line);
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
            // The file named on the command line cannot take it: the same status as a wrong name.
            Console.Error.WriteLine($"bowers: {e.Message}");
            return DesktopCommandLine.usageError;
        }
    }
}
