using System.Text.Json;
using Bowers.Engine.Storage;

namespace Bowers.Desktop.Cli;

/// <summary>
/// Passes everything to the real store and prints each write on standard output once the store has
/// taken it ("store KEY VALUE", the value as JSON), so a process that kills this one knows what was
/// acknowledged before the kill.
/// </summary>
public sealed class EchoKeyValueStore(IKeyValueStore inner) : IKeyValueStore
{
    public bool HasKey(string key) => inner.HasKey(key);

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        inner.SetInt(key, value);
        Console.WriteLine($"store {key} {JsonSerializer.Serialize(value)}");
    }

    public void SetString(string key, string value)
    {
        inner.SetString(key, value);
        Console.WriteLine($"store {key} {JsonSerializer.Serialize(value)}");
    }

    public void DeleteKey(string key)
    {
        inner.DeleteKey(key);
        Console.WriteLine($"store {key} null");
    }
}
