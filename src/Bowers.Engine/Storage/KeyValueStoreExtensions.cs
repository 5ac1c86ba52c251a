namespace Bowers.Engine.Storage;

/// <summary>Booleans in the store are the integers 1 and 0.</summary>
public static class KeyValueStoreExtensions
{
    /// <summary>True only when the stored integer is exactly 1; any other stored integer is false.</summary>
    public static bool GetBool(this IKeyValueStore store, string key, bool defaultValue) =>
        store.GetInt(key, defaultValue ? 1 : 0) == 1;

    public static void SetBool(this IKeyValueStore store, string key, bool value) => store.SetInt(key, value ? 1 : 0);
}
