/*
 * Compares the upload buffers of TextureCache.Prepare byte by byte with buffers that LongWay
 * builds from ordinary images. Sprites come from two libraries: one that keeps no pictures feeds
 * Prepare, while the shared TestSprites library supplies the expected image. The last tests cover
 * a buffer after Dispose and a canvas created after another was disposed on the same thread.
 */
using System.Numerics;
using Bowers.Desktop.Backend;
using Bowers.Engine.Graphics;
using Bowers.Game.Art;

namespace Bowers.Tests.Art;

/// <summary>
/// A picture drawn straight into its upload buffer (premultiplied, with its mipmaps) must hold the bytes
/// the long way made: the straight picture (shrunk to its texture's size), premultiplied with rounding,
/// then the levels.
/// </summary>
public class PreparedPictureTests
{
    private static readonly SpriteLibrary drawing = new(keepPictures: false);

    public static TheoryData<string> AllPaths()
    {
        var data = new TheoryData<string>();
        foreach (var p in SpritePaths.all) data.Add(p);
        return data;
    }

    /// <summary>The long way, written out here rather than shared with the code under test.</summary>
    private static byte[] LongWay(PixelImage image, bool mipmapped)
    {
        // A picture one pixel wide or high gets a single level, even when mipmaps are asked for.
        mipmapped &= image.width > 1 && image.height > 1;
        var bytes = new byte[mipmapped ? MipChain.TotalBytes(image.width, image.height) : image.pixels.Length];
        var px = image.pixels;
        for (var i = 0; i < px.Length; i += 4)
        {
            int a = px[i + 3];
            // Adding 127 before dividing rounds to the nearest value: 201 at alpha 128 gives 25855
            // / 255 = 101, where plain truncation of 25728 / 255 would give 100.
            for (var c = 0; c < 3; c++) bytes[i + c] = (byte)((px[i + c] * a + 127) / 255);
            bytes[i + 3] = (byte)a;
        }
        // The levels are built from the premultiplied bytes at the start of the buffer, so this
        // must follow the loop.
        if (mipmapped) MipChain.Build(bytes, image.width, image.height);
        return bytes;
    }

    [Theory]
    [MemberData(nameof(AllPaths))]
    public void EveryPictureDrawnStraightIntoItsUploadHoldsTheBytesOfTheLongWay(string path)
    {
        using var prepared = TextureCache.Prepare(drawing, path);
        var image = TestSprites.library.Get(path);
        // The texture's size and its mipmap choice depend on the path and the full-size picture,
        // so they are looked up before shrinking.
        var (width, height, mipmapped) = TextureSizes.For(path, image.width, image.height);
        image = PictureScaler.Shrink(image, width, height);
        // A picture with a slice border is expected to have one level only.
        mipmapped &= drawing.GetSliceBorder(path) == 0;
        Assert.Equal((image.width, image.height), (prepared.width, prepared.height));
        Assert.Equal(mipmapped ? MipChain.LevelCount(image.width, image.height) : 1, prepared.levels);
        Assert.True(prepared.span.SequenceEqual(LongWay(image, mipmapped)), $"{path} differs");
    }

    [Fact]
    public void ProvidersThatOnlyHaveImagesAndUnknownPathsGoTheLongWay()
    {
        var blank = new BlankSpriteProvider();
        using (var one = TextureCache.Prepare(blank, "anything"))
            Assert.Equal(LongWay(blank.Get("anything"), true), one.span.ToArray());
        // An unknown path must give the same bytes as the library's placeholder, mipmaps included.
        using var unknown = TextureCache.Prepare(drawing, "images/none");
        Assert.Equal(LongWay(drawing.placeholder, true), unknown.span.ToArray());
        using var direct = TextureCache.Prepare(drawing.placeholder, mipmapped: false);
        Assert.Equal(LongWay(drawing.placeholder, false), direct.span.ToArray());
    }

    [Fact]
    public void AFreedPictureHasNoPixelsLeftToUpload()
    {
        var prepared = TextureCache.Prepare(new BlankSpriteProvider(), "x");
        prepared.Dispose();
        // A second Dispose must do no harm, and the span must be empty afterwards rather than
        // point at freed memory.
        prepared.Dispose();
        Assert.True(prepared.span.IsEmpty);
    }

    [Fact]
    public void ACanvasMadeAfterAnotherOnTheSameThreadStartsEmpty()
    {
        // The second canvas reuses the first one's buffer: nothing of the first picture, nor its clip, may show.
        var big = new PixelCanvas(40, 30);
        big.Fill(new VectorPath().AddRect(0, 0, 40, 30), ColorHelper.white);
        big.Save();
        // The clip is left in force, with no Restore, so that the next canvas would show it if any
        // state were carried over.
        big.Clip(new VectorPath().AddRect(0, 0, 5, 5));
        big.Dispose();
        using var small = new PixelCanvas(20, 10);
        for (var y = 0; y < small.height; y++)
            for (var x = 0; x < small.width; x++) Assert.Equal(Vector4.Zero, small.GetPixel(x, y));
        // The circle's centre lies outside the old 5 x 5 clip, so a clip left over would leave it
        // empty.
        small.Fill(new VectorPath().AddCircle(14, 6, 5), ColorHelper.Rgb(0.9f, 0.3f, 0.1f, 0.6f));
        Assert.Equal(0.6f, small.GetPixel(14, 6).W, 3);
        var bytes = new byte[small.width * small.height * 4];
        // The direct copy must match the route through a straight 8-bit image and LongWay, also on
        // the half-transparent edge.
        small.CopyPremultipliedTo(bytes);
        Assert.Equal(LongWay(small.ToImage(), false), bytes);
    }
}
