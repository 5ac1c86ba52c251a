using System.Numerics;
using Bowers.Engine.Graphics;

namespace Bowers.Game.Art;

/// <summary>A contact sheet of every sprite with its resource path under it, to look the art over in one picture.</summary>
public static class Gallery
{
    private const int cellWidth = 236;
    private const int boxHeight = 176;
    private const int labelLines = 2;
    private const int cellHeight = boxHeight + 10 + labelLines * (TinyBitmapFont.lineHeight + 2) + 8;
    private const int columns = 10;
    private const int margin = 16;

    /// <summary>Writes the sheet as a PNG. Throws an <see cref="IOException"/> naming the path when it cannot be written.</summary>
    public static void Write(string pngPath, SpriteLibrary? library = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(pngPath);
        var image = Render(library ?? new SpriteLibrary());
        try
        {
            PngWriter.Save(image, pngPath, System.IO.Compression.CompressionLevel.Fastest);
        }
        catch (IOException e)
        {
            throw new IOException($"cannot write the gallery to \"{pngPath}\": {e.Message}", e);
        }
    }

    /// <summary>Writes a still of a table in play, composed from the sprites, to check how the card parts look together at every scale the match uses.</summary>
    public static void WriteTablePreview(string pngPath, int tableId = 1, SpriteLibrary? library = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(pngPath);
        var image = TablePreview.Render(library ?? new SpriteLibrary(), Math.Clamp(tableId, 1, SpritePaths.tableCount));
        try
        {
            PngWriter.Save(image, pngPath, System.IO.Compression.CompressionLevel.Fastest);
        }
        catch (IOException e)
        {
            throw new IOException($"cannot write the table preview to \"{pngPath}\": {e.Message}", e);
        }
    }

    public static PixelImage Render(SpriteLibrary library)
    {
        var paths = SpritePaths.all.Where(library.Has).Concat(library.paths.Where(p => !SpritePaths.all.Contains(p)).Order()).ToList();
        library.PrebuildAll();
        int rows = (paths.Count + columns - 1) / columns;
        int width = margin * 2 + columns * cellWidth;
        int height = margin * 2 + rows * cellHeight + 24;
        using var c = new PixelCanvas(width, height);
        c.Clear(ColorHelper.Hex(0x2B2F36));
        TinyBitmapFont.Draw(c, $"Bowers sprites: {paths.Count} pictures", margin, 8, 2, ColorHelper.Hex(0xFFFFFF));
        for (int i = 0; i < paths.Count; i++)
        {
            int col = i % columns, row = i / columns;
            float x = margin + col * cellWidth, y = margin + 24 + row * cellHeight;
            DrawCell(c, library.Get(paths[i]), paths[i], x, y);
        }
        return c.ToImage();
    }

    private static void DrawCell(PixelCanvas c, PixelImage sprite, string path, float x, float y)
    {
        float bw = cellWidth - 12, bh = boxHeight;
        var box = new VectorPath().AddRect(x + 6, y, bw, bh);
        // A checkerboard shows what is transparent.
        c.Fill(box, Paint.Shader((px, py) =>
            (((int)MathF.Floor(px / 8) + (int)MathF.Floor(py / 8)) & 1) == 0 ? ColorHelper.Hex(0x4A505A) : ColorHelper.Hex(0x3E434C)));
        float scale = MathF.Min(1f, MathF.Min((bw - 8) / sprite.width, (bh - 8) / sprite.height));
        float w = sprite.width * scale, h = sprite.height * scale;
        float ox = MathF.Round(x + 6 + (bw - w) / 2), oy = MathF.Round(y + (bh - h) / 2);
        c.DrawImage(sprite, Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(ox, oy));
        var lines = SplitLabel(path, (cellWidth - 8) / TinyBitmapFont.advance);
        for (int l = 0; l < lines.Count; l++)
            TinyBitmapFont.Draw(c, lines[l], x + 6, y + bh + 6 + l * (TinyBitmapFont.lineHeight + 2), 1, ColorHelper.Hex(0xE8E8E8));
        TinyBitmapFont.Draw(c, $"{sprite.width}x{sprite.height}", x + 6, y + bh + 6 + labelLines * (TinyBitmapFont.lineHeight + 2), 1, ColorHelper.Hex(0x9AA3AF));
    }

    // Breaks a long path after a slash so that it fits under its picture.
    private static List<string> SplitLabel(string path, int maxChars)
    {
        if (path.Length <= maxChars) return [path];
        int cut = path.LastIndexOf('/', Math.Min(path.Length - 1, maxChars - 1));
        if (cut <= 0) cut = maxChars - 1;
        return [path[..(cut + 1)], path[(cut + 1)..]];
    }
}
