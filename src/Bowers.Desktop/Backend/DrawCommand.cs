using System.Numerics;
using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;
using EColor = Bowers.Engine.Rendering.Color;

namespace Bowers.Desktop.Backend;

/// <summary>
/// One draw call of a frame, as the engine asked for it, with its transform already taken to window
/// pixels and the resources it resolved to. Two commands that compare equal put the same pixels in the
/// same place, which is what lets a frame redraw only where something changed.
/// </summary>
public struct DrawCommand
{
    public EDrawKind kind;
    public Matrix3x2 toWindow;
    public RectF rect;
    public EColor color;
    public Vector4 slice;
    public string? path;
    public string? text;
    public float fontSize;
    public ETextAlign align;
    public bool bold;
    public bool wrap;

    /// <summary>The sprite's texture (0 until resolved) and its size in pixels.</summary>
    public uint texture;
    public int textureWidth;
    public int textureHeight;

    /// <summary>The text face chosen for the text's size on screen.</summary>
    public FontFace? face;

    /// <summary>Window pixels the command can touch; empty until measured.</summary>
    public PixelRect bounds;

    /// <summary><see cref="QuickHash"/>, taken once the command is complete.</summary>
    public int hash;

    public readonly bool SameAs(in DrawCommand o) =>
        kind == o.kind
        && toWindow.Equals(o.toWindow)
        && rect.Equals(o.rect)
        && color.Equals(o.color)
        && texture == o.texture
        && ReferenceEquals(face, o.face)
        && slice.Equals(o.slice)
        && fontSize.Equals(o.fontSize)
        && align == o.align
        && bold == o.bold
        && wrap == o.wrap
        && string.Equals(path, o.path, StringComparison.Ordinal)
        && string.Equals(text, o.text, StringComparison.Ordinal);

    /// <summary>A cheap summary of the fields compared by <see cref="SameAs"/>, to skip most unequal pairs quickly.</summary>
    public readonly int QuickHash() =>
        HashCode.Combine((int)kind, toWindow.M31, toWindow.M32, rect.width, color.a, texture, text?.Length ?? -1);
}
