namespace Bowers.Core.Randomness;

/// <summary>Adapts a <see cref="System.Random"/> for callers that already own one.</summary>
public sealed class SystemRandomSource(System.Random random) : IRandomSource
{
    public SystemRandomSource()
        : this(new System.Random())
    {
    }

    public int Next() => random.Next();

    public int Next(int maxExclusive) => maxExclusive <= 0 ? 0 : random.Next(maxExclusive);
}
