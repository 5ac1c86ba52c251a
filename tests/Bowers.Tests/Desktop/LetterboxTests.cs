using System.Numerics;
using Bowers.Desktop.Backend;

namespace Bowers.Tests.Desktop;

public class LetterboxTests
{
    [Theory]
    [InlineData(1280, 720, 1f, 0f, 0f)]
    [InlineData(1600, 900, 1.25f, 0f, 0f)]
    [InlineData(1000, 800, 0.78125f, 0f, 118.75f)]   // bars above and below
    [InlineData(2000, 720, 1f, 360f, 0f)]            // bars left and right
    [InlineData(640, 720, 0.5f, 0f, 180f)]
    public void FitsTheCanvasAndCentresIt(int w, int h, float scale, float offsetX, float offsetY)
    {
        var box = Letterbox.For(w, h);
        Assert.Equal(scale, box.scale, 4);
        Assert.Equal(offsetX, box.offsetX, 3);
        Assert.Equal(offsetY, box.offsetY, 3);
        // The canvas corners land on the window's inner edges.
        var bottomRight = box.CanvasToWindow(new Vector2(1280, 720));
        Assert.Equal(w - offsetX, bottomRight.X, 2);
        Assert.Equal(h - offsetY, bottomRight.Y, 2);
    }

    /// <summary>
    /// The bar row works out as (0 - 118.75) / 0.78125 = -152, so points outside the canvas are not
    /// clamped, and mapping back still returns the original pixel.
    /// </summary>
    [Theory]
    [InlineData(1600, 900, 800f, 450f, 640f, 360f)]
    [InlineData(1000, 800, 500f, 118.75f, 640f, 0f)]
    [InlineData(1000, 800, 0f, 0f, 0f, -152f)]       // a point in the bar maps outside the canvas
    public void MapsWindowPixelsToCanvasPixels(int w, int h, float wx, float wy, float cx, float cy)
    {
        var box = Letterbox.For(w, h);
        var canvas = box.WindowToCanvas(new Vector2(wx, wy));
        Assert.Equal(cx, canvas.X, 2);
        Assert.Equal(cy, canvas.Y, 2);
        var back = box.CanvasToWindow(canvas);
        Assert.Equal(wx, back.X, 2);
        Assert.Equal(wy, back.Y, 2);
    }

    /// <summary>
    /// A plain ratio of 0 / 1280 would make the scale 0, and dividing 5 by it would give infinity,
    /// so the scale has to stay above zero.
    /// </summary>
    [Fact]
    public void AMinimisedWindowOfZeroSizeStillGivesAFiniteMapping()
    {
        var box = Letterbox.For(0, 0);
        Assert.True(box.scale > 0);
        Assert.True(float.IsFinite(box.WindowToCanvas(new Vector2(5, 5)).X));
    }

    // A screen that fills a squarer window gets a canvas of the window's shape at 720 high, between 4:3 and 16:9:
    // no bars where it fits, and its type drawn larger than on the barred 1280-wide canvas.
    [Theory]
    [InlineData(800, 600, 960f, 0.8333f, 0f, 0f)]
    [InlineData(1024, 768, 960f, 1.0667f, 0f, 0f)]
    [InlineData(1280, 1024, 960f, 1.3333f, 0f, 32f)]    // squarer than 4:3: bars above and below
    [InlineData(1280, 720, 1280f, 1f, 0f, 0f)]
    [InlineData(1440, 900, 1152f, 1.25f, 0f, 0f)]
    [InlineData(2560, 1080, 1280f, 1.5f, 320f, 0f)]     // wider than 16:9 keeps its side bars
    public void ANarrowScreenTakesTheWindowsShape(int w, int h, float canvasWidth, float scale, float offsetX, float offsetY)
    {
        Assert.Equal(canvasWidth, Bowers.Engine.Rendering.Camera.WidthFor(w, h));
        var box = Letterbox.For(w, h, canvasWidth);
        Assert.Equal(scale, box.scale, 3);
        Assert.Equal(offsetX, box.offsetX, 2);
        Assert.Equal(offsetY, box.offsetY, 2);
        var bottomRight = box.CanvasToWindow(new Vector2(canvasWidth, 720));
        Assert.Equal(w - offsetX, bottomRight.X, 1);
        Assert.Equal(h - offsetY, bottomRight.Y, 1);
    }
}
