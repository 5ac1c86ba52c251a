using System.Runtime.CompilerServices;

namespace Bowers.Core.Cards;

/// <summary>
/// Comparisons and selections without jumps. The cards are random, so a branch on them mispredicts about half the
/// time, and the JIT does not turn branches inside loops into conditional moves; these keep the bench's loops flat.
/// </summary>
internal static class BranchFree
{
    /// <summary>1 when <paramref name="b"/> is true, else 0.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Bit(bool b) => Unsafe.BitCast<bool, byte>(b);

    /// <summary>The smaller of two values whose difference does not overflow.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Min(int a, int b)
    {
        int d = a - b;
        return b + (d & (d >> 31));
    }

    /// <summary>The larger of two values whose difference does not overflow.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Max(int a, int b)
    {
        int d = a - b;
        return a - (d & (d >> 31));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static long Min(long a, long b)
    {
        long d = a - b;
        return b + (d & (d >> 63));
    }
}
