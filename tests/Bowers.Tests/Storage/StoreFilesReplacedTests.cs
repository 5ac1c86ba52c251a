using Bowers.Engine.Storage;

namespace Bowers.Tests.Storage;

/// <summary>
/// The store's files removed while the game runs (its write-ahead log, or the file itself): the store
/// notices at its next write that they are no longer the ones it opened and writes a fresh, complete
/// store, so a kill afterwards loses nothing.
/// </summary>
public class StoreFilesReplacedTests
{
    public static TheoryData<string> removedFiles => new() { "prefs.db-wal", "prefs.db", "both" };

    [Theory]
    [MemberData(nameof(removedFiles))]
    public void RemovedFilesAreNoticedAndAFreshCompleteStoreIsWritten(string removed)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDirectory();
        var log = new List<string>();
        using var store = new SqliteKeyValueStore(dir.path, TimeProvider.System, log.Add);
        store.SetString("name", "Ada");
        for (var i = 0; i < 5; i++) store.SetInt("coin", 100 + i);
        store.SetInt("exp", 60);
        store.SetInt("gone", 1);
        store.DeleteKey("gone");

        if (removed != "prefs.db") File.Delete(dir.File("prefs.db-wal"));
        if (removed != "prefs.db-wal") File.Delete(dir.File("prefs.db"));
        store.SetInt("coin", 200);
        store.SetInt("winStageOne", 1);

        // what a process killed now leaves behind
        using var killed = new TempDirectory();
        foreach (var name in new[] { "prefs.db", "prefs.db-wal" })
        {
            if (File.Exists(dir.File(name))) File.Copy(dir.File(name), killed.File(name));
        }
        var afterLog = new List<string>();
        using var after = new SqliteKeyValueStore(killed.path, TimeProvider.System, afterLog.Add);
        Assert.Null(after.movedAsidePath);
        Assert.Equal("Ada", after.GetString("name"));
        Assert.Equal(200, after.GetInt("coin"));
        Assert.Equal(60, after.GetInt("exp"));
        Assert.Equal(1, after.GetInt("winStageOne"));
        Assert.False(after.HasKey("gone"));
        Assert.Contains(log, l => l.Contains("fresh", StringComparison.Ordinal));
        Assert.Single(log);
        Assert.False(store.lastWriteFailed);
        Assert.Null(store.saveProblem);
    }
}
