using System.Collections.Concurrent;
using Bowers.Engine.Graphics;

namespace Bowers.Game.Art;

/// <summary>
/// Per-pixel fields that every table picture of one size shares (the felt's grain and the vignette),
/// worked out once and reused, so the 24 tables only pay for what differs between them.
/// </summary>
internal static class SharedFields
{
    private static readonly ConcurrentDictionary<(int w, int h, float scale), Lazy<float[]>> felts = new();
    private static readonly ConcurrentDictionary<(int w, int h), Lazy<float[]>> vignettes = new();

    /// <summary>A brightness factor near 1: fine grain plus soft clouds, as in brushed cloth.</summary>
    public static float[] FeltGrain(int w, int h, float scale) =>
        felts.GetOrAdd((w, h, scale), key => new Lazy<float[]>(() =>
        {
            var f = new float[key.w * key.h];
            float cell = 12 * key.scale + 2;
            for (int y = 0; y < key.h; y++)
            {
                for (int x = 0; x < key.w; x++)
                {
                    float grain = NoiseHelper.Hash(x, y, 77) - 0.5f;
                    float cloud = NoiseHelper.Value((x + 0.5f) / cell, (y + 0.5f) / cell, 78) - 0.5f;
                    f[y * key.w + x] = 1 - (grain * 0.07f + cloud * 0.06f);
                }
            }
            return f;
        })).Value;

    private static readonly ConcurrentDictionary<(int w, int h), Lazy<float[]>> lamps = new();

    /// <summary>1 under a lamp hung over the middle, falling to 0 at the edges.</summary>
    public static float[] Lamp(int w, int h) =>
        lamps.GetOrAdd((w, h), key => new Lazy<float[]>(() =>
        {
            var f = new float[key.w * key.h];
            float cx = key.w / 2f, cy = key.h / 2f + 4, rx = key.w * 0.5f, ry = key.h * 0.62f;
            for (int y = 0; y < key.h; y++)
            {
                float v = (y + 0.5f - cy) / ry;
                for (int x = 0; x < key.w; x++)
                {
                    float u = (x + 0.5f - cx) / rx;
                    f[y * key.w + x] = MathF.Max(0, 1 - MathF.Sqrt(u * u + v * v));
                }
            }
            return f;
        })).Value;

    /// <summary>0 in the middle rising to 1 in the far corners; a picture darkens by strength times this.</summary>
    public static float[] Vignette(int w, int h) =>
        vignettes.GetOrAdd((w, h), key => new Lazy<float[]>(() =>
        {
            var f = new float[key.w * key.h];
            float cx = key.w / 2f, cy = key.h / 2f, rx = key.w * 0.72f, ry = key.h * 0.78f;
            for (int y = 0; y < key.h; y++)
            {
                float v = (y + 0.5f - cy) / ry;
                for (int x = 0; x < key.w; x++)
                {
                    float u = (x + 0.5f - cx) / rx;
                    float d = MathF.Sqrt(u * u + v * v);
                    f[y * key.w + x] = Math.Clamp((d - 0.6f) / 0.4f, 0, 1);
                }
            }
            return f;
        })).Value;
}
