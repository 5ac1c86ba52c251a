/*
 * Draws simple shapes on small canvases and compares the pixels with areas and colours worked out
 * by hand. Most shape tests fill an empty canvas with an opaque colour, so a pixel's alpha is its
 * coverage and Area and MaxAlpha can measure the result without a stored reference picture.
 * Further tests cover image copying, a PNG round trip through PngReader, and the release of cached
 * noise tables.
 */
using System.Numerics;
using Bowers.Engine.Graphics;

namespace Bowers.Tests.Art;

public class PixelCanvasTests
{
    /// <summary>
    /// Sums the alpha of all pixels. With opaque paint on an empty canvas this is the covered area
    /// in square pixels, partly covered edges included.
    /// </summary>
    private static double Area(PixelCanvas c)
    {
        double sum = 0;
        for (int y = 0; y < c.height; y++)
            for (int x = 0; x < c.width; x++) sum += c.GetPixel(x, y).W;
        return sum;
    }

    /// <summary>
    /// Finds the highest alpha; a value above 1 would mean that some spot was counted twice.
    /// </summary>
    private static float MaxAlpha(PixelCanvas c)
    {
        float max = 0;
        for (int y = 0; y < c.height; y++)
            for (int x = 0; x < c.width; x++) max = MathF.Max(max, c.GetPixel(x, y).W);
        return max;
    }

    /// <summary>
    /// Each row pairs a path with its area on a 64 x 64 canvas. The two squares cover 400 + 400
    /// less the shared 100, so 700; the rectangle that starts at (-10.5, -5) keeps only 19.5 x 15
    /// on the canvas. Paths are built by functions so that each case gets a new one.
    /// </summary>
    public static TheoryData<string, Func<VectorPath>, double> shapes => new()
    {
        { "circle", () => new VectorPath().AddCircle(32.3f, 31.7f, 20), Math.PI * 400 },
        { "ring", () => new VectorPath().AddRing(32, 32, 25, 12), Math.PI * (625 - 144) },
        { "overlapping squares join", () => new VectorPath().AddRect(10, 10, 20, 20).AddRect(20, 20, 20, 20), 700 },
        { "half outside on the left and top", () => new VectorPath().AddRect(-10.5f, -5, 30, 20), 19.5 * 15 },
        { "reversed contour still fills", () => new VectorPath().AddPolygon([10, 10, 10, 50, 50, 50, 50, 10]), 1600 },
        { "entirely outside", () => new VectorPath().AddCircle(-50, 30, 10), 0 },
        { "triangle", () => new VectorPath().AddPolygon([5.5f, 60, 60, 60, 30, 3.25f]), 0.5 * 54.5 * 56.75 },
    };

    [Theory]
    [MemberData(nameof(shapes))]
    public void FillCoversTheExactAreaAndNeverMoreThanOnce(string name, Func<VectorPath> shape, double area)
    {
        var c = new PixelCanvas(64, 64);
        c.Fill(shape(), ColorHelper.white);
        // The tolerance is 0.4% of the area but at least half a pixel: about 5 for the circle of
        // 1256.6, and 0.5 for the shape that lies outside.
        Assert.True(Math.Abs(Area(c) - area) <= Math.Max(0.5, area * 0.004), $"{name}: {Area(c)} vs {area}");
        Assert.True(MaxAlpha(c) <= 1.0001f, name);
    }

    [Fact]
    public void EdgesOnHalfPixelsGetHalfCoverage()
    {
        var c = new PixelCanvas(32, 8);
        // The rectangle spans x from 10.5 to 20.5, so columns 10 and 20 are half covered, 11 to 19
        // are full and 21 is empty.
        c.Fill(new VectorPath().AddRect(10.5f, 0, 10, 8), ColorHelper.white);
        Assert.Equal(0.5f, c.GetPixel(10, 4).W, 3);
        Assert.Equal(1f, c.GetPixel(15, 4).W, 3);
        Assert.Equal(0.5f, c.GetPixel(20, 4).W, 3);
        Assert.Equal(0f, c.GetPixel(21, 4).W, 3);
    }

    [Fact]
    public void AStrokeCoversItsLengthTimesWidthPlusRoundCaps()
    {
        var c = new PixelCanvas(80, 40);
        c.Stroke(new VectorPath().AddLine(20, 20, 60, 20), 6, ColorHelper.white);
        // The line gives 40 x 6 = 240 and the two half-round caps of radius 3 give 9π, about 268.3
        // together.
        double expected = 40 * 6 + Math.PI * 9;
        Assert.InRange(Area(c), expected * 0.97, expected * 1.03);
        Assert.True(MaxAlpha(c) <= 1.0001f);
    }

    [Fact]
    public void TransformAndClipApplyToFills()
    {
        var c = new PixelCanvas(64, 64);
        c.Save();
        c.Translate(32, 32);
        c.Scale(2);
        // The clip is set after the transform, so its x = 0 lies at canvas column 32. The circle
        // has radius 20 on the canvas, and half of its 400π is left.
        c.Clip(new VectorPath().AddRect(0, -100, 100, 200)); // right half only
        c.Fill(new VectorPath().AddCircle(0, 0, 10), ColorHelper.white);
        c.Restore();
        Assert.InRange(Area(c), Math.PI * 400 / 2 * 0.99, Math.PI * 400 / 2 * 1.01);
        // Both points lie 12 pixels from the centre, well inside the circle, so only the clip can
        // make them differ.
        Assert.Equal(0f, c.GetPixel(20, 32).W);
        Assert.Equal(1f, c.GetPixel(44, 32).W, 3);
    }

