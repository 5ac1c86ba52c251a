using System.Numerics;
using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;
using Bowers.Engine.Ui;
using Bowers.Game.Ui;

namespace Bowers.Game.Screens;

/// <summary>
/// A slider drawn as a progress bar, without a handle: the track and the fill are nine-slice pictures
/// when there are any, plain shapes otherwise.
/// </summary>
public sealed class LoadingBarSlider : Slider
{
    public LoadingBarSlider(string name, float width, float height) : base(name, width, height)
    {
        interactable = false;
        raycastTarget = false;
        color = UiPalette.navyDark;
        fillColor = UiPalette.gold;
    }

    public string? trackSprite { get; set; }
    public string? fillSprite { get; set; }

    /// <summary>Nine-slice borders of both pictures, in source pixels.</summary>
    public Vector4 barSlice { get; set; }

    public override void Draw(IRenderer renderer, in Matrix3x2 toCanvas, float alpha)
    {
        var r = localRect;
        var t = normalizedValue;
        if (trackSprite is not null && fillSprite is not null)
        {
            renderer.DrawSprite(trackSprite, toCanvas, r, Color.white.WithAlpha(alpha), barSlice);
            if (t > 0f) renderer.DrawSprite(fillSprite, toCanvas, r with { width = r.width * t }, Color.white.WithAlpha(alpha), barSlice);
            return;
        }
        renderer.DrawRect(toCanvas, r, color.WithAlpha(color.a * alpha));
        var inset = MathF.Min(3f, r.height / 4f);
        var inner = new RectF(r.x + inset, r.y + inset, (r.width - 2 * inset) * t, r.height - 2 * inset);
        if (inner.width <= 0) return;
        renderer.DrawRect(toCanvas, inner, fillColor.WithAlpha(fillColor.a * alpha));
        // y is up in local units: the top third catches the light
        var shine = new RectF(inner.x, inner.y + inner.height * 0.62f, inner.width, inner.height * 0.3f);
        renderer.DrawRect(toCanvas, shine, UiPalette.goldLight.WithAlpha(0.55f * alpha));
    }
}
