/*
 * Blurs a float plane or a Vector4 picture in place. BoxBlur3 rents one scratch line, long enough
 * for a row or a column, and makes three passes, each over the rows and then the columns. BlurLine
 * copies a line to the scratch and writes back the mean of 2r+1 neighbours.
 */
using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Bowers.Engine.Graphics;

/// <summary>Three box blurs in a row approximate a Gaussian at a fraction of its cost.</summary>
internal static class BlurHelper
{
    /// <summary>
    /// Only the first width columns of each row change; the stride steps over any padding after
    /// them.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void BoxBlur3(float[] values, int width, int height, int stride, int radius)
    {
        var tmp = ArrayPool<float>.Shared.Rent(Math.Max(width, height));
        try
        {
            for (int pass = 0; pass < 3; pass++)
            {
                for (int y = 0; y < height; y++) BlurLine(values, y * stride, 1, width, radius, tmp);
                for (int x = 0; x < width; x++) BlurLine(values, x, stride, height, radius, tmp);
            }
        }
        finally
        {
            ArrayPool<float>.Shared.Return(tmp);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void BoxBlur3(Vector4[] values, int width, int height, int radius)
    {
        // With radius 0 the window is a single value and blurs nothing, so the passes are skipped.
        if (radius <= 0) return;
        var tmp = ArrayPool<Vector4>.Shared.Rent(Math.Max(width, height));
        try
        {
            for (int pass = 0; pass < 3; pass++)
            {
                for (int y = 0; y < height; y++) BlurLine(values, y * width, 1, width, radius, tmp);
                for (int x = 0; x < width; x++) BlurLine(values, x, width, height, radius, tmp);
            }
        }
        finally
        {
            ArrayPool<Vector4>.Shared.Return(tmp);
        }
    }

    // Edges repeat the border value, so a blurred picture does not darken at its sides.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BlurLine(float[] v, int start, int step, int n, int r, float[] tmp)
    {
        // Copied first, because the sliding window still needs values that the loop below has
        // overwritten.
        for (int i = 0; i < n; i++) tmp[i] = v[start + i * step];
        float inv = 1f / (2 * r + 1);
        float sum = 0;
        // The window around index 0: with r = 2 it adds entry 0 three times, then entries 1 and 2.
        for (int k = -r; k <= r; k++) sum += tmp[Math.Clamp(k, 0, n - 1)];
        for (int i = 0; i < n; i++)
        {
            v[start + i * step] = sum * inv;
            sum += tmp[Math.Min(n - 1, i + r + 1)] - tmp[Math.Max(0, i - r)];
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BlurLine(Vector4[] v, int start, int step, int n, int r, Vector4[] tmp)
    {
        for (int i = 0; i < n; i++) tmp[i] = v[start + i * step];
        float inv = 1f / (2 * r + 1);
        var sum = Vector4.Zero;
        for (int k = -r; k <= r; k++) sum += tmp[Math.Clamp(k, 0, n - 1)];
        for (int i = 0; i < n; i++)
        {
            v[start + i * step] = sum * inv;
            sum += tmp[Math.Min(n - 1, i + r + 1)] - tmp[Math.Max(0, i - r)];
        }
    }
}
