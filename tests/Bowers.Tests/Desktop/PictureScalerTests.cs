/*
 * Checks that PictureScaler.Shrink averages the source area under each new pixel and weighs
 * colours by their alpha. The tests paint a source through Picture, shrink it, and read the result
 * with At or straight from the byte array. These share one layout: row after row, four bytes a
 * pixel in the order red, green, blue, alpha.
 */
using Bowers.Desktop.Backend;
using Bowers.Engine.Graphics;

namespace Bowers.Tests.Desktop;

public class PictureScalerTests
{
    private static PixelImage Picture(int width, int height, Func<int, int, (byte r, byte g, byte b, byte a)> pixel)
    {
        var image = new PixelImage(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var (r, g, b, a) = pixel(x, y);
                var o = (y * width + x) * 4;
                (image.pixels[o], image.pixels[o + 1], image.pixels[o + 2], image.pixels[o + 3]) = (r, g, b, a);
            }
        }
        return image;
    }

    private static (byte, byte, byte, byte) At(PixelImage image, int x, int y)
    {
        var o = (y * image.width + x) * 4;
        return (image.pixels[o], image.pixels[o + 1], image.pixels[o + 2], image.pixels[o + 3]);
    }

    [Fact]
    public void APictureAtItsOwnSizeIsLeftAsItIs()
    {
        var picture = Picture(5, 3, (x, y) => ((byte)(x * 40), (byte)(y * 80), 7, 200));
        // The very same object comes back when the size already matches, so a caller must not
        // count on getting a copy of its own.
        Assert.Same(picture, PictureScaler.Shrink(picture, 5, 3));
    }

    /// <summary>
    /// In the 3 -&gt; 2 row each new pixel spans 1.5 old ones: (0 + 90 / 2) / 1.5 = 30 and (90 / 2
    /// + 180) / 1.5 = 150. The source's two rows are equal, so halving the height leaves the reds
    /// alone.
    /// </summary>
    [Theory]
    // 4 -> 2: each new pixel the mean of two; 3 -> 2: the middle pixel shared half and half
    [InlineData(4, 2, new[] { 0, 100, 200, 50 }, new[] { 50, 125 })]
    [InlineData(3, 2, new[] { 0, 90, 180 }, new[] { 30, 150 })]
    [InlineData(5, 1, new[] { 10, 20, 30, 40, 50 }, new[] { 30 })]
    public void EachNewPixelIsTheMeanOfTheAreaItCovers(int from, int to, int[] reds, int[] expected)
    {
        var picture = Picture(from, 2, (x, _) => ((byte)reds[x], 0, 0, 255));
        var small = PictureScaler.Shrink(picture, to, 1);
        Assert.Equal((to, 1), (small.width, small.height));
        for (var x = 0; x < to; x++) Assert.Equal(((byte)expected[x], (byte)0, (byte)0, (byte)255), At(small, x, 0));
    }

    [Fact]
    public void TransparentPixelsLendNoColourOnlyTheirTransparency()
    {
        // an opaque red pixel beside a transparent green one: half transparent red, no green brought in
        var picture = Picture(2, 1, (x, _) => x == 0 ? ((byte)255, (byte)0, (byte)0, (byte)255) : ((byte)0, (byte)255, (byte)0, (byte)0));
        // The mean alpha of 127.5 rounds up to 128. Red stays at 255 because the green pixel has
        // alpha 0 and so no weight.
        Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)128), At(PictureScaler.Shrink(picture, 1, 1), 0, 0));
        var clear = Picture(4, 4, (_, _) => (9, 9, 9, 0));
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal((byte)0, PictureScaler.Shrink(clear, 2, 2).pixels[i * 4 + 3]));
    }

    /// <summary>
    /// Neither 320 / 267 nor 180 / 120 is a whole number, so pixels are blended with fractional
    /// weights, and their rounding must not shift a channel by even one.
    /// </summary>
    [Fact]
    public void AFlatColourStaysExactlyThatColour()
    {
        var picture = Picture(320, 180, (_, _) => (37, 140, 222, 255));
        var small = PictureScaler.Shrink(picture, 267, 120);
        for (var i = 0; i < small.pixels.Length; i += 4)
            Assert.Equal(((byte)37, (byte)140, (byte)222, (byte)255), (small.pixels[i], small.pixels[i + 1], small.pixels[i + 2], small.pixels[i + 3]));
    }
}
