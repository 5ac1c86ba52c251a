using Bowers.Engine.Diagnostics;
using Bowers.Engine.Graphics;
using Raylib_cs;

namespace Bowers.Desktop;

/// <summary>--screenshot FILE --after S: the window's picture saved as a PNG once, S seconds after the first frame.</summary>
internal sealed class WindowScreenshot(string? file, double afterSeconds)
{
    /// <summary>Whether this frame is the one to save (drawn whole, then the run ends).</summary>
    public bool Due(bool firstFrame, double sinceFirstFrame) => file is not null && !firstFrame && sinceFirstFrame >= afterSeconds;

    /// <summary>Saves what has been drawn so far this frame; false (and a line saying why on the error stream) when it cannot.</summary>
    public unsafe bool Save()
    {
        if (file is null) return false;
        Rlgl.DrawRenderBatchActive();
        var shot = Raylib.LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(file));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // Encoded here, whatever the name ends with, so a write that fails says why.
            var image = new PixelImage(shot.Width, shot.Height);
            new ReadOnlySpan<byte>(shot.Data, image.pixels.Length).CopyTo(image.pixels);
            PngWriter.Save(image, file, System.IO.Compression.CompressionLevel.Fastest);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"bowers: cannot write screenshot {file}: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(shot);
        }
        Log.Info($"screenshot {file}");
        return true;
    }
}
