using System.Numerics;
using Bowers.Engine.Scene;

namespace Bowers.Engine.Rendering;

/// <summary>
/// What a backend draws. Every call carries the transform from the node's local units to canvas
/// pixels (1280x720, y down, origin top left) and the rectangle in local units.
/// </summary>
public interface IRenderer
{
    /// <param name="slice">Nine-slice borders in source pixels (left, top, right, bottom); zero for a plain stretch.</param>
    void DrawSprite(string path, in Matrix3x2 toCanvas, RectF rect, Color tint, Vector4 slice);

    void DrawRect(in Matrix3x2 toCanvas, RectF rect, Color color);

    void DrawText(string text, in Matrix3x2 toCanvas, RectF rect, float fontSize, Color color, ETextAlign align, bool bold, bool wrap);

    /// <summary>Width in pixels of a single line at a pixel size.</summary>
    float MeasureText(string text, float pixelSize, bool bold);

    /// <summary>Changes when glyphs arrive that texts are measured with: a width kept from before may now be wrong.</summary>
    int glyphVersion => 0;
}
