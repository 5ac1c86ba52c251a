using System.Buffers.Binary;
using System.Text;
using Bowers.Engine.Graphics;
using StbImageSharp;

namespace Bowers.Tests.Art;

/// <summary>
/// Reads back the PNGs our writer makes with a decoder of its own (stb_image's port), so a fault of
/// our encoder cannot be matched by the same fault in the check; every chunk's CRC is checked too,
/// which stb_image does not.
/// </summary>
internal static class PngReader
{
    public static PixelImage Decode(byte[] file)
    {
        CheckChunks(file);
        var decoded = ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha);
        var image = new PixelImage(decoded.Width, decoded.Height);
        decoded.Data.CopyTo(image.pixels, 0);
        return image;
    }

    private static void CheckChunks(byte[] file)
    {
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, file[..8]);
        var pos = 8;
        var ended = false;
        while (pos < file.Length)
        {
            var len = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            var type = Encoding.ASCII.GetString(file, pos + 4, 4);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos + 8 + len));
            Assert.True(Crc(file.AsSpan(pos + 4, len + 4)) == crc, $"the {type} chunk's CRC is wrong");
            if (type == "IEND") ended = true;
            pos += 12 + len;
        }
        Assert.True(ended);
    }

    private static uint Crc(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFF;
        foreach (var x in data)
        {
            crc ^= x;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return crc ^ 0xFFFFFFFF;
    }
}
