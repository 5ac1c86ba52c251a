using Bowers.Game.Art;

namespace Bowers.Tests.Art;

public class AppIconTests
{
    private static byte Alpha(Bowers.Engine.Graphics.PixelImage image, int x, int y) => image.pixels[(y * image.width + x) * 4 + 3];

    // A desktop shows the icon on any background: the tile's rounded corners are clear, its middle is
    // solid, and the two cards make the middle far from one flat colour, at the theme's smallest and largest sizes.
    [Theory]
    [InlineData(16)]
    [InlineData(48)]
    [InlineData(512)]
    public void TheIconIsARoundedTileWithTheCardsOnIt(int size)
    {
        var icon = AppIcon.Render(size);
        Assert.Equal((size, size), (icon.width, icon.height));
        Assert.Equal(0, Alpha(icon, 0, 0));
        Assert.Equal(0, Alpha(icon, size - 1, size - 1));
        Assert.Equal(255, Alpha(icon, size / 2, size / 2));
        var colours = new HashSet<int>();
        for (var y = size / 4; y < size * 3 / 4; y++)
        {
            for (var x = size / 4; x < size * 3 / 4; x++)
            {
                var i = (y * size + x) * 4;
                colours.Add(icon.pixels[i] >> 4 << 8 | icon.pixels[i + 1] >> 4 << 4 | icon.pixels[i + 2] >> 4);
            }
        }
        Assert.True(colours.Count >= (size >= 48 ? 12 : 4), $"{colours.Count} colours in the middle");
    }
}
