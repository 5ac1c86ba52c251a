namespace Bowers.Engine.Storage;

/// <summary>The scope <see cref="IKeyValueStore.BeginBatch"/> returns: ends its batch once, however often it is disposed.</summary>
public sealed class StoreBatch(Action end) : IDisposable
{
    /// <summary>For stores with nothing to group.</summary>
    public static readonly IDisposable none = new StoreBatch(static () => { });

    private Action? end = end;

    public void Dispose()
    {
        var e = end;
        if (ReferenceEquals(this, none) || e is null) return;
        end = null;
        e();
    }
}
