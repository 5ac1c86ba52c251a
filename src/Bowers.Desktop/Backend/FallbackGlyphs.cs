using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Bowers.Engine.Diagnostics;
using Raylib_cs;

namespace Bowers.Desktop.Backend;

/// <summary>
/// Characters the game's own faces lack (Chinese, Japanese, Korean, emoji in a player's name): fontconfig is
/// asked, on a worker, for a font file of the machine that has each one; the characters found are rasterised
/// on a worker at the face's size and uploaded on the main thread. Until then, or when the machine has no
/// such font (or only a colour-bitmap one, which cannot be rasterised here), the text shows the replacement
/// character instead of an empty box.
/// </summary>
public sealed unsafe class FallbackGlyphs : IDisposable
{
    public const int replacement = 0xFFFD;

    /// <summary>Counts the glyph sets uploaded: a text that looks the same as last frame may now draw differently.</summary>
    public int version { get; private set; }

    /// <summary>The font file each character was found in; null when the machine has none for it.</summary>
    private readonly ConcurrentDictionary<int, Task<string?>> files = new();

    private readonly Dictionary<(string file, int size), Face> faces = [];

    /// <summary>Characters that were looked up and rasterised to nothing.</summary>
    private readonly HashSet<int> undrawable = [];

    private sealed class Face
    {
        public readonly SortedSet<int> wanted = [];
        public int[] built = [];
        public Task<FontLibrary.Raster>? job;
        public Font font;
        public bool hasFont;
        public readonly Dictionary<int, int> index = [];
    }

    /// <summary>Starts whatever the text's missing characters need: the lookups, then their rasterising (main thread).</summary>
    public void Prepare(string text, FontFace face)
    {
        for (var i = 0; i < text.Length;)
        {
            var cp = TextLayoutHelper.CodepointAt(text, i, out var len);
            i += len;
            if (cp < 0x250 || face.TryGetGlyph(cp, out _) || FontFace.IsInvisible(cp) || undrawable.Contains(cp)) continue;
            var lookup = files.GetOrAdd(cp, static c => Task.Run(() => Locate(c)));
            if (!lookup.IsCompletedSuccessfully || TaskJoin.Result(lookup) is not { } file) continue;
            var f = FaceOf(file, face.baseSize);
            if (f.index.ContainsKey(cp)) continue;
            f.wanted.Add(cp);
        }
        Pump();
    }

    /// <summary>The glyph of a character in a fallback font at this size, once it is ready.</summary>
    public bool TryGet(int codepoint, int size, out Font font, out int glyph)
    {
        font = default;
        glyph = -1;
        if (!files.TryGetValue(codepoint, out var lookup) || !lookup.IsCompletedSuccessfully || TaskJoin.Result(lookup) is not { } file) return false;
        if (!faces.TryGetValue((file, size), out var f) || !f.hasFont || !f.index.TryGetValue(codepoint, out glyph)) return false;
        font = f.font;
        return true;
    }

    /// <summary>How far a fallback glyph moves the pen, in face pixels; null when it is not ready (or there is none).</summary>
    public float? Advance(int codepoint, int size)
    {
        if (!TryGet(codepoint, size, out var font, out var glyph)) return null;
        var advance = font.Glyphs[glyph].AdvanceX;
        return advance > 0 ? advance : font.Recs[glyph].Width;
    }

    private Face FaceOf(string file, int size)
    {
        if (!faces.TryGetValue((file, size), out var f)) faces[(file, size)] = f = new Face();
        return f;
    }

