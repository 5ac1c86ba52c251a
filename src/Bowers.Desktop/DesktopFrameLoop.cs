using System.Diagnostics;
using Bowers.Desktop.Backend;
using Bowers.Desktop.Cli;
using Bowers.Desktop.Startup;
using Bowers.Engine.Hosting;
using Bowers.Engine.Rendering;
using Bowers.Game.App;
using Raylib_cs;

namespace Bowers.Desktop;

/// <summary>
/// The window's frames, until the close button, a signal, the game's own quit, --quit-after or the
/// screenshot ends them: focus and minimising as the game's pause, input through the letterbox, the
/// engine's frame, the draw calls drawn where they changed (or not at all), and the pace of 60 a second.
/// </summary>
internal sealed class DesktopFrameLoop(
    DesktopOptions options, GameHost host, RaylibRenderer renderer, FontLibrary fontLibrary, TextureCache textures,
    BackBufferProbe probe, PartialFrameChecker? checker, ShutdownSignals signals, StartupTimeline timeline)
{
    /// <summary>A frame longer than this (a dragged window, a stall) advances the game by this much only.</summary>
    private const float maxFrameSeconds = 1f / 3f;

    private const double targetFrameSeconds = 1.0 / 60.0;

    /// <summary>How long an unchanged window goes without being shown again.</summary>
    private const double refreshSeconds = 0.5;

    private readonly FrameReport report = new(options.reportStartup, timeline) { textureBytes = () => textures.residentBytes };
    private readonly WindowScreenshot screenshot = new(options.screenshot, options.screenshotAfter);
    private readonly ResultScreenAutoplay results = new(options.autoplay);
    private readonly QuietCollector collector = new();
    private readonly WindowIcon icon = new();

    /// <summary>Made after the first frame: until then the first screen's pictures have the workers to themselves.</summary>
    private ScreenTextures? screenTextures;

    /// <summary>The render batch made after the first frame; the runner disposes it.</summary>
    public RenderBatchOwner? batch { get; private set; }

    private void PressCentre(Bowers.Engine.Scene.Node node)
    {
        var (x, y, w, h) = host.CanvasRect(node);
        host.input.InjectTap(new System.Numerics.Vector2(x + w / 2, y + h / 2));
    }

    /// <summary>Runs the frames; returns the exit status (1 when the screenshot could not be saved).</summary>
    public int Run()
    {
        using var input = new RaylibInputPump();
        var uiMap = options.uiMap is null ? null : new UiMapWriter(options.uiMap);
        var exitCode = 0;
        var firstFrame = true;
        var focused = true;
        var minimised = false;
        var clock = Stopwatch.StartNew();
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
                if (Camera.WidthFor(windowWidth, windowHeight) != Camera.fittedWidth) host.WindowShapeChanged(windowWidth, windowHeight);
                var box = Letterbox.For(windowWidth, windowHeight);
                input.Poll(host.input, box);
                if (input.fullScreenToggled) ToggleFullScreen();
                if (results.Due(host) is { } next) PressCentre(next);

                var start = Stopwatch.GetTimestamp();
                var startCpu = ProcessCpuClock.ThreadMilliseconds();
                fontLibrary.waitForExact = firstFrame;
                fontLibrary.Pump();
                if (!firstFrame) textures.UploadReady(1);
                host.Frame(MathF.Min(frameSeconds, maxFrameSeconds));
                if (firstFrame) timeline.Mark("update");
                // a screen opened this frame may have a canvas of another width
                box = Letterbox.For(windowWidth, windowHeight);
                // The canvas is drawn straight into the window through the letterbox transform: no
                // intermediate texture to fill and resample, and text is rasterised at its final size.
                renderer.BeginFrame(box, windowWidth, windowHeight);
                host.Draw(renderer);
                probe.BeforeNextFrame(windowWidth, windowHeight);
                renderer.retainsBackBuffer = probe.settled && probe.retains;
                var shoot = screenshot.Due(firstFrame, clock.Elapsed.TotalSeconds);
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
                    if (shoot) exitCode = screenshot.Save() ? 0 : 1;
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
                    AfterFirstFrame(box.scale);
                    clock.Restart();
                }
                else
                {
                    report.FrameDone(clock.Elapsed.TotalSeconds, ownMs, ownCpuMs, draw, renderer, host);
                }
                if (shoot) break;
                screenTextures?.AfterFrame(host.activeScene);
                icon.AfterFrame();
                collector.AfterFrame(host, draw);
                FramePacer.WaitUntil(frameStart, targetFrameSeconds);
            }
        }
        finally
        {
            host.NotifyApplicationPause(true);
            host.NotifyApplicationQuit();
            report.PrintAtExit(clock.Elapsed.TotalSeconds, renderer, probe, textures, fontLibrary, checker);
            if (options.reportStartup) Console.WriteLine(collector.Report());
        }
        return exitCode;
    }

    // What waited for the first frame to be on screen.
    private void AfterFirstFrame(float scale)
    {
        // made after the first frame, so their synthesis does not compete with the first pictures
        _ = AppStartupHelper.LoadSoundsInBackground(host);
        report.FirstFrameShown();
        // Made after the first frame, which has the default batch to itself: the buffers take a while.
        batch = new RenderBatchOwner();
        screenTextures = new ScreenTextures(textures, renderer, () => MainController.Of(host).GetSelectedTable().tableId,
            () => MainController.Of(host).settings.fourColourDeck);
        // The sizes most screens use, now rather than while the window opened (they slowed it).
        fontLibrary.WarmUp(scale);
        icon.Start();
        report.StartCounting();
    }

    private readonly WindowedPlace windowed = new();

    private void ToggleFullScreen()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Raylib.ToggleBorderlessWindowed();
            var (x, y, w, h) = windowed.Leave(options.windowWidth, options.windowHeight);
            Raylib.SetWindowSize(w, h);
            if (x is int left && y is int top) Raylib.SetWindowPosition(left, top);
        }
        else
        {
            var at = Raylib.GetWindowPosition();
            windowed.Enter((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.ToggleBorderlessWindowed();
        }
    }
}
