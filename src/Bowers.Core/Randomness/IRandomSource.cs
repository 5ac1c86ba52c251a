namespace Bowers.Core.Randomness;

/// <summary>
/// The random source every computer decision and shuffle draws from. Decision code is generic over it
/// (<c>ref TRandom</c>), so a struct generator is called without boxing or allocation.
/// </summary>
public interface IRandomSource
{
    /// <summary>A uniform integer with 0 ≤ result &lt; 2^31 − 1 (the range of <see cref="System.Random.Next()"/>).</summary>
    int Next();

    /// <summary>A uniform integer with 0 ≤ result &lt; <paramref name="maxExclusive"/>; 0 when it is 0 or less.</summary>
    int Next(int maxExclusive);
}
