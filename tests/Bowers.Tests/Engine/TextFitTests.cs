using System.Numerics;
using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;
using Bowers.Engine.Ui;

namespace Bowers.Tests.Engine;

public class TextFitTests
{
    /// <summary>Every character is as wide as its size (a wide letter); what is drawn is kept.</summary>
    private sealed class WideRenderer : IRenderer
    {
        public readonly List<(string text, float size)> drawn = [];

        public void DrawSprite(string path, in Matrix3x2 toCanvas, RectF rect, Color tint, Vector4 slice) { }

        public void DrawRect(in Matrix3x2 toCanvas, RectF rect, Color color) { }

        public void DrawText(string text, in Matrix3x2 toCanvas, RectF rect, float fontSize, Color color, ETextAlign align, bool bold, bool wrap) =>
            drawn.Add((text, fontSize));

        public float MeasureText(string text, float pixelSize, bool bold) => new System.Globalization.StringInfo(text).LengthInTextElements * pixelSize;
    }

    [Theory]
    [InlineData("Ann", 200, "Ann", 20)]                        // fits: untouched
    [InlineData("WWWWWWWWWWWW", 200, "WWWWWWWWWWWW", 16)]      // shrinks, above the floor
    [InlineData("WWWWWWWWWWWWWWWWWWWWWWWW", 200, "WWWWWWWWWWWWWWWWWW…", 10)] // at the floor: cut with an ellipsis
    [InlineData("Ab 👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍", 200, "Ab 👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍…", 10)] // never splits a character
    public void ANameShrinksToTheFloorThenIsCutWithAnEllipsis(string name, float width, string shown, float size)
    {
        var r = new WideRenderer();
        var label = new Text("t", name, 20, width, 40) { fitMinFontSize = 10 };
        label.Draw(r, Matrix3x2.Identity, 1);
        label.Draw(r, Matrix3x2.Identity, 1);
        Assert.Equal([(shown, size), (shown, size)], r.drawn);
        Assert.True(r.MeasureText(shown, size, false) <= width);
        // the label keeps its own size: a screen opened again draws it the same
        Assert.Equal(20, label.fontSize);
    }

    [Fact]
    public void ANameFieldAtRestIsCutButWhileTypingShowsTheEndWithTheCaret()
    {
        var r = new WideRenderer();
        var field = new InputField("f", 224, 56) { fontSize = 20, fitMinFontSize = 10 };
        field.SetTextWithoutNotify(new string('W', 24));
        field.Draw(r, Matrix3x2.Identity, 1);
        Assert.Equal((new string('W', 18) + "…", 10f), r.drawn[^1]);
        field.OnPointerClick(new Bowers.Engine.Input.PointerEventData());
        field.Draw(r, Matrix3x2.Identity, 1);
        Assert.Equal(("…" + new string('W', 18), 10f), r.drawn[^1]);
    }

    /// <summary>A font whose glyphs for some characters arrive later: until then they measure as a wide stand-in.</summary>
    private sealed class LateGlyphsRenderer : IRenderer
    {
        public readonly List<(string text, float size)> drawn = [];

        public bool arrived { get; set; }

        public int glyphVersion => arrived ? 1 : 0;

        public void DrawSprite(string path, in Matrix3x2 toCanvas, RectF rect, Color tint, Vector4 slice) { }

        public void DrawRect(in Matrix3x2 toCanvas, RectF rect, Color color) { }

        public void DrawText(string text, in Matrix3x2 toCanvas, RectF rect, float fontSize, Color color, ETextAlign align, bool bold, bool wrap) =>
            drawn.Add((text, fontSize));

        public float MeasureText(string text, float pixelSize, bool bold) =>
            text.Sum(c => c < 0x80 || arrived ? 0.5f : 1f) * pixelSize;
    }

    [Fact]
    public void ANameFittedBeforeItsGlyphsArrivedIsFittedAgainWhenTheyDo()
    {
        var r = new LateGlyphsRenderer();
        var label = new Text("t", "Жанна", 20, 60, 40) { fitMinFontSize = 10 };
        label.Draw(r, Matrix3x2.Identity, 1);
        Assert.Equal(11.5f, r.drawn[^1].size); // five stand-ins of one size each: shrunk
        r.arrived = true;
        label.Draw(r, Matrix3x2.Identity, 1);
        Assert.Equal(("Жанна", 20f), r.drawn[^1]); // the real glyphs are narrow: it fits as it is
    }
}
