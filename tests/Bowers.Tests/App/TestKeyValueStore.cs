using Bowers.Engine.Storage;

namespace Bowers.Tests.App;

/// <summary>
/// A typed in-memory store that refuses a read of the wrong type, the harshest a store may be. It
/// tells <see cref="committed"/> each time a change would be on disk: every change outside a batch,
/// each outermost batch at its end.
/// </summary>
internal sealed class TestKeyValueStore : IKeyValueStore
{
    public readonly Dictionary<string, object> values = [];
    private int depth;

    /// <summary>Called with the values as a real store would hold them on disk at this moment.</summary>
    public Action<IReadOnlyDictionary<string, object>>? committed;

    public IDisposable BeginBatch()
    {
        depth++;
        return new Scope(this);
    }

    private void Changed()
    {
        if (depth == 0) committed?.Invoke(new Dictionary<string, object>(values));
    }

    private sealed class Scope(TestKeyValueStore store) : IDisposable
    {
        private bool done;

        public void Dispose()
        {
            if (done) return;
            done = true;
            store.depth--;
            store.Changed();
        }
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) ? v is int i ? i : throw new InvalidCastException($"{key} holds text") : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) ? v as string ?? throw new InvalidCastException($"{key} holds a number") : defaultValue;

    public void SetInt(string key, int value)
    {
        values[key] = value;
        Changed();
    }

    public void SetString(string key, string value)
    {
        values[key] = value;
        Changed();
    }

    public void DeleteKey(string key)
    {
        values.Remove(key);
        Changed();
    }
}
