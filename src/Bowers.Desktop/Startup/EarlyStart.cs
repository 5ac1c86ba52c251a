using Bowers.Desktop.Cli;
using Bowers.Game.App;
using Bowers.Game.Art;
using Raylib_cs;

namespace Bowers.Desktop.Startup;

/// <summary>
/// Opening the window is the longest step of start-up and needs nothing from the others. So when the
/// arguments plainly ask for the game window, it opens (hidden) first thing on the main thread, while a
/// worker reads the command line, takes the data directory, opens the store and starts the first
/// frame's pictures. The window is shown only when the game runs; anything else (help, a wrong option,
/// another copy running) closes it unseen.
/// </summary>
public sealed class EarlyStart : IDisposable
{
    public const string title = "Bowers";

    private static readonly string[] otherThanWindow = ["bench", "headless", "icon", "--help", "-h", "-?", "/h", "/?", "--version"];
    private static EarlyStart? current;

    private DesktopOptions? options;
    private FirstFrameWork? work;
    private StartupSession? session;
    private Exception? sessionError;
    private bool claimed;

    private EarlyStart()
    {
    }

    /// <summary>Whether the window opened; false means it could not, and the game says so.</summary>
    public bool windowOpened { get; private set; }

    /// <summary>The command line, read on the worker while the window opened.</summary>
    public ParsedCommandLine parsed { get; private set; } = null!;

    /// <summary>
    /// Opens the window while <paramref name="parse"/> runs on a worker, and returns once both are done;
    /// null (nothing done) when the arguments may ask for something else or no display is set.
    /// </summary>
    public static EarlyStart? Begin(string[] args, Func<ParsedCommandLine> parse)
    {
        if (current is not null || !AsksForWindow(args, out var width, out var height, out var screen) || DisplayProbe.problem is not null) return null;
        var early = new EarlyStart();
        // On the arguments' word, before the parser has read them: a guess that misses only wastes the work.
        early.work = FirstFrameWork.Start(screen, width, height, static () => new SpriteLibrary(keepPictures: false));
        var worker = Task.Run(() =>
        {
            var result = parse();
            if (result.forWindow is { gallery: null } o)
            {
                early.options = o;
                try { early.session = StartupSession.Open(o); }
                catch (Exception e) { early.sessionError = e; }
            }
            return result;
        });
        early.windowOpened = OpenHiddenWindow(width, height);
        early.parsed = TaskJoin.Result(worker);
        current = early;
        return early;
    }

    /// <summary>
    /// Opens the game window, hidden until the game is sure to run; the one way the window opens, before
    /// the parser has read the arguments or (when they did not plainly ask for it) after. False when it could not.
    /// </summary>
    public static bool OpenHiddenWindow(int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(width, height, title);
        DisplayProbe.LetGo();
        StartupTimeline.shared.Mark("window");
        return Raylib.IsWindowReady();
    }

    /// <summary>
    /// True unless an argument may name a subcommand, help, the gallery, a response file or a window size
    /// the parser will refuse. A wrong guess costs time only: the parser still decides.
    /// </summary>
    public static bool AsksForWindow(IReadOnlyList<string> args, out int width, out int height, out EScene? screen)
    {
        (width, height) = (1280, 720);
        screen = null;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            if (a.StartsWith('@') || a.StartsWith('[') || a.StartsWith("--gallery", StringComparison.Ordinal)) return false;
            if (a == "--window")
            {
                if (i + 1 >= args.Count || !DesktopCommandLine.TryParseWindowSize(args[i + 1], out width, out height)) return false;
                i++;
                continue;
            }
            if (a.StartsWith("--window", StringComparison.Ordinal)) return false;
            // "--screen bench" opens the bench screen in the window
            if (a == "--screen")
            {
                if (i + 1 < args.Count) screen = ScreenNames.Find(args[i + 1]);
                i++;
                continue;
            }
            if (Array.IndexOf(otherThanWindow, a) >= 0) return false;
        }
        return true;
    }

    /// <summary>The early work for a run of the window with the options it read itself, once; null when there is none.</summary>
    public static EarlyStart? Claim(DesktopOptions options)
    {
        if (current is not { claimed: false } e || !ReferenceEquals(e.options, options)) return null;
        e.claimed = true;
        return e;
    }

    public StartupSession TakeSession()
    {
        if (sessionError is not null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(sessionError);
        return session!;
    }

    /// <summary>The first frame's work, when it was started for what these options ask.</summary>
    public FirstFrameWork? FirstFrameFor(DesktopOptions options) => work is not null && work.Suits(options) ? work : null;

    /// <summary>The sound device the early work opened, for a run that makes its own first frame.</summary>
    public Task<bool>? audioReady => work?.audioReady;

    /// <summary>Closes what the game's run did not close itself: the window when no run took it, the sound device.</summary>
    public void Dispose()
    {
        if (windowOpened && Raylib.IsWindowReady()) Raylib.CloseWindow();
        if (!claimed) session?.Dispose();
        if (work is not null && TaskJoin.Ended(work.audioReady, TimeSpan.FromSeconds(5)) && Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
        if (ReferenceEquals(current, this)) current = null;
    }
}