    [Fact]
    public void AlphaBlendingIsSourceOverInPremultipliedColour()
    {
        var c = new PixelCanvas(4, 4);
        c.Clear(ColorHelper.Hex(0x0000FF));
        // A quarter of red over opaque blue gives red 255 x 0.25 = 63.75, so 64, blue 255 x 0.75 =
        // 191.25, so 191, and alpha 0.25 + 0.75 = 1.
        c.Fill(new VectorPath().AddRect(0, 0, 4, 4), ColorHelper.Hex(0xFF0000, 0.25f));
        var (r, g, b, a) = ColorHelper.ToBytes(c.GetPixel(1, 1));
        Assert.Equal((64, 0, 191, 255), (r, g, b, a));
    }

    [Fact]
    public void GradientsRunFromTheFirstStopToTheLast()
    {
        var c = new PixelCanvas(100, 2);
        c.Fill(new VectorPath().AddRect(0, 0, 100, 2), Paint.Linear(0, 0, 100, 0, ColorHelper.black, ColorHelper.white));
        // A linear ramp read at pixel centres gives 0.005, 0.505 and 0.995 here, each inside its
        // range.
        Assert.InRange(c.GetPixel(0, 0).X, 0f, 0.01f);
        Assert.InRange(c.GetPixel(50, 0).X, 0.49f, 0.52f);
        Assert.InRange(c.GetPixel(99, 0).X, 0.99f, 1f);
    }

    [Fact]
    public void AShadowIsSoftAndKeepsItsAmount()
    {
        var c = new PixelCanvas(80, 80);
        // Blurring spreads the square's 400 units of alpha without changing their sum; the 30
        // pixels of margin keep the soft edge on the canvas.
        c.FillShadow(new VectorPath().AddRect(30, 30, 20, 20), 8, ColorHelper.black);
        Assert.InRange(Area(c), 400 * 0.97, 400 * 1.03);
        float edge = c.GetPixel(29, 40).W;
        Assert.InRange(edge, 0.2f, 0.8f);
        Assert.True(c.GetPixel(24, 40).W > 0);
    }

    [Fact]
    public void DrawImageAtScaleOneOnWholePixelsCopiesExactly()
    {
        var src = new PixelCanvas(8, 8);
        src.Fill(new VectorPath().AddCircle(4, 4, 3), ColorHelper.Hex(0x336699));
        var image = src.ToImage();
        var dst = new PixelCanvas(16, 16);
        dst.DrawImage(image, Matrix3x2.CreateTranslation(4, 4));
        var copy = dst.ToImage();
        // Rows are 16 pixels wide in the copy and 8 in the source, hence the two index formulas. A
        // difference of one step per channel is allowed for rounding.
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
                for (int k = 0; k < 4; k++)
                    Assert.InRange(copy.pixels[((y + 4) * 16 + x + 4) * 4 + k] - image.pixels[(y * 8 + x) * 4 + k], -1, 1);
    }

    [Fact]
    public void PngRoundTripsEveryPixel()
    {
        var c = new PixelCanvas(37, 23);
        // The shader varies all four channels, alpha included, so swapped channels or shifted rows
        // cannot go unnoticed.
        c.Fill(new VectorPath().AddRect(0, 0, 37, 23), Paint.Shader((x, y) => ColorHelper.Rgb(x / 37f, y / 23f, NoiseHelper.Value(x / 3, y / 3, 7), 0.2f + 0.8f * NoiseHelper.Hash((int)x, (int)y, 1))));
        var image = c.ToImage();
        var back = PngReader.Decode(PngWriter.Encode(image));
        Assert.Equal((image.width, image.height), (back.width, back.height));
        Assert.Equal(image.pixels, back.pixels);
    }
}

/// <summary>
/// Checks that the noise's cached tables can be dropped and built again without changing a value,
/// since pictures drawn before and after a collection must match.
/// </summary>
public class NoiseHelperTests
{
    [Fact]
    public void TheLatticesAreLetGoAtAFullCollectionAndTheNoiseStaysTheSame()
    {
        // Sampling also fills the cache. Three octaves from seed 4242 leave 4242, 4343 and 4444
        // cached, so each octave's seed is 101 above the last.
        float[] Sample() => [.. Enumerable.Range(0, 50).Select(i => NoiseHelper.Fbm(i * 1.37f, i * 0.61f, 3, 4242))];
        var before = Sample();
        // Seeds no picture uses, so tests drawing alongside do not bring them back.
        int[] seeds = [4242, 4343, 4444];
        Assert.All(seeds, seed => Assert.True(NoiseHelper.IsCached(seed)));
        // The sweeper's finaliser runs after the collection that finds it; a second collection makes sure it has.
        for (var i = 0; i < 2; i++)
        {
            GC.Collect(2, GCCollectionMode.Forced, blocking: true);
            GC.WaitForPendingFinalizers();
        }
        Assert.All(seeds, seed => Assert.False(NoiseHelper.IsCached(seed)));
        // Sampling again rebuilds the tables from the seeds, so the values must be equal to the
        // last bit.
        Assert.Equal(before, Sample());
    }
}
