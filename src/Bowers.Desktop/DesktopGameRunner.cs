using Bowers.Desktop.Backend;
using Bowers.Desktop.Cli;
using Bowers.Desktop.Startup;
using Bowers.Engine.Audio;
using Bowers.Engine.Diagnostics;
using Bowers.Engine.Graphics;
using Bowers.Engine.Hosting;
using Bowers.Engine.Storage;
using Bowers.Game;
using Bowers.Game.Match;
using Raylib_cs;

namespace Bowers.Desktop;

/// <summary>
/// The window's whole life: open (or show) it, join the first frame's pictures, faces and sound device,
/// wire the game to them, hand the frames to <see cref="DesktopFrameLoop"/>, and close everything
/// cleanly when it ends.
/// </summary>
public sealed class DesktopGameRunner(DesktopOptions options, Task<SqliteKeyValueStore> store, string dataDirectory, Func<ISpriteProvider> spriteFactory)
{
    /// <summary>Runs right after the app is configured (tools that swap in a screen of their own).</summary>
    public Action<GameHost>? afterConfigure { get; init; }

    /// <summary>The first frame's pictures, faces and sound device, when they were started before the runner.</summary>
    public FirstFrameWork? prepared { get; init; }

    /// <summary>A sound device already opening (when the first frame's work was started for other options).</summary>
    public Task<bool>? soundDevice { get; init; }

    /// <summary>Whether the hidden window opened (<see cref="EarlyStart.OpenHiddenWindow"/>).</summary>
    public required bool windowOpened { get; init; }

    /// <summary>The crash log installed at start-up; the game's crash reporting writes through it instead of installing its own.</summary>
    public CrashLog? crashLog { get; init; }

    /// <summary>The run's clock, the one its log, crash log and store read.</summary>
    public required TimeProvider time { get; init; }

    /// <summary>The hand trace the Game screen writes (--trace); none when null.</summary>
    public HandTraceWriter? handTrace { get; init; }

    public int Run()
    {
        var timeline = StartupTimeline.shared;
        timeline.Mark("runner");
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // Worker threads make what the first frame shows (unless that began before the window opened).
        var work = prepared ?? FirstFrameWork.Start(options, spriteFactory, soundDevice);
        var audioReady = work.audioReady;
        using var signals = new ShutdownSignals();

        if (!windowOpened || !Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("bowers: the window could not be opened.");
            if (TaskJoin.Result(audioReady)) Raylib.CloseAudioDevice();
            return 1;
        }
        // The window stays hidden until the game is sure to run.
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        timeline.Mark("shown");
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetExitKey(KeyboardKey.Null);
        // The loop paces itself, since a frame that changed nothing neither draws nor swaps.
        Raylib.SetTargetFPS(0);
        Rlgl.DisableBackfaceCulling();
        var probe = new BackBufferProbe();
        probe.Start(allowed: Environment.GetEnvironmentVariable("BOWERS_FULL_REDRAW") is not ("1" or "true"));
        var checker = Environment.GetEnvironmentVariable("BOWERS_CHECK_PARTIAL") is "1" or "true" ? new PartialFrameChecker() : null;

        IAudioBackend audio;
        RaylibAudioBackend? raylibAudio = null;
        if (TaskJoin.Result(audioReady))
        {
            audio = raylibAudio = new RaylibAudioBackend();
        }
        else
        {
            Log.Info("no audio device: running silent");
            audio = new NullAudioBackend();
        }

        timeline.Mark("audio");
        var fontLibrary = TaskJoin.Result(work.fonts);
        timeline.Mark("fonts");
        var textures = TaskJoin.Result(work.pictures);
        var renderer = new RaylibRenderer(textures, fontLibrary);
        var host = new GameHost(renderer, audio, textures.provider, new DesktopPlatform());
        // a player's double click is over within this; nobody aims at a new screen sooner
        host.input.freshScreenSeconds = 0.35f;
        if (crashLog is not null) host.SetService(crashLog);
        BowersApp.Configure(host, new AppOptions
        {
            dataDirectory = dataDirectory,
            store = TaskJoin.Result(store),
            seed = options.seed,
            startScreen = options.screen,
            autoplay = options.autoplay,
            handTrace = handTrace,
            speed = options.speed,
            bench = options.bench,
            benchRules = options.benchRules,
            offline = options.offline,
            time = time,
        });
        afterConfigure?.Invoke(host);
        var storeValue = TaskJoin.Result(store);
        // As a close does (the frame loop's end), then the store's last changes.
        Backend.XConnectionLoss.Install(() =>
        {
            host.NotifyApplicationPause(true);
            host.NotifyApplicationQuit();
            storeValue.Dispose();
        });

        timeline.Mark("configured");
        var loop = new DesktopFrameLoop(options, host, renderer, fontLibrary, textures, probe, checker, signals, timeline);
        try
        {
            return loop.Run();
        }
        finally
        {
            Backend.XConnectionLoss.Uninstall();
            textures.Dispose();
            fontLibrary.Dispose();
            raylibAudio?.Dispose();
            if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
            loop.batch?.Dispose();
            Raylib.CloseWindow();
        }
    }
}
