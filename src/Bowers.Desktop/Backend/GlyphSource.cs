namespace Bowers.Desktop.Backend;

/// <summary>
/// A font file glyphs are rasterised from when a face lacks them: the face's own file (its bytes already
/// read, what it covers known at once), or a file of the machine fontconfig named for a character.
/// </summary>
public sealed class GlyphSource
{
    private readonly byte[]? data;

    /// <summary>The game's own font file, read already.</summary>
    public GlyphSource(string path, byte[] data)
    {
        this.path = path;
        this.data = data;
        coverage = FontCoverage.Read(data);
    }

    /// <summary>A file of the machine, read each time glyphs are rasterised from it (it may be large).</summary>
    public GlyphSource(string path)
    {
        this.path = path;
        coverage = null;
    }

    public string path { get; }

    /// <summary>What an own file has; null for a machine file (fontconfig chose it for its characters).</summary>
    public FontCoverage? coverage { get; }

    /// <summary>The font's bytes (a collection's first font); any thread.</summary>
    public byte[] Bytes() => data ?? FallbackGlyphs.FirstFace(File.ReadAllBytes(path));
}
