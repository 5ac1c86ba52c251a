using Bowers.Desktop.Backend;

namespace Bowers.Tests.Desktop;

public sealed class AtlasTextureTests
{
    /// <summary>The texture holds the used rows and the last rows after them, never the empty middle, never more than the atlas.</summary>
    [Theory]
    [InlineData(512, 1024, 300, 2, 302)]
    [InlineData(512, 1024, 1022, 2, 1024)]
    [InlineData(512, 1024, 1024, 0, 1024)]
    [InlineData(256, 256, 40, 2, 42)]
    public void TheTextureIsAsTallAsItsGlyphsAndTheWrappedRows(int width, int height, int used, int bottomRows, int expected)
    {
        var atlas = new AtlasPixels(new byte[width * used], new byte[width * bottomRows], width, height, used);
        Assert.Equal(expected, AtlasTexture.Height(atlas));
    }
}
