using Bowers.Desktop.Cli;
using Bowers.Desktop.Startup;

namespace Bowers.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupTimeline.shared.Mark("main");
        ParsedCommandLine Parse() => DesktopCommandLine.Parse(args, DesktopStartup.Play, [BenchCommand.Create(), HeadlessCommand.Create()]);
        using var early = EarlyStart.Begin(args, Parse);
        return DesktopCommandLine.Run(early?.parsed ?? Parse());
    }
}
