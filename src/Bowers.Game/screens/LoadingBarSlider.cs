using System.Numerics;
using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;
using Bowers.Engine.Ui;
using Bowers.Game.Ui;

namespace Bowers.Game.Screens;

/// <summary>A slider drawn as a progress bar: a sunken track and a gold fill with a highlight, no handle.</summary>
public sealed class LoadingBarSlider : Slider
{
    public LoadingBarSlider(string name, float width, float height) : base(name, width, height)
    {
        interactable = false;
        raycastTarget = false;
        color = UiPalette.navyDark;
        fillColor = UiPalette.gold;
    }

    public override void Draw(IRenderer renderer, in Matrix3x2 toCanvas, float alpha)
    {
        var r = localRect;
        renderer.DrawRect(toCanvas, r, color.WithAlpha(color.a * alpha));
        var inset = MathF.Min(3f, r.height / 4f);
        var inner = new RectF(r.x + inset, r.y + inset, (r.width - 2 * inset) * normalizedValue, r.height - 2 * inset);
        if (inner.width <= 0) return;
        renderer.DrawRect(toCanvas, inner, fillColor.WithAlpha(fillColor.a * alpha));
        // y is up in local units: the top third catches the light
        var shine = new RectF(inner.x, inner.y + inner.height * 0.62f, inner.width, inner.height * 0.3f);
        renderer.DrawRect(toCanvas, shine, UiPalette.goldLight.WithAlpha(0.55f * alpha));
    }
}
