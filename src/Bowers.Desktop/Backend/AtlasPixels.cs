namespace Bowers.Desktop.Backend;

/// <summary>
/// A glyph atlas's coverage, one byte per texel: the rows from the top down to the last one a glyph
/// reaches, and the atlas's last rows (the rest is empty and never sampled).
/// </summary>
public sealed record AtlasPixels(byte[] top, byte[] bottom, int width, int height, int usedHeight);
