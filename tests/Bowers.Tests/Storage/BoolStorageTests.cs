/*
 * Checks how booleans kept as integers read back from the key-value stores. Cases pairs each
 * stored integer with both fallbacks for the in-memory and the SQLite store, while absent and text
 * values are tried in memory alone.
 */
using Bowers.Engine.Storage;

namespace Bowers.Tests.Storage;

public class BoolStorageTests
{
    public static TheoryData<string, int, bool, bool> Cases()
    {
        var data = new TheoryData<string, int, bool, bool>();
        foreach (var kind in new[] { "memory", "sqlite" })
        {
            foreach (var fallback in new[] { true, false })
            {
                // The fallback varies but the expected result does not: once an integer is present
                // it decides alone, so 2 reads false even with a fallback of true.
                data.Add(kind, 1, fallback, true);
                data.Add(kind, 0, fallback, false);
                data.Add(kind, 2, fallback, false);
                data.Add(kind, -1, fallback, false);
                data.Add(kind, int.MaxValue, fallback, false);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void OnlyAStoredOneReadsTrue(string kind, int stored, bool defaultValue, bool expected)
    {
        using var dir = new TempDirectory();
        if (kind == "memory")
        {
            var store = new InMemoryKeyValueStore();
            store.SetInt("soundEnabled", stored);
            Assert.Equal(expected, store.GetBool("soundEnabled", defaultValue));
            return;
        }
        // The writer is disposed before the reader opens, so the value has to come back through
        // the file and not from the writer's own state.
        using (var writer = new SqliteKeyValueStore(dir.path, TimeProvider.System, _ => { })) writer.SetInt("soundEnabled", stored);
        using var reader = new SqliteKeyValueStore(dir.path, TimeProvider.System, _ => { });
        Assert.Equal(expected, reader.GetBool("soundEnabled", defaultValue));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AbsentOrWordyBooleansReadAsTheDefaultAndNumeralsAsTheirNumber(bool defaultValue)
    {
        var store = new InMemoryKeyValueStore();
        Assert.Equal(defaultValue, store.GetBool("musicEnabled", defaultValue));
        store.SetString("musicEnabled", "yes");
        Assert.Equal(defaultValue, store.GetBool("musicEnabled", defaultValue));
        store.SetString("musicEnabled", "1");
        Assert.True(store.GetBool("musicEnabled", defaultValue));
        store.SetBool("musicEnabled", !defaultValue);
        // SetBool must leave a plain integer: with defaultValue true it stores false and GetInt
        // gives 0. A 9 would mean no integer was found.
        Assert.Equal(!defaultValue ? 1 : 0, store.GetInt("musicEnabled", 9));
    }
}
