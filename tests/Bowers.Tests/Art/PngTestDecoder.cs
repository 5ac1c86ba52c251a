/*
 * Unpacks a PNG without an image library. Decode walks the chunks, checks each CRC and gathers the
 * compressed data, then inflates it and undoes each row's filter to fill a PixelImage. A wrong
 * signature, CRC, format or length fails the calling test through an assertion.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Bowers.Engine.Graphics;

namespace Bowers.Tests.Art;

/// <summary>Reads back the RGBA8 PNGs our writer makes, checking every chunk's CRC on the way.</summary>
internal static class PngTestDecoder
{
    public static PixelImage Decode(byte[] file)
    {
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, file[..8]);
        int pos = 8, width = 0, height = 0;
        // One zlib stream may be split over several IDAT chunks, so their bodies are joined before
        // inflating.
        using var idat = new MemoryStream();
        bool ended = false;
        while (pos < file.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = Encoding.ASCII.GetString(file, pos + 4, 4);
            var body = file.AsSpan(pos + 8, len);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos + 8 + len));
            // The CRC covers the four type bytes and the body, but not the length field.
            Assert.Equal(Crc(file.AsSpan(pos + 4, len + 4)), crc);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // Bit depth 8 and colour type 6 mean four bytes per pixel, which the row
                // arithmetic below relies on.
                Assert.Equal(8, body[8]);
                Assert.Equal(6, body[9]);
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") ended = true;
            // Length, type and CRC take four bytes each, on top of the body.
            pos += 12 + len;
        }
        Assert.True(ended);
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var data = raw.ToArray();
        int rowBytes = width * 4;
        // Each row starts with one filter byte, hence the + 1.
        Assert.Equal((rowBytes + 1) * height, data.Length);
        var image = new PixelImage(width, height);
        var px = image.pixels;
        for (int y = 0; y < height; y++)
        {
            int f = data[y * (rowBytes + 1)];
            for (int i = 0; i < rowBytes; i++)
            {
                // Left, above and above-left neighbours come from bytes already decoded, so rows
                // and bytes must be handled in order; outside the picture they count as 0.
                int a = i >= 4 ? px[y * rowBytes + i - 4] : 0;
                int b = y > 0 ? px[(y - 1) * rowBytes + i] : 0;
                int c = y > 0 && i >= 4 ? px[(y - 1) * rowBytes + i - 4] : 0;
                int p = f switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException("filter " + f),
                };
                // The cast keeps the sum modulo 256, as PNG filters need: 250 + 10 becomes 4.
                px[y * rowBytes + i] = (byte)(data[y * (rowBytes + 1) + 1 + i] + p);
            }
        }
        return image;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 50, 30 and
        // 20 the estimate is 60, the distances are 10, 30 and 40, and 50 wins.
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static uint Crc(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte x in data)
        {
            crc ^= x;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return crc ^ 0xFFFFFFFF;
    }
}
