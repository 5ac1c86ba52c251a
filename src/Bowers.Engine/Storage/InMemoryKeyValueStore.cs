namespace Bowers.Engine.Storage;

/// <summary>
/// A store that lives only as long as the object: for tests and for runs that cannot write their data
/// directory. Same reading as the disk store (<see cref="StoredValue"/>).
/// </summary>
public sealed class InMemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) ? StoredValue.ReadInt(v, defaultValue, out _) : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) ? StoredValue.ReadString(v, defaultValue, out _) : defaultValue;

    public void SetInt(string key, int value) => values[key] = (long)value;

    public void SetString(string key, string value) => values[key] = value;

    public void DeleteKey(string key) => values.Remove(key);

    /// <summary>Nothing to commit: every change is already all there is.</summary>
    public IDisposable BeginBatch() => StoreBatch.none;

    internal bool TryGetRaw(string key, out object value) => values.TryGetValue(key, out value!);

    internal Dictionary<string, object> Snapshot() => new(values, StringComparer.Ordinal);

    internal IEnumerable<string> keys => values.Keys;

    internal void ReplaceAll(Dictionary<string, object> with)
    {
        values.Clear();
        foreach (var (k, v) in with) values[k] = v;
    }

    /// <summary>Puts a raw value of any kind in place, as a foreign edit of the store would.</summary>
    internal void SetRaw(string key, object value) => values[key] = value;
}
