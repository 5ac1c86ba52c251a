using Bowers.Engine.Storage;

namespace Bowers.Tests.App;

/// <summary>A typed in-memory store that refuses a read of the wrong type, the harshest a store may be.</summary>
internal sealed class TestKeyValueStore : IKeyValueStore
{
    public readonly Dictionary<string, object> values = [];

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) ? v is int i ? i : throw new InvalidCastException($"{key} holds text") : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) ? v as string ?? throw new InvalidCastException($"{key} holds a number") : defaultValue;

    public void SetInt(string key, int value) => values[key] = value;

    public void SetString(string key, string value) => values[key] = value;

    public void DeleteKey(string key) => values.Remove(key);
}
