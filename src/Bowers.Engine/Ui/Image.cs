using System.Numerics;
using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;

namespace Bowers.Engine.Ui;

/// <summary>A sprite (by resource path) or a plain coloured rectangle when it has no sprite.</summary>
public class Image : Node
{
    public Image(string name = "", string? sprite = null, float width = 0, float height = 0) : base(name)
    {
        this.sprite = sprite;
        size = new Vector2(width, height);
    }

    public string? sprite { get; set; }

    public Color color { get; set; } = Color.white;

    /// <summary>Nine-slice borders in source pixels (left, top, right, bottom).</summary>
    public Vector4 slice { get; set; }

    public bool enabledImage { get; set; } = true;

    public override void Draw(IRenderer renderer, in Matrix3x2 toCanvas, float alpha)
    {
        if (!enabledImage || size.X <= 0 || size.Y <= 0) return;
        var tint = color.WithAlpha(color.a * alpha);
        if (tint.a <= 0f) return;
        if (sprite is null) renderer.DrawRect(toCanvas, localRect, tint);
        else renderer.DrawSprite(sprite, toCanvas, localRect, tint, slice);
    }
}
