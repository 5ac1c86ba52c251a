/*
 * Runs the real app headless for its first frames with a renderer that draws nothing and notes the
 * sprite paths and the texts by weight and size. These notes are compared with FirstFrameAssets in
 * both directions, so a missing entry fails and so does one that is no longer drawn.
 */
using System.Numerics;
using Bowers.Desktop.Startup;
using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;
using Bowers.Game;
using Bowers.Game.App;
using Bowers.Game.Art;
using Bowers.Tests.App;

namespace Bowers.Tests.Perf;

/// <summary>The list made ahead of the first frame must be what the Loading screen really draws first.</summary>
public class FirstFrameAssetsTests
{
    [Fact]
    public void TheLoadingScreensFirstFramesUseExactlyTheListedPicturesAndTextSizes()
    {
        using var app = new Bowers.Tests.App.TestApp("bowers-first-frame-", new SpriteLibrary());
        var h = app.headless;
        BowersApp.Configure(h.host, new AppOptions { dataDirectory = app.dataDirectory, store = new TestKeyValueStore() });
        // The first few frames: the bar's fill shows from the second one.
        var recorder = new Recorder();
        for (var i = 0; i < 5; i++)
        {
            h.Step(1);
            h.host.Draw(recorder);
        }

        // The recorder holds each path once, so a path listed twice would fail here too. Sorting
        // takes the drawing order out of the comparison.
        Assert.Equal(FirstFrameAssets.Sprites(null).Order(StringComparer.Ordinal), recorder.sprites.Order(StringComparer.Ordinal));
        var listed = FirstFrameAssets.Texts(null);
        Assert.Equal(listed.Select(static t => (t.bold, t.size)).Order(), recorder.texts.Keys.Order());
        // a size made with only some characters must have every character its texts use
        foreach (var (bold, size, only) in listed)
        {
            if (only is null) continue;
            // The listed characters are the larger set, and each recorded text must be made up of
            // them alone.
            foreach (var text in recorder.texts[(bold, size)]) Assert.Subset(only.ToHashSet(), text.ToHashSet());
        }
        // No start screen given means the Loading screen, so both calls must return the same list.
        Assert.Equal(FirstFrameAssets.Sprites(EScene.Loading), FirstFrameAssets.Sprites(null));
        Assert.Empty(FirstFrameAssets.Sprites(EScene.MainMenu));
    }

    private sealed class Recorder : IRenderer
    {
        public readonly HashSet<string> sprites = [];
        public readonly Dictionary<(bool, float), HashSet<string>> texts = [];

        public void DrawSprite(string path, in Matrix3x2 toCanvas, RectF rect, Color tint, Vector4 slice) => sprites.Add(path);

        public void DrawRect(in Matrix3x2 toCanvas, RectF rect, Color color)
        {
        }

        public void DrawText(string text, in Matrix3x2 toCanvas, RectF rect, float fontSize, Color color, ETextAlign align, bool bold, bool wrap)
        {
            // The square root of the determinant is the matrix's overall scale, whatever its
            // rotation. Doubling both axes gives a determinant of 4 and a scale of 2, so a size of
            // 20 is noted as 40, in whole pixels like the listed sizes.
            var scale = MathF.Sqrt(MathF.Abs(toCanvas.M11 * toCanvas.M22 - toCanvas.M12 * toCanvas.M21));
            var key = (bold, MathF.Round(fontSize * scale));
            if (!texts.TryGetValue(key, out var seen)) texts[key] = seen = [];
            seen.Add(text);
        }

        /// <summary>
        /// A fixed width per character lets the layout run without a font: 10 characters at size 20
        /// measure 100.
        /// </summary>
        public float MeasureText(string text, float pixelSize, bool bold) => text.Length * pixelSize * 0.5f;
    }
}
