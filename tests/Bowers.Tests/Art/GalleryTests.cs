/*
 * Writes the sprite sheet and the table preview into a temporary folder of the test's own, then
 * reads them back with PngReader to check their sizes. Failure cases check that an unusable path
 * raises an IOException and leaves no file behind. xUnit makes a new instance for each case, so
 * every case gets a fresh folder, which Dispose deletes.
 */
using Bowers.Game.Art;

namespace Bowers.Tests.Art;

public sealed class GalleryTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("bowers-gallery-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void TheSheetIsAReadablePngWithRoomForEverySprite()
    {
        var path = Path.Combine(dir, "sheet.png");
        Gallery.Write(path, TestSprites.library);
        var image = PngReader.Decode(File.ReadAllBytes(path));
        // Ten pictures to a row, each cell 236 x 218 pixels.
        int rows = (SpritePaths.all.Count + 9) / 10;
        Assert.True(image.width >= 10 * 236 && image.height >= rows * 218, $"{image.width}x{image.height} for {rows} rows");
        // A leftover .tmp file would mean the picture was not moved or cleaned up fully.
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Fact]
    public void TheTablePreviewIsAFullCanvasPicture()
    {
        var path = Path.Combine(dir, "table.png");
        Gallery.WriteTablePreview(path, 24, TestSprites.library);
        var image = PngReader.Decode(File.ReadAllBytes(path));
        Assert.Equal((1280, 720), (image.width, image.height));
    }

    [Theory]
    [InlineData("missing-folder/sheet.png")]
    [InlineData("")]
    public void AnUnwritablePathIsAClearIoError(string relative)
    {
        // An empty name makes Path.Combine return the folder itself, so that case tries to write a
        // file over an existing directory.
        string path = Path.Combine(dir, relative);
        var e = Assert.ThrowsAny<IOException>(() => Gallery.Write(path));
        Assert.Contains("gallery", e.Message, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(dir, "*", SearchOption.AllDirectories));
    }
}
