using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Bowers.Engine.Diagnostics;
using Raylib_cs;

namespace Bowers.Desktop.Backend;

/// <summary>
/// Characters a face's atlas does not hold: a face is made with the game's own characters only, and any
/// other one a text needs (a player's name in Greek, Cyrillic, Polish, Chinese, an emoji) is added when it
/// is first drawn. It comes from the face's own font file when that has it, else fontconfig is asked, on a
/// worker, for a file of the machine that has it. The characters wanted from one file at one size are
/// rasterised together on a worker and uploaded on the main thread. Until then, or when no file has the
/// character (or only a colour-bitmap one, which cannot be rasterised here), the text shows the
/// replacement character instead of an empty box.
/// </summary>
public sealed unsafe class FallbackGlyphs : IDisposable
{
    public const int replacement = 0xFFFD;

    private readonly IAtlasUploader uploader;
    private readonly Func<int, string?> locate;
    private readonly Func<byte[], int, int[], FontLibrary.Raster> rasterise;

    public FallbackGlyphs(IAtlasUploader uploader) : this(uploader, Locate, FontLibrary.RasteriseData) { }

    /// <param name="locate">The machine's font file for a character (fontconfig), any thread.</param>
    /// <param name="rasterise">A font's bytes, a size and characters to their atlas, any thread.</param>
    internal FallbackGlyphs(IAtlasUploader uploader, Func<int, string?> locate, Func<byte[], int, int[], FontLibrary.Raster> rasterise)
    {
        this.uploader = uploader;
        this.locate = locate;
        this.rasterise = rasterise;
    }

    /// <summary>Counts the glyph sets uploaded: a text that looks the same as last frame may now draw (and measure) differently.</summary>
    public int version { get; private set; }

    /// <summary>The machine's font file each character was found in; null when the machine has none for it.</summary>
    private readonly ConcurrentDictionary<int, Task<string?>> files = new();

    private readonly Dictionary<string, GlyphSource> machineSources = [];

    private readonly Dictionary<(GlyphSource source, int size), Face> faces = [];

    /// <summary>A rasterising is running or a face wants more than it holds.</summary>
    private bool busy;

    /// <summary>Whether glyphs are still being made or waiting for their upload, or fontconfig is still being asked.</summary>
    internal bool pending => busy || files.Values.Any(static lookup => !lookup.IsCompleted);

    private sealed class Face(GlyphSource source, int size)
    {
        public readonly GlyphSource source = source;
        public readonly int size = size;
        public readonly SortedSet<int> wanted = [];
        public int[] built = [];
        public Task<FontLibrary.Raster>? job;
        public Font font;
        public bool hasFont;
        public readonly Dictionary<int, int> index = [];

        /// <summary>Characters rasterised to nothing: they stay the replacement character.</summary>
        public readonly HashSet<int> nothing = [];
    }

    /// <summary>Starts whatever the text's missing characters need: the lookups, then their rasterising (main thread).</summary>
    public void Prepare(string text, FontFace face)
    {
        for (var i = 0; i < text.Length;)
        {
            var cp = TextLayoutHelper.CodepointAt(text, i, out var len);
            i += len;
            if (face.Has(cp) || !Drawable(cp) || SourceOf(cp, face, lookUp: true) is not { } source) continue;
            var f = FaceOf(source, face.baseSize);
            if (f.index.ContainsKey(cp) || f.nothing.Contains(cp)) continue;
            busy |= f.wanted.Add(cp);
        }
        Pump();
    }

    /// <summary>The glyph of a character the face lacks, from another atlas, once it is ready.</summary>
    public bool TryGet(int codepoint, FontFace face, out Font font, out int glyph)
    {
        font = default;
        glyph = -1;
        if (SourceOf(codepoint, face, lookUp: false) is not { } source) return false;
        if (!faces.TryGetValue((source, face.baseSize), out var f) || !f.hasFont || !f.index.TryGetValue(codepoint, out glyph)) return false;
        font = f.font;
        return true;
    }

    /// <summary>How far such a glyph moves the pen, in face pixels; null when it is not ready (or there is none).</summary>
    public float? Advance(int codepoint, FontFace face)
    {
        if (!TryGet(codepoint, face, out var font, out var glyph)) return null;
        var advance = font.Glyphs[glyph].AdvanceX;
        return advance > 0 ? advance : font.Recs[glyph].Width;
    }

    /// <summary>Control characters, spaces and zero-width format characters are never looked for.</summary>
    private static bool Drawable(int cp) => cp >= 0x20 && cp is not (>= 0x7F and < 0xA0) && !FontFace.IsSpace(cp) && !FontFace.IsInvisible(cp);

    /// <summary>The face's own file when it has the character, else the machine's file once fontconfig named one.</summary>
    private GlyphSource? SourceOf(int cp, FontFace face, bool lookUp)
    {
        if (face.own is { coverage: { } covered } own && covered.Has(cp)) return own;
        if (!files.TryGetValue(cp, out var lookup))
        {
            if (!lookUp) return null;
            lookup = files.GetOrAdd(cp, c => Task.Run(() => locate(c)));
        }
        if (!lookup.IsCompletedSuccessfully || TaskJoin.Result(lookup) is not { } path) return null;
        if (!machineSources.TryGetValue(path, out var source)) machineSources[path] = source = new GlyphSource(path);
        return source;
    }

    private Face FaceOf(GlyphSource source, int size)
    {
        if (!faces.TryGetValue((source, size), out var f)) faces[(source, size)] = f = new Face(source, size);
        return f;
    }

    /// <summary>
    /// Uploads finished rasters and starts a rasterising for faces that want more characters than they
    /// hold (main thread, once a frame and whenever a text wants new characters; nothing to do is cheap).
    /// </summary>
    public void Pump()
    {
        if (!busy) return;
        var still = false;
        foreach (var f in faces.Values)
        {
            if (f.job is { IsCompleted: true } job)
            {
                f.job = null;
                Take(f, job);
            }
            if (f.job is null && f.wanted.Count > f.built.Length)
            {
                var codepoints = f.wanted.ToArray();
                f.built = codepoints;
                var source = f.source;
                var size = f.size;
                f.job = Task.Run(() => rasterise(source.Bytes(), size, codepoints));
            }
            still |= f.job is not null;
        }
        busy = still;
    }

    private void Take(Face f, Task<FontLibrary.Raster> job)
    {
        try
        {
            var raster = TaskJoin.Result(job);
            if (raster.glyphs is null)
            {
                f.nothing.UnionWith(f.built);
                return;
            }
            var font = FontLibrary.ToFont(raster, f.size, uploader);
            if (f.hasFont) FontLibrary.Unload(f.font, uploader);
            f.font = font;
            f.hasFont = true;
            version++;
            f.index.Clear();
            for (var i = 0; i < font.GlyphCount; i++)
            {
                var value = font.Glyphs[i].Value;
                if (FontFace.IsPresent(font, i)) f.index.TryAdd(value, i);
                else f.nothing.Add(value);
            }
        }
        catch (Exception e)
        {
            Log.Error($"glyphs of {f.source.path} {f.size}px", e);
            f.nothing.UnionWith(f.built);
        }
    }

    /// <summary>The first font file fontconfig (on Windows, the fonts folders) lists for the character that can be rasterised here, or null.</summary>
    internal static string? Locate(int codepoint)
    {
        if (OperatingSystem.IsWindows()) return WindowsFonts.Locate(codepoint, WindowsFonts.Folders());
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
            if (f.hasFont) FontLibrary.Unload(f.font, uploader);
            f.hasFont = false;
        }
        faces.Clear();
    }
}
