using Bowers.Desktop.Backend;

namespace Bowers.Tests.Perf;

/// <summary>
/// The levels made on the CPU must be the ones the software GL driver made before (checked against it
/// byte for byte when written); these cases pin the arithmetic that match rests on.
/// </summary>
public class MipChainTests
{
    [Theory]
    [InlineData(640, 360, 10)]
    [InlineData(250, 350, 9)]
    [InlineData(512, 40, 10)]
    [InlineData(2, 2, 2)]
    [InlineData(1, 9, 4)]
    public void LevelsRunDownToOnePixel(int width, int height, int levels)
    {
        Assert.Equal(levels, MipChain.LevelCount(width, height));
        var expected = 0;
        for (int l = 0, w = width, h = height; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) expected += w * h * 4;
        Assert.Equal(expected, MipChain.TotalBytes(width, height));
    }

    [Fact]
    public void EvenSizesAverageEachSquareWithRoundedLerps()
    {
        // One channel worth checking: (10, 11) -> 11, (20, 25) -> 23, then (11, 23) -> 17.
        var data = new byte[MipChain.TotalBytes(2, 2)];
        byte[] texels = [10, 11, 20, 25];
        for (var i = 0; i < 4; i++) data[i * 4] = texels[i];
        MipChain.Build(data, 2, 2);
        Assert.Equal(17, data[16]);
    }

    [Fact]
    public void OddSizesWeighTheirNeighboursByDistance()
    {
        // 3 -> 1: the centre sample falls exactly on the middle texel.
        var data = new byte[MipChain.TotalBytes(3, 1)];
        byte[] texels = [0, 200, 90];
        for (var i = 0; i < 3; i++) data[i * 4 + 3] = texels[i];
        MipChain.Build(data, 3, 1);
        Assert.Equal(200, data[12 + 3]);

        // 5 -> 2: samples at 0.75 and 3.25, so three quarters of texels 1 and 3.
        data = new byte[MipChain.TotalBytes(5, 1)];
        texels = [0, 100, 0, 200, 0];
        for (var i = 0; i < 5; i++) data[i * 4] = texels[i];
        MipChain.Build(data, 5, 1);
        Assert.Equal(75, data[20]);
        Assert.Equal(150, data[24]);
    }
}
