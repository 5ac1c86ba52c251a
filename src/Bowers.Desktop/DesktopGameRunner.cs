using System.Diagnostics;
using System.Numerics;
using Bowers.Desktop.Backend;
using Bowers.Desktop.Cli;
using Bowers.Desktop.Startup;
using Bowers.Engine.Audio;
using Bowers.Engine.Diagnostics;
using Bowers.Engine.Graphics;
using Bowers.Engine.Hosting;
using Bowers.Engine.Platform;
using Bowers.Engine.Rendering;
using Bowers.Engine.Storage;
using Bowers.Game;
using Bowers.Game.Match;
using Bowers.Game.App;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Bowers.Desktop;

/// <summary>
/// The window's whole life: open it, run the engine at 60 frames a second, draw the fixed 1280x720
/// canvas letterboxed into the window, and close cleanly on the close button, a signal, or the game's
/// own quit.
/// </summary>
public sealed class DesktopGameRunner(DesktopOptions options, Task<SqliteKeyValueStore> store, string dataDirectory, Func<ISpriteProvider> spriteFactory)
{
    /// <summary>Runs right after the app is configured (tools that swap in a screen of their own).</summary>
    public Action<GameHost>? afterConfigure { get; init; }

    /// <summary>The first frame's pictures, faces and sound device, when they were started before the runner.</summary>
    public FirstFrameWork? prepared { get; init; }

    /// <summary>A sound device already opening (when the first frame's work was started for other options).</summary>
    public Task<bool>? soundDevice { get; init; }

    /// <summary>Null when the runner opens the window itself; otherwise whether the early, hidden one opened.</summary>
    public bool? windowOpened { get; init; }

    /// <summary>The crash log installed at start-up; the game's crash reporting writes through it instead of installing its own.</summary>
    public CrashLog? crashLog { get; init; }

    /// <summary>The hand trace the Game screen writes (--trace); none when null.</summary>
    public HandTraceWriter? handTrace { get; init; }

    /// <summary>A frame longer than this (a dragged window, a stall) advances the game by this much only.</summary>
    private const float maxFrameSeconds = 1f / 3f;

    private const double targetFrameSeconds = 1.0 / 60.0;

    /// <summary>The start-up report's steady figures leave out this much after the first frame (pictures made in the background).</summary>
    private const double settleSeconds = 2.0;

    /// <summary>How long an unchanged window goes without being shown again.</summary>
    private const double refreshSeconds = 0.5;

    public static bool HasDisplay(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }

