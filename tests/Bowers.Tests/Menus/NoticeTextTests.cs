/*
 * Checks where UiNoticeText puts its words by drawing it into a renderer that only records
 * rectangles, so no window, font or app is needed. Draw is called with an identity matrix, so the
 * recorded positions are in the notice's own coordinates.
 */
using System.Numerics;
using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;
using Bowers.Game.Ui;

namespace Bowers.Tests.Menus;

public class NoticeTextTests
{
    private sealed class Recorder : IRenderer
    {
        public readonly List<RectF> rects = [];
        public readonly List<RectF> texts = [];

        public void DrawSprite(string path, in Matrix3x2 toCanvas, RectF rect, Color tint, Vector4 slice) { }

        public void DrawRect(in Matrix3x2 toCanvas, RectF rect, Color color) => rects.Add(rect);

        public void DrawText(string text, in Matrix3x2 toCanvas, RectF rect, float fontSize, Color color, ETextAlign align, bool bold, bool wrap) =>
            texts.Add(rect);

        /// <summary>
        /// A fixed width per character keeps the layout independent of fonts. The 42-character
        /// notice below measures 25.2 times the text size, more than the 440 plate on one line from
        /// size 18 up.
        /// </summary>
        public float MeasureText(string text, float pixelSize, bool bold) => text.Length * pixelSize * 0.6f;
    }

    [Fact]
    public void ANoticesWordsWrapInsideItsPlateWithRoomOnBothSides()
    {
        var r = new Recorder();
        var notice = new UiNoticeText("txtNotice", "No ad is ready yet. Try again in a moment.", 440, 56);
        notice.Draw(r, Matrix3x2.Identity, 1);
        // The last rectangle drawn is taken as the plate, whatever was drawn before it.
        var plate = r.rects[^1];
        var words = Assert.Single(r.texts);
        Assert.True(words.x >= plate.x + 10, $"words start at {words.x}, the plate at {plate.x}");
        Assert.True(words.x + words.width <= plate.x + plate.width - 10, $"words end at {words.x + words.width}, the plate at {plate.x + plate.width}");
        Assert.Equal(plate.y - 2, words.y, 0.01f);
    }

    [Fact]
    public void AnEmptyOrHiddenNoticeDrawsNoWords()
    {
        var r = new Recorder();
        new UiNoticeText("txtNotice", "", 440, 56).Draw(r, Matrix3x2.Identity, 1);
        // Here the text is present but the last argument, 1 in the test above, is 0.
        new UiNoticeText("txtNotice", "Saved", 440, 56).Draw(r, Matrix3x2.Identity, 0);
        Assert.Empty(r.texts);
    }
}
