namespace Bowers.Engine.Storage;

/// <summary>The game's small key-value store of integers and strings. Every Set is durable when it returns.</summary>
public interface IKeyValueStore
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetString(string key, string value);
    void DeleteKey(string key);

    /// <summary>
    /// Changes made until the returned scope is disposed reach the disk together, in one transaction,
    /// so everything one event changes is stored whole or not at all. Scopes nest; the outermost one commits.
    /// </summary>
    IDisposable BeginBatch();
}
