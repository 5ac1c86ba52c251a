using System.Runtime.CompilerServices;

namespace Bowers.Engine.Graphics;

/// <summary>Deterministic value noise for textures (felt, wood, grain).</summary>
public static class NoiseHelper
{
    private static readonly NoiseLattice?[] lattices = new NoiseLattice?[1024];

    // The lattices (256 KB each, a score or so of seeds) are wanted while pictures are drawn, a burst
    // at start-up: they are let go at each full collection and made again if wanted after it.
    private static readonly bool sweeping = StartSweeping();

    /// <summary>Whether the lattice of a seed is kept now.</summary>
    internal static bool IsCached(int seed) => sweeping && Volatile.Read(ref lattices[seed & 1023]) is { } entry && entry.seed == seed;

    private static bool StartSweeping()
    {
        _ = new Sweeper();
        return true;
    }

    /// <summary>Empties the lattices' cache after each full collection (its finaliser runs after every one it survives into).</summary>
    private sealed class Sweeper
    {
        private int seen = GC.CollectionCount(2);

        ~Sweeper()
        {
            var now = GC.CollectionCount(2);
            if (now != seen)
            {
                seen = now;
                for (var i = 0; i < lattices.Length; i++) Volatile.Write(ref lattices[i], null);
            }
            if (!Environment.HasShutdownStarted) GC.ReRegisterForFinalize(this);
        }
    }

    // The hashed lattice of a seed, made once: lookups are much cheaper than hashing four corners per
    // sample. Two threads may both build one; they build the same numbers, so either may win.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float[] Lattice(int seed)
    {
        var entry = Volatile.Read(ref lattices[seed & 1023]);
        if (entry is not null && entry.seed == seed) return entry.values;
        var t = new float[256 * 256];
        for (int y = 0; y < 256; y++)
            for (int x = 0; x < 256; x++) t[y * 256 + x] = Hash(x, y, seed);
        Volatile.Write(ref lattices[seed & 1023], new NoiseLattice(seed, t));
        return t;
    }

    /// <summary>A hash of a lattice point to 0..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ (uint)seed * 0xCB1AB31Fu;
            h ^= h >> 13;
            h *= 0x5BD1E995u;
            h ^= h >> 15;
            return (h & 0xFFFFFF) / 16777215f;
        }
    }

    /// <summary>Smooth noise in 0..1 with features about one unit apart; repeats every 256 units.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Value(float x, float y, int seed)
    {
        var lattice = Lattice(seed);
        // Truncation is the floor for the positive coordinates textures use; correct it for negatives.
        int xi = (int)x, yi = (int)y;
        if (x < xi) xi--;
        if (y < yi) yi--;
        float fx = x - xi, fy = y - yi;
        float u = fx * fx * (3 - 2 * fx), v = fy * fy * (3 - 2 * fy);
        int x0 = xi & 255, x1 = (xi + 1) & 255, y0 = (yi & 255) << 8, y1 = ((yi + 1) & 255) << 8;
        float a = lattice[y0 + x0], b = lattice[y0 + x1];
        float c = lattice[y1 + x0], d = lattice[y1 + x1];
        return a + (b - a) * u + (c - a) * v + (a - b - c + d) * u * v;
    }

    /// <summary>Sum of octaves of <see cref="Value"/>, normalised to 0..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Fbm(float x, float y, int octaves, int seed)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (int i = 0; i < octaves; i++)
        {
            sum += Value(x, y, seed + i * 101) * amp;
            norm += amp;
            x *= 2.03f;
            y *= 2.03f;
            amp *= 0.5f;
        }
        return sum / norm;
    }
}
