using System.CommandLine;
using System.Diagnostics;
using Bowers.Desktop.Startup;
using Bowers.Engine.Diagnostics;
using Bowers.Engine.Graphics;
using Bowers.Engine.Hosting;
using Bowers.Engine.Storage;
using Bowers.Game;
using Bowers.Game.App;

namespace Bowers.Desktop.Cli;

/// <summary>
/// <c>bowers headless [options]</c>, not listed in the help: the real app on the headless host with the
/// real data directory, store, lock, log and crash files, frames as fast as the CPU allows and no
/// window. For fault runs (killed at random moments, read-only or full disks) that a window would slow
/// down. With <c>--autoplay</c> a result screen starts the next match. Log lines go to standard output too; with <c>--echo-store</c> every store write is printed
/// once it has returned, as <c>store KEY VALUE</c>. <c>--kill-at-frame N</c> and <c>--kill-at-write N</c> end the run
/// with SIGKILL at a chosen point, so a fault run with a seed is killed at the same moment every time.
/// </summary>
public static class HeadlessCommand
{
    public static Command Create()
    {
        var dataDir = new Option<string>("--data-dir") { HelpName = "DIR" };
        DesktopCommandLine.CheckDirectory(dataDir);
        var seed = new Option<int?>("--seed") { HelpName = "N" };
        var screen = new Option<string?>("--screen") { HelpName = "NAME" };
        var autoplay = new Option<bool>("--autoplay");
        var offline = new Option<bool>("--offline");
        var speed = new Option<float>("--speed") { DefaultValueFactory = _ => 1f };
        DesktopCommandLine.CheckSpeed(speed);
        var quitAfter = new Option<double?>("--quit-after") { Description = "Real seconds to run", HelpName = "SECONDS" };
        DesktopCommandLine.CheckSeconds(quitAfter);
        var pauseEvery = new Option<double?>("--pause-every") { Description = "Real seconds between the app being sent to the background and back", HelpName = "SECONDS" };
        DesktopCommandLine.CheckSeconds(pauseEvery);
        var echoStore = new Option<bool>("--echo-store");
        var trace = new Option<string>("--trace") { HelpName = "FILE" };
        DesktopCommandLine.CheckOutputFile(trace);
        var killAtFrame = new Option<long?>("--kill-at-frame") { Description = "Killed (SIGKILL) as frame N begins", HelpName = "N" };
        var killAtWrite = new Option<int?>("--kill-at-write") { Description = "Killed (SIGKILL) once the Nth store commit (a write, or a batch) is stored, before it is echoed", HelpName = "N" };
        var command = new Command("headless", "The game without a window (fault runs).") { Hidden = true };
        foreach (var o in new Option[] { dataDir, seed, screen, autoplay, offline, speed, quitAfter, pauseEvery, echoStore, trace, killAtFrame, killAtWrite }) command.Options.Add(o);
        command.SetAction(r =>
        {
            EScene? first = null;
            if (r.GetValue(screen) is { } name && (first = ScreenNames.Find(name)) is null)
            {
                Console.Error.WriteLine($"bowers: unknown screen '{name}'");
                return DesktopCommandLine.usageError;
            }
            return Run(r.GetValue(dataDir), r.GetValue(seed), first, r.GetValue(autoplay), r.GetValue(offline), r.GetValue(speed),
                r.GetValue(quitAfter), r.GetValue(pauseEvery), r.GetValue(echoStore), r.GetValue(trace),
                new FaultPoint(r.GetValue(killAtFrame), r.GetValue(killAtWrite)));
        });
        return command;
    }

    public static int Run(string? dataDir, int? seed, EScene? first, bool autoplay, bool offline, float speed, double? quitAfter, double? pauseEvery, bool echoStore, string? trace = null, FaultPoint? fault = null)
    {
        if (!HandTraceFile.TryOpen(trace, out var handTrace)) return DesktopCommandLine.usageError;
        using var traceFile = handTrace;
        var dataDirectory = DataDirectory.Prepare(dataDir, null, out var directoryProblem);
        // Said here: the log file cannot exist without its directory.
        if (directoryProblem is not null)
        {
            Console.Error.WriteLine($"bowers: {directoryProblem}");
            Log.Error(directoryProblem);
        }
        using var instance = InstanceLock.Acquire(dataDirectory);
        if (instance.state == EInstanceLockState.HeldByAnother)
        {
            Console.Error.WriteLine($"bowers: {instance.message}");
            return DesktopStartup.cannotRun;
        }
        if (instance.state == EInstanceLockState.Unavailable) Console.Error.WriteLine($"bowers: {instance.message}");
        // The run's one clock: the log, the crash log, the store and the game read it.
        var time = TimeProvider.System;
        using var logSink = FileLogSink.Attach(dataDirectory, time);
        if (logSink.problem is { } logProblem) Console.Error.WriteLine($"bowers: {logProblem}");
        using var crashLog = CrashLog.Install(dataDirectory, time);
        Action<string> console = Console.WriteLine;
        Log.AddSink(console);
        using var signals = new ShutdownSignals();
        using var store = DesktopStartup.SayWhatCannotBeSaved(new SqliteKeyValueStore(dataDirectory, time));
        var headless = new HeadlessHost(new BlankSpriteProvider());
        var host = headless.host;
        try
        {
            BowersApp.Configure(host, new AppOptions
            {
                dataDirectory = dataDirectory,
                store = echoStore || fault?.write is not null ? new EchoKeyValueStore(store, fault?.write) : store,
                seed = seed,
                startScreen = first,
                autoplay = autoplay,
                speed = speed,
                offline = offline,
                handTrace = handTrace,
                time = time,
            });
            var clock = Stopwatch.StartNew();
            var nextPause = pauseEvery;
            var results = new ResultScreenAutoplay(autoplay);
            while (!host.quitRequested && !signals.requested && !(clock.Elapsed.TotalSeconds >= quitAfter))
            {
                if (host.frameCount == fault?.frame) FaultPoint.KillNow();
                headless.Step();
                if (results.Due(host) is { } next) headless.Tap(next);
                if (clock.Elapsed.TotalSeconds >= nextPause)
                {
                    host.NotifyApplicationPause(true);
                    headless.Step();
                    host.NotifyApplicationPause(false);
                    nextPause += pauseEvery;
                }
            }
            host.NotifyApplicationPause(true);
            host.NotifyApplicationQuit();
            Log.Info($"bowers closed after {host.frameCount} frames");
            return 0;
        }
        catch (Exception e)
        {
            crashLog.Write(e, "frame loop");
            Console.Error.WriteLine($"bowers: stopped by an error ({e.GetType().Name}: {e.Message}); details in {crashLog.path}");
            return 70;
        }
        finally
        {
            Log.RemoveSink(console);
        }
    }
}

/// <summary>Where a fault run kills itself: as a frame begins, or once a store write is stored and before it is echoed.</summary>
public sealed record FaultPoint(long? frame, int? write)
{
    /// <summary>SIGKILL to this process: nothing after it runs, as when another process kills it.</summary>
    public static void KillNow()
    {
        Console.Out.Flush();
        using var self = Process.GetCurrentProcess();
        self.Kill();
    }
}
