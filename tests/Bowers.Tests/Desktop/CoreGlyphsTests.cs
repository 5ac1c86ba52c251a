using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using Bowers.Desktop.Backend;

namespace Bowers.Tests.Desktop;

public class CoreGlyphsTests
{
    private static readonly Assembly[] gameAssemblies =
        [typeof(Bowers.Game.BowersApp).Assembly, typeof(Bowers.Engine.Ui.Text).Assembly, typeof(CardModel).Assembly, typeof(FontLibrary).Assembly];

    /// <summary>Every string and character constant an assembly holds: its literals, whatever code draws them.</summary>
    private static IEnumerable<string> Literals(Assembly assembly)
    {
        using var file = File.OpenRead(assembly.Location);
        using var pe = new PEReader(file);
        var md = pe.GetMetadataReader();
        var literals = new List<string>();
        if (md.GetHeapSize(HeapIndex.UserString) > 1)
        {
            for (var h = MetadataTokens.UserStringHandle(1); !h.IsNil; h = md.GetNextHandle(h)) literals.Add(md.GetUserString(h));
        }
        foreach (var typeHandle in md.TypeDefinitions)
        {
            foreach (var fieldHandle in md.GetTypeDefinition(typeHandle).GetFields())
            {
                var constant = md.GetFieldDefinition(fieldHandle).GetDefaultValue();
                if (constant.IsNil) continue;
                var c = md.GetConstant(constant);
                var blob = md.GetBlobReader(c.Value);
                if (c.TypeCode == ConstantTypeCode.String) literals.Add(blob.ReadUTF16(blob.Length));
                else if (c.TypeCode == ConstantTypeCode.Char) literals.Add(blob.ReadChar().ToString());
            }
        }
        return literals;
    }

    /// <summary>
    /// A character the game's own texts use must be in every face from the start: outside the core set it
    /// would show as the replacement character until it is rasterised (add it to <see cref="CoreGlyphs"/>).
    /// </summary>
    [Fact]
    public void EveryCharacterOfTheGamesOwnTextsIsInTheCoreSet()
    {
        var outside = new SortedDictionary<int, string>();
        foreach (var assembly in gameAssemblies)
        {
            foreach (var literal in Literals(assembly))
            {
                foreach (var rune in literal.EnumerateRunes())
                {
                    var cp = rune.Value;
                    if (cp < 0x20 || cp == 0x7F || CoreGlyphs.Contains(cp)) continue;
                    outside.TryAdd(cp, $"U+{cp:X4} in \"{literal}\" ({assembly.GetName().Name})");
                }
            }
        }
        Assert.True(outside.Count == 0, string.Join("\n", outside.Values));
    }

    [Fact]
    public void TheScanSeesTheGamesSymbols()
    {
        // the suits and the ellipsis are literals of the game: a scan that missed them would pass anything
        var seen = gameAssemblies.SelectMany(Literals).SelectMany(static s => s.EnumerateRunes()).Select(static r => r.Value).ToHashSet();
        Assert.Superset(new HashSet<int> { 0x2026, 0x2660, 0x2665, 0x2713, 0xB7 }, seen);
    }

    /// <summary>Every core character is in the game's font files and lands in the atlas at every size a face is made at.</summary>
    [Fact]
    public void EveryCoreCharacterIsRasterisedAndPackedAtEverySize()
    {
        if (GlyphFixtures.regularPath is null || GlyphFixtures.boldPath is null) return; // no DejaVu Sans on this machine
        var core = CoreGlyphs.codepoints.ToArray();
        foreach (var path in new[] { GlyphFixtures.regularPath, GlyphFixtures.boldPath })
        {
            var data = File.ReadAllBytes(path);
            foreach (var size in FontLibrary.ladderSizes)
            {
                var raster = FontLibrary.RasteriseData(data, size, core);
                try
                {
                    var texture = AtlasTexture.Height(raster.atlas);
                    for (var i = 0; i < raster.count; i++)
                    {
                        var g = raster.Glyph(i);
                        var rec = raster.Rec(i);
                        var where = $"U+{g.Value:X4} at {size}px of {Path.GetFileName(path)}";
                        Assert.True(g.AdvanceX > 0, where);
                        if (g.Value == ' ') continue;
                        Assert.True(rec.Width > 0 && rec.Height > 0, where);
                        Assert.True(rec.Y + rec.Height <= texture && rec.X + rec.Width <= raster.atlas.width, $"{where} lies outside the texture");
                    }
                }
                finally
                {
                    raster.Free();
                }
            }
        }
    }
}
