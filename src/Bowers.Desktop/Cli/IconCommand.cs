using System.CommandLine;
using Bowers.Engine.Graphics;
using Bowers.Game.Art;

namespace Bowers.Desktop.Cli;

/// <summary>
/// <c>bowers icon --size N --output FILE</c>, not listed in the help: writes the program's icon as a PNG of N by N
/// pixels, for the packages' icon themes. Needs no display.
/// </summary>
public static class IconCommand
{
    public static Command Create()
    {
        var size = new Option<int>("--size") { HelpName = "N", DefaultValueFactory = _ => 256 };
        size.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int>() is < 16 or > 1024) r.AddError("--size must be 16 to 1024 pixels");
        });
        var file = new Option<string>("--output") { HelpName = "FILE", Required = true };
        var command = new Command("icon", "Write the program's icon as a PNG.") { Hidden = true };
        command.Options.Add(size);
        command.Options.Add(file);
        DesktopCommandLine.CheckOutputFile(file);
        command.SetAction(r =>
        {
            var path = r.GetValue(file)!;
            try
            {
                PngWriter.Save(AppIcon.Render(r.GetValue(size)), path);
                return 0;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"bowers: cannot write the icon to \"{path}\": {e.Message}");
                return DesktopCommandLine.usageError;
            }
        });
        return command;
    }
}
