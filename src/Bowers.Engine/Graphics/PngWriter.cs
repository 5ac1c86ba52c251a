/*
 * Turns straight RGBA8 pixels into a PNG: the signature, then the IHDR, IDAT and IEND chunks in
 * that order. Encode and Save both go through Write. Compress tries five filters on every row and
 * deflates the best-scoring one, and WriteChunk adds length and checksum around the result. The
 * compressed data is held in memory, because its length has to be written before it.
 */
using System.Buffers.Binary;
using System.IO.Compression;

using Bowers.Engine.Storage;

namespace Bowers.Engine.Graphics;

/// <summary>Encodes a <see cref="PixelImage"/> as an RGBA8 PNG (adaptive row filters, zlib over the rows).</summary>
public static class PngWriter
{
    private static readonly byte[] signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] crcTable = BuildCrcTable();

    public static byte[] Encode(PixelImage image, CompressionLevel level = CompressionLevel.Optimal)
    {
        using var ms = new MemoryStream();
        Write(image, ms, level);
        return ms.ToArray();
    }

    public static void Write(PixelImage image, Stream output, CompressionLevel level = CompressionLevel.Optimal)
    {
        output.Write(signature);
        Span<byte> ihdr = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, image.width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr[4..], image.height);
        ihdr[8] = 8; // bits per channel
        ihdr[9] = 6; // RGBA
        // The last three header bytes stay zero: standard compression, standard filtering and no
        // interlacing.
        WriteChunk(output, "IHDR"u8, ihdr);
        WriteChunk(output, "IDAT"u8, Compress(image, level));
        WriteChunk(output, "IEND"u8, []);
    }

    /// <summary>
    /// Writes the file through a temporary name, so a failed write leaves no half file behind; a name
    /// that holds anything but a regular file is refused (see <see cref="OutputFile"/>).
    /// </summary>
    public static void Save(PixelImage image, string path, CompressionLevel level = CompressionLevel.Optimal) =>
        OutputFile.Replace(path, stream => Write(image, stream, level));

    private static byte[] Compress(PixelImage image, CompressionLevel level)
    {
        int rowBytes = image.width * 4;
        var px = image.pixels;
        using var ms = new MemoryStream();
        // The stream must be disposed before ms is read, since that writes out the final
        // compressed data and checksum.
        using (var z = new ZLibStream(ms, level, leaveOpen: true))
        {
            var candidates = new byte[5][];
            // One buffer per filter, reused for every row, with an extra leading byte for the
            // filter number.
            for (int f = 0; f < 5; f++) candidates[f] = new byte[rowBytes + 1];
            for (int y = 0; y < image.height; y++)
            {
                var row = new ReadOnlySpan<byte>(px, y * rowBytes, rowBytes);
                var prev = y > 0 ? new ReadOnlySpan<byte>(px, (y - 1) * rowBytes, rowBytes) : ReadOnlySpan<byte>.Empty;
                int best = 0;
                long bestScore = long.MaxValue;
                for (int f = 0; f < 5; f++)
                {
                    long score = Filter(f, row, prev, candidates[f]);
                    // On a tie the lower-numbered filter wins.
                    if (score < bestScore)
                    {
                        bestScore = score;
                        best = f;
                    }
                }
                z.Write(candidates[best]);
            }
        }
        return ms.ToArray();
    }

    // Returns the sum of the filtered bytes taken as signed, the usual guess at which filter compresses best.
    private static long Filter(int type, ReadOnlySpan<byte> row, ReadOnlySpan<byte> prev, byte[] dst)
    {
        dst[0] = (byte)type;
        long score = 0;
        bool hasPrev = !prev.IsEmpty;
        for (int i = 0; i < row.Length; i++)
        {
            // Four bytes back is the same channel of the pixel to the left. Neighbours outside the
            // image count as 0.
            int a = i >= 4 ? row[i - 4] : 0;
            int b = hasPrev ? prev[i] : 0;
            int c = hasPrev && i >= 4 ? prev[i - 4] : 0;
            int predictor = type switch
            {
                0 => 0,
                1 => a,
                2 => b,
                3 => (a + b) >> 1,
                _ => Paeth(a, b, c),
            };
            // The difference wraps modulo 256, which decoding undoes: 5 - 10 is stored as 251 and
            // scores 5.
            byte v = (byte)(row[i] - predictor);
            dst[i + 1] = v;
            score += v < 128 ? v : 256 - v;
        }
        return score;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20, 10 the
    /// estimate is 20, so b is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers type and data.
    /// </summary>
    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        output.Write(len);
        output.Write(type);
        output.Write(data);
        uint crc = Crc(0xFFFFFFFFu, type);
        crc = Crc(crc, data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(len, crc);
        output.Write(len);
    }

    /// <summary>
    /// Takes and returns the running value, so type and data can be fed in turn; the caller
    /// supplies the starting value and the final inversion.
    /// </summary>
    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data) crc = crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    /// <summary>
    /// Works out the eight single-bit steps for each byte value once, so Crc needs one lookup per
    /// byte.
    /// </summary>
    private static uint[] BuildCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
