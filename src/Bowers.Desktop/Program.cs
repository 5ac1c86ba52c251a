using Bowers.Desktop.Cli;
using Bowers.Desktop.Startup;

namespace Bowers.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupTimeline.shared.Mark("main");
        return DesktopCommandLine.Run(args, DesktopStartup.Play, [BenchCommand.Create(), HeadlessCommand.Create()]);
    }
}
