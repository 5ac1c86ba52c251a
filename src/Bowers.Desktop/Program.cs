using Bowers.Desktop.Cli;
using Bowers.Desktop.Startup;
using Bowers.Engine.Diagnostics;

namespace Bowers.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        // First of all: a SIGTERM from now on closes the game as its close button does. Only when the
        // game may run: a bench or a help text stops on a signal as any program does.
        using var signals = MayRunTheGame(args) ? new ShutdownSignals() : null;
        Log.KeepEarlyLines();
        StartupTimeline.shared.Mark("main");
        ParsedCommandLine Parse() => DesktopCommandLine.Parse(args, DesktopStartup.Play, [BenchCommand.Create(), HeadlessCommand.Create(), IconCommand.Create()]);
        using var early = EarlyStart.Begin(args, Parse);
        return DesktopCommandLine.Run(early?.parsed ?? Parse());
    }

    private static bool MayRunTheGame(string[] args) =>
        args is ["headless", ..] || EarlyStart.AsksForWindow(args, out _, out _, out _);
}
