/*
 * Filters a picture at fractional positions. For converts its bytes to premultiplied floats, Half
 * builds a smaller sampler from an existing one, and Bilinear blends the four texels around a
 * point. The texels are not changed after construction.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Bowers.Engine.Graphics;

/// <summary>A premultiplied float copy of a picture for filtered sampling; outside the picture is transparent.</summary>
internal sealed class ImageSampler
{
    private readonly Vector4[] texels;

    private ImageSampler(int width, int height, Vector4[] texels)
    {
        this.width = width;
        this.height = height;
        this.texels = texels;
    }

    public int width { get; }
    public int height { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static ImageSampler For(PixelImage image)
    {
        var t = new Vector4[image.width * image.height];
        var px = image.pixels;
        const float k = 1f / 255f;
        for (int i = 0; i < t.Length; i++)
        {
            int o = i * 4;
            // Colour is weighted by alpha, so the hidden colour of transparent pixels does not
            // bleed into averages.
            float a = px[o + 3] * k;
            t[i] = new Vector4(px[o] * k * a, px[o + 1] * k * a, px[o + 2] * k * a, a);
        }
        return new ImageSampler(image.width, image.height, t);
    }

    /// <summary>Half the size, each texel the mean of a 2x2 block.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public ImageSampler Half()
    {
        // An odd size rounds down: width 5 gives 2, and the last column is left out. A side of 1
        // stays 1, with the clamps below reading the same texel twice.
        int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
        var t = new Vector4[w * h];
        for (int y = 0; y < h; y++)
        {
            int y0 = Math.Min(height - 1, y * 2), y1 = Math.Min(height - 1, y * 2 + 1);
            for (int x = 0; x < w; x++)
            {
                int x0 = Math.Min(width - 1, x * 2), x1 = Math.Min(width - 1, x * 2 + 1);
                t[y * w + x] = (texels[y0 * width + x0] + texels[y0 * width + x1] + texels[y1 * width + x0] + texels[y1 * width + x1]) * 0.25f;
            }
        }
        return new ImageSampler(w, h, t);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector4 Bilinear(float u, float v)
    {
        // Texel centres lie at halves: u = 0.5 gives texel 0 alone, u = 1 an even mix of texels 0
        // and 1. At u = 0 half the weight falls outside, so borders fade out.
        u -= 0.5f;
        v -= 0.5f;
        if (u < -1 || v < -1 || u > width || v > height) return Vector4.Zero;
        int x0 = (int)MathF.Floor(u), y0 = (int)MathF.Floor(v);
        float fx = u - x0, fy = v - y0;
        var a = Texel(x0, y0);
        var b = Texel(x0 + 1, y0);
        var c = Texel(x0, y0 + 1);
        var d = Texel(x0 + 1, y0 + 1);
        return Vector4.Lerp(Vector4.Lerp(a, b, fx), Vector4.Lerp(c, d, fx), fy);
    }

    /// <summary>
    /// As uint a negative index becomes huge, so one comparison checks both ends.
    /// </summary>
    private Vector4 Texel(int x, int y) => (uint)x < (uint)width && (uint)y < (uint)height ? texels[y * width + x] : Vector4.Zero;
}
