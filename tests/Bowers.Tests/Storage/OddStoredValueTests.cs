using Bowers.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Bowers.Tests.Storage;

/// <summary>
/// One value edited by hand into something the game never writes (NULL, a text, a real, a blob) costs
/// that value only: it reads as its default, or as the number it plainly says, the log says so once,
/// and every other key reads as it was.
/// </summary>
public class OddStoredValueTests
{
    // a store as the game leaves it: integers and texts side by side, so a NULL row follows integer rows
    private static readonly (string key, object value)[] stored =
    [
        ("bet", 10L), ("coin", 1234L), ("exp", 560L), ("gameSpeed", 2L), ("name", "Ada"), ("soundEnabled", 0L),
        ("table", 3L), ("timeRewardStart", "2026-12-25 10:00:00"), ("winStageOne", 7L),
    ];

    public static TheoryData<string, string, int?, string?> cases => new()
    {
        // key, SQL value, what GetInt reads (null: the default), what GetString reads (null: the default)
        { "coin", "NULL", null, null },
        { "bet", "NULL", null, null },
        { "name", "NULL", null, null },
        { "timeRewardStart", "NULL", null, null },
        { "winStageOne", "NULL", null, null },
        { "coin", "'1000'", 1000, "1000" },
        { "coin", "' 42 '", 42, " 42 " },
        { "coin", "'-7'", -7, "-7" },
        { "coin", "'1000.5'", 1000, "1000.5" },
        { "coin", "'lots'", null, "lots" },
        { "coin", "''", null, "" },
        { "coin", "'99999999999'", null, "99999999999" },
        { "coin", "1000.5", 1000, null },
        { "coin", "-3.9", -3, null },
        { "coin", "1e300", null, null },
        { "coin", "99999999999", null, null },
        { "coin", "x'01'", null, null },
        { "gameSpeed", "x''", null, null },
        { "name", "7", 7, null },
        { "name", "x'416461'", null, null },
    };

    [Theory]
    [MemberData(nameof(cases))]
    public void AnOddValueCostsThatValueOnlyAndIsReportedOnce(string key, string sqlValue, int? asInt, string? asText)
    {
        using var dir = new TempDirectory();
        using (var store = new SqliteKeyValueStore(dir.path, TimeProvider.System, _ => { }))
        {
            foreach (var (k, v) in stored)
            {
                if (v is string s) store.SetString(k, s);
                else store.SetInt(k, (int)(long)v);
            }
        }
        using (var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = dir.File("prefs.db"), Pooling = false }.ToString()))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = $"UPDATE prefs SET value = {sqlValue} WHERE key = '{key}'";
            Assert.Equal(1, cmd.ExecuteNonQuery());
        }

        var log = new List<string>();
        using var again = new SqliteKeyValueStore(dir.path, TimeProvider.System, log.Add);
        Assert.True(again.isPersistent);
        Assert.Null(again.movedAsidePath);
        Assert.True(again.HasKey(key));
        for (var read = 0; read < 3; read++)
        {
            Assert.Equal(asInt ?? -99, again.GetInt(key, -99));
            Assert.Equal(asText ?? "default", again.GetString(key, "default"));
        }
        foreach (var (k, v) in stored.Where(s => s.key != key))
        {
            if (v is string s) Assert.Equal(s, again.GetString(k, "default"));
            else Assert.Equal((int)(long)v, again.GetInt(k, -99));
        }
        // three reads of each kind, one line
        var line = Assert.Single(log);
        Assert.Contains($"\"{key}\"", line, StringComparison.Ordinal);

        // the next write of the key puts a value of the right kind in place, quietly
        again.SetInt(key, 5);
        Assert.Equal(5, again.GetInt(key, -99));
        Assert.Single(log);
    }
}