    // Uploads finished rasters and starts a rasterising for faces that want more characters than they hold.
    private void Pump()
    {
        foreach (var ((file, size), f) in faces)
        {
            if (f.job is { IsCompleted: true } job)
            {
                f.job = null;
                try
                {
                    var raster = TaskJoin.Result(job);
                    if (raster.glyphs is not null)
                    {
                        if (f.hasFont) Raylib.UnloadFont(f.font);
                        f.font = FontLibrary.ToFont(raster, size);
                        f.hasFont = true;
                        version++;
                        f.index.Clear();
                        for (var i = 0; i < f.font.GlyphCount; i++)
                        {
                            var g = f.font.Glyphs[i];
                            if (f.font.Recs[i].Width > 0) f.index.TryAdd(g.Value, i);
                            else undrawable.Add(g.Value);
                        }
                    }
                }
                catch (Exception e)
                {
                    Log.Error($"fallback font {file} {size}px", e);
                    foreach (var cp in f.built) undrawable.Add(cp);
                }
            }
            if (f.job is null && f.wanted.Count > f.built.Length)
            {
                var codepoints = f.wanted.ToArray();
                f.built = codepoints;
                f.job = Task.Run(() => FontLibrary.RasteriseData(FirstFace(File.ReadAllBytes(file)), size, codepoints));
            }
        }
    }

    /// <summary>The first font file fontconfig lists for the character that can be rasterised here, or null.</summary>
    internal static string? Locate(int codepoint)
    {
        try
        {
            var info = new ProcessStartInfo("fc-list")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}\n");
            info.ArgumentList.Add(":charset=" + codepoint.ToString("x", CultureInfo.InvariantCulture));
            using var process = Process.Start(info);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(3000) || process.ExitCode != 0) return null;
            return Choose(output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    /// <summary>
    /// Of the files that have a character: an outline font (TrueType, OpenType or a collection, whose first
    /// face is used), never a colour-bitmap emoji font, regular before bold, in fontconfig's order otherwise.
    /// </summary>
    public static string? Choose(IEnumerable<string> files) =>
        files.Where(f => FontLocator.IsUsable(f) || f.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase))
            .Where(f => !Path.GetFileName(f).Contains("Color", StringComparison.OrdinalIgnoreCase))
            .Where(File.Exists)
            .OrderBy(f => Path.GetFileName(f).Contains("Bold", StringComparison.OrdinalIgnoreCase) ? 1 : 0)
            .FirstOrDefault();

    /// <summary>
    /// A font collection's first face as a font file of its own (raylib reads only single fonts); any other
    /// file as it is. The tables keep their bytes; only their offsets are made relative to the new file.
    /// </summary>
    public static byte[] FirstFace(byte[] data)
    {
        if (data.Length < 16 || data[0] != 't' || data[1] != 't' || data[2] != 'c' || data[3] != 'f') return data;
        var face = (int)ReadU32(data, 12);
        if (face < 0 || face + 12 > data.Length) return data;
        var tables = ReadU16(data, face + 4);
        var headerLength = 12 + 16 * tables;
        if (face + headerLength > data.Length) return data;
        var total = headerLength;
        for (var t = 0; t < tables; t++)
        {
            var length = (int)ReadU32(data, face + 12 + 16 * t + 12);
            total += (length + 3) & ~3;
        }
        var result = new byte[total];
        Array.Copy(data, face, result, 0, headerLength);
        var at = headerLength;
        for (var t = 0; t < tables; t++)
        {
            var record = face + 12 + 16 * t;
            var offset = (int)ReadU32(data, record + 8);
            var length = (int)ReadU32(data, record + 12);
            if (offset < 0 || length < 0 || offset + length > data.Length) return data;
            Array.Copy(data, offset, result, at, length);
            WriteU32(result, 12 + 16 * t + 8, (uint)at);
            at += (length + 3) & ~3;
        }
        return result;
    }

    private static uint ReadU32(byte[] b, int i) => (uint)(b[i] << 24 | b[i + 1] << 16 | b[i + 2] << 8 | b[i + 3]);

    private static int ReadU16(byte[] b, int i) => b[i] << 8 | b[i + 1];

    private static void WriteU32(byte[] b, int i, uint v)
    {
        b[i] = (byte)(v >> 24);
        b[i + 1] = (byte)(v >> 16);
        b[i + 2] = (byte)(v >> 8);
        b[i + 3] = (byte)v;
    }

    public void Dispose()
    {
        foreach (var f in faces.Values)
        {
            if (f.hasFont) Raylib.UnloadFont(f.font);
            f.hasFont = false;
        }
        faces.Clear();
    }
}
