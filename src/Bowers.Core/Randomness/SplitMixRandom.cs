using System.Runtime.CompilerServices;

namespace Bowers.Core.Randomness;

/// <summary>
/// A small seedable generator (SplitMix64, one 64-bit word of state) used for every deal and every computer choice.
/// </summary>
/// <remarks>
/// <para>It is a value type: copy it and both copies produce the same sequence, pass it by <c>ref</c> to let a
/// decision consume it. Bounded draws use Lemire's multiply-and-reject method, so they are exactly uniform.</para>
/// <para>Per-hand source: <see cref="ForHand"/> derives the state from (seed, hand index) through two rounds of the
/// SplitMix64 finaliser. A hand's shuffle, then its card play, consume that one source in order, so hand k of a run
/// is the same whichever thread plays it and whether it is played headless or on the animated bench.</para>
/// <para>The Game screen keeps one in a field (<c>SplitMixRandom rnd = SplitMixRandom.Create(seed)</c>) and passes
/// <c>ref rnd</c> to the card-play helpers; with no seed it starts from an unpredictable state.</para>
/// </remarks>
public struct SplitMixRandom : IRandomSource
{
    private const ulong gamma = 0x9E3779B97F4A7C15UL;

    private ulong state;

    public SplitMixRandom(ulong seed) => state = seed;

    /// <summary>The source of hand <paramref name="handIndex"/> (0-based) of a run started with <paramref name="seed"/>.</summary>
    public static SplitMixRandom ForHand(long seed, long handIndex) =>
        new(Mix(Mix((ulong)seed) + ((ulong)handIndex * gamma)));

    /// <summary>Seeded from <paramref name="seed"/> when given (a <c>--seed</c> run), otherwise unpredictable.</summary>
    public static SplitMixRandom Create(long? seed) =>
        seed is { } s ? new SplitMixRandom(Mix((ulong)s)) : CreateUnseeded();

    /// <summary>A generator in an unpredictable state, for play that need not be repeatable.</summary>
    public static SplitMixRandom CreateUnseeded() => new((ulong)System.Random.Shared.NextInt64() ^ ((ulong)System.Random.Shared.Next() << 32));

    /// <summary>A uniform double with 0 ≤ result &lt; 1 (53 random bits).</summary>
    public double NextDouble() => (NextUInt64() >> 11) * (1.0 / (1UL << 53));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ulong NextUInt64()
    {
        state += gamma;
        return Mix(state);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Next()
    {
        // The top 31 bits, drawn again in the one case in 2^31 that gives 2^31 − 1, which Next() never returns.
        int r;
        do
        {
            r = (int)(NextUInt64() >> 33);
        }
        while (r == int.MaxValue);
        return r;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Next(int maxExclusive)
    {
        if (maxExclusive <= 0)
        {
            return 0;
        }

        uint range = (uint)maxExclusive;
        ulong m = (NextUInt64() >> 32) * range;
        uint low = (uint)m;
        if (low < range)
        {
            uint threshold = (0u - range) % range;
            while (low < threshold)
            {
                m = (NextUInt64() >> 32) * range;
                low = (uint)m;
            }
        }

        return (int)(m >> 32);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
