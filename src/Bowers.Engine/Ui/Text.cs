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

    /// <summary>Above 0, a one-line text that is too wide is drawn smaller, down to this size, then cut with an ellipsis.</summary>
    public float fitMinFontSize { get; set; }

    private (string text, float fontSize, float width, float min, bool bold, int glyphs) fitKey;
    private (string text, float fontSize) fitted;

    /// <summary>What is drawn: the text and size after fitting (the text itself unless it is set to fit).</summary>
    public (string text, float fontSize) Shown(IRenderer renderer)
    {
        if (fitMinFontSize <= 0 || wrap || string.IsNullOrEmpty(text)) return (text, fontSize);
        var key = (text, fontSize, size.X, fitMinFontSize, bold, renderer.glyphVersion);
        if (key != fitKey)
        {
            fitted = TextFit.Fit(renderer, text, fontSize, fitMinFontSize, size.X, bold);
            fitKey = key;
        }
        return fitted;
    }

    public override void Draw(IRenderer renderer, in Matrix3x2 toCanvas, float alpha)
    {
        if (string.IsNullOrEmpty(text)) return;
        var tint = color.WithAlpha(color.a * alpha);
        if (tint.a <= 0f) return;
        var (shown, shownSize) = Shown(renderer);
        renderer.DrawText(shown, toCanvas, localRect, shownSize, tint, alignment, bold, wrap);
    }
}
