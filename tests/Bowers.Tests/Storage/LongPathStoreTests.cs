/*
 * Builds nested directories up to a wanted path length, then checks that SqliteKeyValueStore keeps
 * its values there and can still read them when no write-ahead log can be made.
 */
using Bowers.Engine.Storage;

namespace Bowers.Tests.Storage;

/// <summary>SQLite's own path limit is 512 bytes: a data directory with a longer path still keeps the store on disk.</summary>
public class LongPathStoreTests
{
    /// <summary>
    /// The lengths lie on both sides of the limit. At 500, "/prefs.db" brings the path to 509,
    /// which fits, but "-wal" takes it to 513.
    /// </summary>
    [Theory]
    [InlineData(300)]
    [InlineData(500)]
    [InlineData(520)]
    [InlineData(1200)]
    [InlineData(3800)]
    public void AStoreInADirectoryWithALongPathIsKeptOnDisk(int length)
    {
        using var dir = new TempDirectory();
        // Names stop at 200 characters because file systems commonly allow 255 bytes each. From a
        // path of 30, a length of 300 adds names of 200 and 68.
        var deep = dir.path;
        while (deep.Length < length) deep = Path.Combine(deep, new string('d', Math.Min(200, Math.Max(1, length - deep.Length - 1))));
        Directory.CreateDirectory(deep);
        var log = new List<string>();
        using (var store = new SqliteKeyValueStore(deep, TimeProvider.System, log.Add))
        {
            Assert.True(store.isPersistent, $"{deep.Length} characters: {string.Join("; ", log)}");
            store.SetInt("coin", 1234);
            store.SetString("name", "Ann");
            Assert.False(store.lastWriteFailed, string.Join("; ", log));
        }
        using (var again = new SqliteKeyValueStore(deep, TimeProvider.System, log.Add))
        {
            Assert.Equal(1234, again.GetInt("coin"));
            Assert.Equal("Ann", again.GetString("name"));
        }
        Assert.Empty(log);
        Assert.True(File.Exists(Path.Combine(deep, SqliteKeyValueStore.fileName)));
    }

    [Fact]
    public void AStoreWithALongPathThatCannotBeWrittenIsStillRead()
    {
        using var dir = new TempDirectory();
        var deep = dir.path;
        while (deep.Length < 900) deep = Path.Combine(deep, new string('e', 200));
        Directory.CreateDirectory(deep);
        // The value must be stored and the store closed before the log's name is blocked below.
        using (var store = new SqliteKeyValueStore(deep, TimeProvider.System, _ => { })) store.SetInt("coin", 4321);
        // no write-ahead log can be made, as in a directory that has become read-only
        Directory.CreateDirectory(Path.Combine(deep, SqliteKeyValueStore.fileName + "-wal"));
        var log = new List<string>();
        using var again = new SqliteKeyValueStore(deep, TimeProvider.System, log.Add);
        // Not persistent here means that new writes are not kept, yet the stored 4321 must still
        // be found.
        Assert.False(again.isPersistent);
        Assert.Equal(4321, again.GetInt("coin"));
    }
}
