using System.Numerics;

namespace Bowers.Engine.Graphics;

/// <summary>Colours for <see cref="PixelCanvas"/>: premultiplied RGBA in 0..1, held in a <see cref="Vector4"/> (X r, Y g, Z b, W a).</summary>
public static class ColorHelper
{
    public static readonly Vector4 transparent = Vector4.Zero;
    public static readonly Vector4 white = new(1, 1, 1, 1);
    public static readonly Vector4 black = new(0, 0, 0, 1);

    /// <summary>0xRRGGBB with an alpha, premultiplied.</summary>
    public static Vector4 Hex(uint rgb, float alpha = 1f)
    {
        float r = ((rgb >> 16) & 0xFF) / 255f;
        float g = ((rgb >> 8) & 0xFF) / 255f;
        float b = (rgb & 0xFF) / 255f;
        return new Vector4(r * alpha, g * alpha, b * alpha, alpha);
    }

    public static Vector4 Rgb(float r, float g, float b, float alpha = 1f) => new(r * alpha, g * alpha, b * alpha, alpha);

    public static Vector4 Gray(float v, float alpha = 1f) => new(v * alpha, v * alpha, v * alpha, alpha);

    /// <summary>The same colour at another opacity.</summary>
    public static Vector4 WithAlpha(Vector4 c, float alpha)
    {
        if (c.W <= 0f) return Vector4.Zero;
        float k = alpha / c.W;
        return new Vector4(c.X * k, c.Y * k, c.Z * k, alpha);
    }

    /// <summary>Scales the opacity (premultiplied colours scale as a whole).</summary>
    public static Vector4 Fade(Vector4 c, float factor) => c * factor;

    public static Vector4 Lerp(Vector4 a, Vector4 b, float t) => a + (b - a) * t;

    /// <summary>Towards white by t (0..1), keeping the alpha.</summary>
    public static Vector4 Lighten(Vector4 c, float t) => Lerp(c, new Vector4(c.W, c.W, c.W, c.W), t);

    /// <summary>Towards black by t (0..1), keeping the alpha.</summary>
    public static Vector4 Darken(Vector4 c, float t) => new(c.X * (1 - t), c.Y * (1 - t), c.Z * (1 - t), c.W);

    /// <summary>Hue 0..360, saturation and value 0..1.</summary>
    public static Vector4 Hsv(float hue, float saturation, float value, float alpha = 1f)
    {
        hue = ((hue % 360f) + 360f) % 360f / 60f;
        int i = (int)hue;
        float f = hue - i;
        float p = value * (1 - saturation);
        float q = value * (1 - saturation * f);
        float t = value * (1 - saturation * (1 - f));
        (float r, float g, float b) = i switch
        {
            0 => (value, t, p),
            1 => (q, value, p),
            2 => (p, value, t),
            3 => (p, q, value),
            4 => (t, p, value),
            _ => (value, p, q),
        };
        return Rgb(r, g, b, alpha);
    }

    /// <summary>Straight (not premultiplied) bytes of a colour.</summary>
    public static (byte r, byte g, byte b, byte a) ToBytes(Vector4 c)
    {
        if (c.W <= 0f) return (0, 0, 0, 0);
        float inv = 1f / c.W;
        return (ToByte(c.X * inv), ToByte(c.Y * inv), ToByte(c.Z * inv), ToByte(c.W));
    }

    internal static byte ToByte(float v)
    {
        int i = (int)(v * 255f + 0.5f);
        return (byte)(i < 0 ? 0 : i > 255 ? 255 : i);
    }
}