    public int Run()
    {
        var timeline = StartupTimeline.shared;
        timeline.Mark("runner");
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // While the window opens, worker threads make what the first frame shows (unless that began even earlier).
        var work = prepared ?? FirstFrameWork.Start(options, spriteFactory, soundDevice);
        var audioReady = work.audioReady;
        using var signals = new ShutdownSignals();

        if (windowOpened is null)
        {
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(options.windowWidth, options.windowHeight, EarlyStart.title);
        }
        if (windowOpened == false || !Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("bowers: the window could not be opened.");
            if (TaskJoin.Result(audioReady)) Raylib.CloseAudioDevice();
            return 1;
        }
        // A window opened early stays hidden until the game is sure to run.
        if (windowOpened == true) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        timeline.Mark(windowOpened is null ? "window" : "shown");
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetExitKey(KeyboardKey.Null);
        // The loop paces itself, since a frame that changed nothing neither draws nor swaps.
        Raylib.SetTargetFPS(0);
        Rlgl.DisableBackfaceCulling();
        RenderBatchOwner? batch = null;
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
        var sprites = textures.provider;
        var renderer = new RaylibRenderer(textures, fontLibrary);
        var host = new GameHost(renderer, audio, sprites, new DesktopPlatform());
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
            offline = options.offline,
        });
        afterConfigure?.Invoke(host);

        timeline.Mark("configured");
        using var input = new RaylibInputPump();
        var uiMap = options.uiMap is null ? null : new UiMapWriter(options.uiMap);
        var stats = new FrameStats();
        var phases = new FramePhaseProbe();
        var exitCode = 0;
        var firstFrame = true;
        var focused = true;
        var minimised = false;
        var clock = Stopwatch.StartNew();
        var cpuAtFirstFrame = 0.0;
        long framesAfterFirst = 0;
        var frameAllocated = GC.GetAllocatedBytesForCurrentThread();
        var frameCpu = 0.0;
        var cpuSettled = double.NaN;
        long framesSettled = 0;
        var frameStart = Stopwatch.GetTimestamp();
        var lastSwap = frameStart;
        var frameSeconds = 0f;
        try
        {
            while (true)
            {
                if (Raylib.WindowShouldClose() || signals.requested || host.quitRequested) break;
                if (options.quitAfter is { } limit && !firstFrame && clock.Elapsed.TotalSeconds >= limit) break;
                var now = Stopwatch.GetTimestamp();
                if (!firstFrame) frameSeconds = (float)Stopwatch.GetElapsedTime(frameStart, now).TotalSeconds;
                frameStart = now;

                var nowFocused = Raylib.IsWindowFocused();
                var nowMinimised = Raylib.IsWindowMinimized();
                if (!firstFrame && (nowFocused != focused || nowMinimised != minimised))
                {
                    var wasPaused = !focused || minimised;
                    var paused = !nowFocused || nowMinimised;
                    if (paused != wasPaused) host.NotifyApplicationPause(paused);
                    // A restored or re-shown window may have lost its pixels.
                    renderer.Invalidate();
                }
                focused = nowFocused;
                minimised = nowMinimised;

                var windowWidth = Raylib.GetScreenWidth();
                var windowHeight = Raylib.GetScreenHeight();
                var box = Letterbox.For(windowWidth, windowHeight);
                input.Poll(host.input, box);
                if (input.fullScreenToggled) ToggleFullScreen(options);

                var start = Stopwatch.GetTimestamp();
                var startCpu = ProcessCpuClock.ThreadMilliseconds();
                fontLibrary.waitForExact = firstFrame;
                fontLibrary.Pump();
                host.Frame(MathF.Min(frameSeconds, maxFrameSeconds));
                if (firstFrame) timeline.Mark("update");
                // The canvas is drawn straight into the window through the letterbox transform: no
                // intermediate texture to fill and resample, and text is rasterised at its final size.
                renderer.BeginFrame(box, windowWidth, windowHeight);
                host.Draw(renderer);
                probe.BeforeNextFrame(windowWidth, windowHeight);
                renderer.retainsBackBuffer = probe.settled && probe.retains;
                var shoot = options.screenshot is not null && !firstFrame && clock.Elapsed.TotalSeconds >= options.screenshotAfter;
                var draw = renderer.EndFrame(forceFull: shoot);
                double ownMs;
                double ownCpuMs;
                if (draw || shoot)
                {
                    Raylib.BeginDrawing();
                    renderer.Draw();
                    ownMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    ownCpuMs = ProcessCpuClock.ThreadMilliseconds() - startCpu;
                    if (firstFrame) timeline.Mark("draw calls");
                    if (!probe.settled) probe.AfterWholeFrame(windowWidth, windowHeight);
                    if (checker is not null && !renderer.wholeFrame) checker.Check(renderer, windowWidth, windowHeight);
                    if (shoot)
                    {
                        Rlgl.DrawRenderBatchActive();
                        exitCode = SaveScreenshot(options.screenshot!) ? 0 : 1;
                    }
                    Raylib.EndDrawing();
                    lastSwap = Stopwatch.GetTimestamp();
                }
                else
                {
                    ownMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    ownCpuMs = ProcessCpuClock.ThreadMilliseconds() - startCpu;
                    // Nothing changed: the window keeps showing the last frame. Now and then it is shown
                    // again anyway, in case a window manager without a compositor lost it.
                    if (Stopwatch.GetElapsedTime(lastSwap).TotalSeconds >= refreshSeconds)
                    {
                        Raylib.SwapScreenBuffer();
                        lastSwap = Stopwatch.GetTimestamp();
                    }
                    Raylib.PollInputEvents();
                }

                uiMap?.Update(host, box, windowWidth, windowHeight);
                if (firstFrame)
                {
                    firstFrame = false;
                    // made after the first frame, so their synthesis does not compete with the first pictures
                    _ = AppStartupHelper.LoadSoundsInBackground(host);
                    var line = $"first frame after {timeline.Mark("first frame"):F0} ms";
                    Log.Info(line);
                    Log.Info($"start-up ms: {timeline}");
                    if (options.reportStartup)
                    {
                        Console.WriteLine(line);
                        Console.WriteLine($"start-up ms: {timeline}");
                    }
                    // Made after the first frame, which has the default batch to itself: the buffers take a while.
                    batch = new RenderBatchOwner();
                    BackgroundPictures.Start(sprites, MainController.instanceOrNull?.GetSelectedTable().tableId ?? 1);
                    // The sizes most screens use, now rather than while the window opened (they slowed it).
                    fontLibrary.WarmUp();
                    cpuAtFirstFrame = frameCpu = ProcessCpuClock.Milliseconds();
                    frameAllocated = GC.GetAllocatedBytesForCurrentThread();
                    clock.Restart();
                }
                else
                {
                    framesAfterFirst++;
                    if (options.reportStartup)
                    {
                        if (double.IsNaN(cpuSettled) && clock.Elapsed.TotalSeconds >= settleSeconds)
                        {
                            cpuSettled = ProcessCpuClock.Milliseconds();
                            framesSettled = framesAfterFirst;
                        }
                        // Whole loop turns: the allocation and CPU of input, update, drawing and the swap.
                        var nowAllocated = GC.GetAllocatedBytesForCurrentThread();
                        var nowCpu = ProcessCpuClock.Milliseconds();
                        stats.Add(ownMs, ownCpuMs, nowAllocated - frameAllocated, nowCpu - frameCpu, draw ? renderer.drawCalls : 0, renderer.redrawnPixels, phases.Current(host));
                        frameAllocated = GC.GetAllocatedBytesForCurrentThread();
                        frameCpu = nowCpu;
                    }
                }
                if (shoot) break;
                FramePacer.WaitUntil(frameStart, targetFrameSeconds);
            }
        }
        finally
        {
            host.NotifyApplicationPause(true);
            host.NotifyApplicationQuit();
            if (options.reportStartup && framesAfterFirst > 0)
            {
                var cpuNow = ProcessCpuClock.Milliseconds();
                var cpu = cpuNow - cpuAtFirstFrame;
                var settled = framesAfterFirst > framesSettled && !double.IsNaN(cpuSettled)
                    ? $"{(cpuNow - cpuSettled) / (framesAfterFirst - framesSettled):F3} ms"
                    : "n/a";
                Console.WriteLine($"{framesAfterFirst} frames in {clock.Elapsed.TotalSeconds:F2} s, process cpu per frame {cpu / framesAfterFirst:F3} ms, own work per frame median {stats.Quantile(0.5):F3} ms p99 {stats.Quantile(0.99):F3} ms");
                Console.WriteLine($"process cpu per frame after the first {settleSeconds:F0} s: {settled}");
                Console.Write(stats.PhaseReport());
                Console.WriteLine($"partial frames: {(renderer.retainsBackBuffer ? "on" : "off")} (GL renderer {probe.rendererName ?? "unknown"})");
                var gc = GC.GetGCMemoryInfo();
                Console.WriteLine($"memory: managed heap {gc.HeapSizeBytes / 1048576.0:F0} MB (committed {gc.TotalCommittedBytes / 1048576.0:F0} MB), {textures.count} textures");
                if (checker is not null) Console.WriteLine(checker.Report());
            }
            textures.Dispose();
            fontLibrary.Dispose();
            raylibAudio?.Dispose();
            if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
            batch?.Dispose();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    private static void ToggleFullScreen(DesktopOptions options)
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Raylib.ToggleBorderlessWindowed();
            Raylib.SetWindowSize(options.windowWidth, options.windowHeight);
        }
        else
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    private static bool SaveScreenshot(string file)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(file));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"bowers: cannot write screenshot {file}: {e.Message}");
            return false;
        }
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, file);
        Raylib.UnloadImage(image);
        if (!ok) Console.Error.WriteLine($"bowers: cannot write screenshot {file}");
        else Log.Info($"screenshot {file}");
        return ok;
    }
}
