using System.Numerics;
using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;

namespace Bowers.Engine.Ui;

/// <summary>A line or block of text laid out in its rectangle.</summary>
public class Text : Node
{
    public Text(string name = "", string text = "", float fontSize = 24, float width = 200, float height = 40) : base(name)
    {
        this.text = text;
        this.fontSize = fontSize;
        size = new Vector2(width, height);
    }

    public string text { get; set; }

    /// <summary>Font size in local units.</summary>
    public float fontSize { get; set; }

    public Color color { get; set; } = Color.white;

    public ETextAlign alignment { get; set; } = ETextAlign.Center;

    public bool bold { get; set; }

    public bool wrap { get; set; }

    public override void Draw(IRenderer renderer, in Matrix3x2 toCanvas, float alpha)
    {
        if (string.IsNullOrEmpty(text)) return;
        var tint = color.WithAlpha(color.a * alpha);
        if (tint.a <= 0f) return;
        renderer.DrawText(text, toCanvas, localRect, fontSize, tint, alignment, bold, wrap);
    }
}
