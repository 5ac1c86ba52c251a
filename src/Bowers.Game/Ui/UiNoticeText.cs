using System.Numerics;
using Bowers.Engine.Rendering;
using Bowers.Engine.Ui;

namespace Bowers.Game.Ui;

/// <summary>A text that carries its own dark plate, so hiding the text hides the plate with it.</summary>
public sealed class UiNoticeText : Text
{
    /// <summary>Room kept between the plate's gold edge and the words, on each side.</summary>
    public const float padding = 14f;

    public UiNoticeText(string name, string text, float width, float height) : base(name, text, UiFonts.body, width, height)
    {
        color = UiPalette.goldLight;
        bold = true;
        wrap = true;
    }

    public Color plateColor { get; set; } = new(0.04f, 0.05f, 0.1f, 0.92f);

    public override void Draw(IRenderer renderer, in Matrix3x2 toCanvas, float alpha)
    {
        var r = localRect;
        renderer.DrawRect(toCanvas, r, UiPalette.gold.WithAlpha(0.75f * alpha));
        renderer.DrawRect(toCanvas, new Engine.Scene.RectF(r.x + 2, r.y + 2, r.width - 4, r.height - 4), plateColor.WithAlpha(plateColor.a * alpha));
        if (string.IsNullOrEmpty(text)) return;
        var tint = color.WithAlpha(color.a * alpha);
        if (tint.a <= 0f) return;
        // the words wrap inside the plate, not against its edge
        var inner = new Engine.Scene.RectF(r.x + padding, r.y, MathF.Max(1f, r.width - 2 * padding), r.height);
        renderer.DrawText(text, toCanvas, inner, fontSize, tint, alignment, bold, wrap);
    }
}
