using Bowers.Engine.Diagnostics;
using Bowers.Engine.Graphics;
using Bowers.Game.Art;
using Raylib_cs;

namespace Bowers.Desktop.Backend;

/// <summary>
/// The window's own icon (the task bar's and the window switcher's, where no desktop entry names one),
/// drawn on a worker once the first frame is shown and handed to the window when ready.
/// </summary>
public sealed class WindowIcon
{
    private const int size = 64;

    private Task<PixelImage>? drawing;

    public void Start() => drawing = Task.Run(static () => AppIcon.Render(size));

    /// <summary>Once a frame: gives the window the icon when it is drawn.</summary>
    public unsafe void AfterFrame()
    {
        if (drawing is not { IsCompleted: true } done) return;
        drawing = null;
        if (!done.IsCompletedSuccessfully)
        {
            Log.Info("window icon: could not be drawn", done.Exception!);
            return;
        }
        var picture = TaskJoin.Result(done);
        fixed (byte* pixels = picture.pixels)
        {
            // The window library copies the pixels.
            Raylib.SetWindowIcon(new Image { Data = pixels, Width = picture.width, Height = picture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }
}
