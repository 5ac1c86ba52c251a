using System.Numerics;
using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;
using Bowers.Engine.Ui;
using Bowers.Game.Art;

namespace Bowers.Game.Ui;

/// <summary>
/// A slider drawn with the art's rounded track, fill and handle (plain bars without them). As a bar
/// (no handle) it shows progress that the player cannot move.
/// </summary>
public sealed class UiSlider : Slider
{
    private readonly bool showHandle;

    public UiSlider(string name, float width, float height, bool showHandle = true) : base(name, width, height)
    {
        this.showHandle = showHandle;
        color = UiPalette.navyDark;
        fillColor = UiPalette.gold;
        handleColor = UiPalette.goldLight;
    }

    /// <summary>Height of the track as a share of the slider's height (the handle takes all of it).</summary>
    public float trackShare { get; set; } = 1f;

    public override void Draw(IRenderer renderer, in Matrix3x2 toCanvas, float alpha)
    {
        var rect = localRect;
        var th = rect.height * (showHandle ? Math.Min(trackShare, 0.5f) : trackShare);
        var track = new RectF(rect.x, rect.y + (rect.height - th) / 2, rect.width, th);
        var t = Math.Clamp(normalizedValue, 0f, 1f);
        var fill = track with { width = track.width * t };
        var border = new Vector4(MathF.Min(16, th / 2));
        if (UiHelper.HasSprite(this, SpritePaths.sliderTrack)) renderer.DrawSprite(SpritePaths.sliderTrack, toCanvas, track, Color.white.WithAlpha(alpha), border);
        else renderer.DrawRect(toCanvas, track, color.WithAlpha(color.a * alpha));
        if (fill.width > 0.5f)
        {
            if (UiHelper.HasSprite(this, SpritePaths.sliderFill)) renderer.DrawSprite(SpritePaths.sliderFill, toCanvas, fill, Color.white.WithAlpha(alpha), border);
            else renderer.DrawRect(toCanvas, fill, fillColor.WithAlpha(fillColor.a * alpha));
        }
        if (!showHandle) return;
        var size = rect.height;
        var handle = new RectF(rect.x + rect.width * t - size / 2, rect.y, size, size);
        if (UiHelper.HasSprite(this, SpritePaths.sliderHandle)) renderer.DrawSprite(SpritePaths.sliderHandle, toCanvas, handle, Color.white.WithAlpha(alpha), Vector4.Zero);
        else renderer.DrawRect(toCanvas, handle, handleColor.WithAlpha(alpha));
    }
}
