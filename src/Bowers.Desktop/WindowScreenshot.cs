using Bowers.Engine.Diagnostics;
using Raylib_cs;

namespace Bowers.Desktop;

/// <summary>--screenshot FILE --after S: the window's picture saved as a PNG once, S seconds after the first frame.</summary>
internal sealed class WindowScreenshot(string? file, double afterSeconds)
{
    /// <summary>Whether this frame is the one to save (drawn whole, then the run ends).</summary>
    public bool Due(bool firstFrame, double sinceFirstFrame) => file is not null && !firstFrame && sinceFirstFrame >= afterSeconds;

    /// <summary>Saves what has been drawn so far this frame; false (and a line on the error stream) when it cannot.</summary>
    public bool Save()
    {
        if (file is null) return false;
        Rlgl.DrawRenderBatchActive();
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
