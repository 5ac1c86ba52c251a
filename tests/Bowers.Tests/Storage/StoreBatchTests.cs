using Bowers.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Bowers.Tests.Storage;

/// <summary>A batch of changes reaches the file whole when its outermost scope ends, and not before.</summary>
public class StoreBatchTests
{
    private static Dictionary<string, long> OnDisk(TempDirectory dir)
    {
        // what a process killed now would leave: the file and its log as they are
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = dir.File("prefs.db"), Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, value FROM prefs";
        using var r = cmd.ExecuteReader();
        var rows = new Dictionary<string, long>();
        while (r.Read()) rows[r.GetString(0)] = r.GetInt64(1);
        return rows;
    }

    [Fact]
    public void ABatchIsOnDiskWholeAtItsEndAndNotBefore()
    {
        using var dir = new TempDirectory();
        using var store = new SqliteKeyValueStore(dir.path, TimeProvider.System, _ => { });
        store.SetInt("coin", 100);
        var outer = store.BeginBatch();
        store.SetInt("coin", 300);
        using (store.BeginBatch())
        {
            store.SetInt("exp", 60);
            store.SetInt("winStageOne", 1);
        }
        Assert.Equal(new Dictionary<string, long> { ["coin"] = 100 }, OnDisk(dir));
        Assert.Equal(300, store.GetInt("coin"));
        outer.Dispose();
        outer.Dispose();
        Assert.Equal(new Dictionary<string, long> { ["coin"] = 300, ["exp"] = 60, ["winStageOne"] = 1 }, OnDisk(dir));
        store.SetInt("coin", 1);
        Assert.Equal(1, OnDisk(dir)["coin"]);
    }
}
