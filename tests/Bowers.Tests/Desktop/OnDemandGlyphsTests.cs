using System.Numerics;
using Bowers.Desktop.Backend;
using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;
using Bowers.Tests.Art;

namespace Bowers.Tests.Desktop;

/// <summary>
/// Characters beyond the core set come when a text first needs them: from the face's own file first, a
/// machine font next, else the replacement character; made on a worker, drawn once uploaded.
/// </summary>
public sealed class OnDemandGlyphsTests : IDisposable
{
    private readonly CountedAtlases atlases = new();
    private readonly List<string> located = [];
    private readonly ManualResetEventSlim gate = new(true);
    private readonly List<FontFace> faces = [];
    private FallbackGlyphs? made;

    /// <summary>The glyphs under test: fontconfig's answer is <paramref name="machine"/>, counted; rasterising waits for the gate.</summary>
    private FallbackGlyphs Glyphs(Func<int, string?>? machine = null)
    {
        made = new FallbackGlyphs(atlases, cp =>
        {
            lock (located) located.Add($"U+{cp:X4}");
            return machine?.Invoke(cp);
        }, (data, size, codepoints) =>
        {
            Assert.True(gate.Wait(TimeSpan.FromSeconds(60)), "the gate stayed shut");
            return FontLibrary.RasteriseData(data, size, codepoints);
        });
        return made;
    }

    private FontFace Face(string path, int size, FallbackGlyphs glyphs, bool withOwnFile = true)
    {
        var face = GlyphFixtures.CoreFace(path, size, glyphs, atlases, withOwnFile);
        faces.Add(face);
        return face;
    }

    public void Dispose()
    {
        gate.Set();
        if (made is { } glyphs)
        {
            GlyphFixtures.Settle(glyphs);
            glyphs.Dispose();
        }
        foreach (var face in faces) FontLibrary.Unload(face.font, atlases);
        gate.Dispose();
    }

    private static IEnumerable<int> Codepoints(string text) => text.EnumerateRunes().Select(static r => r.Value);

    [Theory]
    [InlineData("Жанна Ωμέγα")]            // Cyrillic and Greek
    [InlineData("Zoë Łukasz Ağaoğlu")]     // Latin with Polish and Turkish letters among core ones
    [InlineData("Ёлка ♠ A…")]             // mixed with the game's own symbols
    public void ACharacterFirstSeenLaterIsDrawnFromTheFacesOwnFileOnceUploaded(string text)
    {
        if (GlyphFixtures.regularPath is not { } path) return; // no DejaVu Sans on this machine
        var glyphs = Glyphs();
        var face = Face(path, 24, glyphs);
        var later = Codepoints(text).Where(static cp => cp != ' ' && !CoreGlyphs.Contains(cp)).Distinct().ToList();
        Assert.NotEmpty(later);
        var replacementWidth = face.Advance(FallbackGlyphs.replacement);

        gate.Reset();
        glyphs.Prepare(text, face);
        // not ready: laid out as the replacement character
        foreach (var cp in later)
        {
            Assert.False(glyphs.TryGet(cp, face, out _, out _));
            Assert.Equal(replacementWidth, face.Advance(cp));
        }
        Assert.Equal(0, glyphs.version);

        gate.Set();
        GlyphFixtures.Settle(glyphs, (text, face));
        foreach (var cp in Codepoints(text).Distinct())
        {
            var alone = GlyphFixtures.Alone(path, 24, cp);
            Assert.Equal(alone.advance, face.Advance(cp));
            if (cp == ' ' || CoreGlyphs.Contains(cp))
            {
                Assert.True(face.TryGetGlyph(cp, out _));
                continue;
            }
            Assert.True(glyphs.TryGet(cp, face, out var font, out var g), $"U+{cp:X4}");
            var (glyph, rec) = FontLibrary.GlyphOf(font, g);
            Assert.Equal((alone.rec.Width, alone.rec.Height), (rec.Width, rec.Height));
            Assert.Equal((alone.offsetX, alone.offsetY), (glyph.OffsetX, glyph.OffsetY));
        }
        // one atlas more, made for the whole text at once; fontconfig never asked
        Assert.Equal(1, glyphs.version);
        Assert.Equal(2, atlases.uploads);
        Assert.Empty(located);
    }

    [Fact]
    public void ACharacterTheFileLacksComesFromTheMachinesFontAndOneNoFontHasStaysTheReplacement()
    {
        if (GlyphFixtures.regularPath is not { } path) return;
        // a face without its file to ask: the machine's "font" for Ж is DejaVu Sans, for 𐤀 there is none
        var glyphs = Glyphs(cp => cp == 'Ж' ? path : null);
        var face = Face(path, 24, glyphs, withOwnFile: false);
        const string text = "Ж𐤀 A";
        for (var frame = 0; frame < 3; frame++) GlyphFixtures.Settle(glyphs, (text, face));

        Assert.True(glyphs.TryGet('Ж', face, out var font, out var g));
        var alone = GlyphFixtures.Alone(path, 24, 'Ж');
        var rec = FontLibrary.GlyphOf(font, g).rec;
        Assert.Equal((alone.rec.Width, alone.rec.Height), (rec.Width, rec.Height));
        Assert.Equal(alone.advance, face.Advance('Ж'));
        Assert.False(glyphs.TryGet(0x10900, face, out _, out _));
        Assert.Equal(face.Advance(FallbackGlyphs.replacement), face.Advance(0x10900));
        // each character was looked for once, however often the text was drawn
        Assert.Equal(["U+0416", "U+10900"], located.Order());
    }

