using System.Numerics;
using Bowers.Engine.Scene;

namespace Bowers.Engine.Rendering;

/// <summary>Draws nothing; counts calls so headless tests can see that a frame was built.</summary>
public sealed class NullRenderer : IRenderer
{
    public long calls { get; private set; }

    public void DrawSprite(string path, in Matrix3x2 toCanvas, RectF rect, Color tint, Vector4 slice) => calls++;

    public void DrawRect(in Matrix3x2 toCanvas, RectF rect, Color color) => calls++;

    public void DrawText(string text, in Matrix3x2 toCanvas, RectF rect, float fontSize, Color color, ETextAlign align, bool bold, bool wrap) => calls++;

    public float MeasureText(string text, float pixelSize, bool bold) => text.Length * pixelSize * 0.55f;
}