    [Fact]
    public void ControlCharactersSpacesAndFormatCharactersAreNeverLookedFor()
    {
        if (GlyphFixtures.regularPath is not { } path) return;
        var glyphs = Glyphs(_ => path);
        var face = Face(path, 24, glyphs, withOwnFile: false);
        const string text = "a\u0007\u001b\u00A0\u2003\u200B\u200D\u202Eb";
        glyphs.Prepare(text, face);
        Assert.False(glyphs.pending);
        Assert.Empty(located);
        // spaces of other widths move the pen as the space does; format characters not at all
        Assert.Equal(face.Advance(' '), face.Advance(0xA0));
        Assert.Equal(face.Advance(' '), face.Advance(0x2003));
        Assert.Equal(0f, face.Advance(0x200B));
    }

    [Fact]
    public async Task ManyNewCharactersAtOnceNeverHoldUpTheFrameAndComeInOneAtlasPerFace()
    {
        if (GlyphFixtures.regularPath is not { } path) return;
        var glyphs = Glyphs();
        var sizes = new[] { 16, 24, 48 };
        var sized = sizes.Select(size => Face(path, size, glyphs)).ToArray();
        var coverage = FontCoverage.Read(File.ReadAllBytes(path));
        var many = Enumerable.Range(0x100, 0x180).Concat(Enumerable.Range(0x370, 0x190)).Where(coverage.Has).ToArray();
        Assert.True(many.Length > 400);
        var text = string.Concat(many.Select(char.ConvertFromUtf32));

        gate.Reset();
        // while every rasterising is held, a frame's texts still go through (a frame waiting would never end)
        var frame = Task.Run(() =>
        {
            foreach (var face in sized) glyphs.Prepare(text, face);
            glyphs.Pump();
        });
        Assert.True(await Task.WhenAny(frame, Task.Delay(TimeSpan.FromSeconds(30))) == frame, "the frame waited for the rasterising");
        await frame;
        Assert.DoesNotContain(many, cp => glyphs.TryGet(cp, sized[0], out _, out _));

        gate.Set();
        GlyphFixtures.Settle(glyphs, sized.Select(face => (text, face)).ToArray());
        foreach (var face in sized) Assert.All(many, cp => Assert.True(glyphs.TryGet(cp, face, out _, out _), $"U+{cp:X4} at {face.baseSize}px"));
        Assert.Equal(sizes.Length * 2, atlases.uploads);
        Assert.Equal(sizes.Length, glyphs.version);
    }

    [Fact]
    public void ACharacterWantedWhileItsFaceIsBeingMadeComesInANewAtlasThatReplacesTheFirst()
    {
        if (GlyphFixtures.regularPath is not { } path) return;
        var glyphs = Glyphs();
        var face = Face(path, 24, glyphs);
        gate.Reset();
        glyphs.Prepare("Ж", face);
        glyphs.Prepare("Жё", face);
        gate.Set();
        GlyphFixtures.Settle(glyphs, ("Жё", face));
        Assert.True(glyphs.TryGet('Ж', face, out _, out _));
        Assert.True(glyphs.TryGet('ё', face, out _, out _));
        // the core face and the newest on-demand atlas: the first one was freed
        Assert.Equal(3, atlases.uploads);
        Assert.Equal(2, atlases.live);
    }

    /// <summary>
    /// A text that records the same command each frame draws differently once its glyphs arrive: the
    /// damage tracking must draw the frame again, and widths measured before are measured again.
    /// </summary>
    [Fact]
    public void TheFrameIsDrawnAgainWhenAGlyphArrivesAndTheTextIsMeasuredAgain()
    {
        if (GlyphFixtures.regularPath is not { } regular || GlyphFixtures.boldPath is not { } bold) return;
        var glyphs = Glyphs();
        using var fonts = new FontLibrary(regular, bold, atlases, glyphs);
        var renderer = new RaylibRenderer(new TextureCache(TestSprites.library), fonts) { retainsBackBuffer = true };
        const string name = "Жанна";
        bool Frame()
        {
            fonts.Pump();
            renderer.BeginFrame(Letterbox.For(1280, 720), 1280, 720);
            renderer.DrawText(name, Matrix3x2.Identity, new RectF(100, 100, 400, 40), 24, Color.white, ETextAlign.Left, false, false);
            return renderer.EndFrame(false);
        }

        gate.Reset();
        Assert.True(Frame());
        var widthBefore = renderer.MeasureText(name, 24, false);
        var versionBefore = renderer.glyphVersion;
        Assert.False(Frame()); // nothing changed: nothing drawn
        gate.Set();
        GlyphFixtures.Settle(glyphs, (name, fonts.Get(false, 24, name)));
        Assert.True(Frame());
        Assert.True(renderer.wholeFrame);
        Assert.False(Frame());
        Assert.NotEqual(versionBefore, renderer.glyphVersion);
        Assert.NotEqual(widthBefore, renderer.MeasureText(name, 24, false));
    }
}
