/*
 * Checks what SqliteKeyValueStore keeps across a close and reopen, and what its getters return
 * when a value is missing or of another kind. Most tests write through one store, dispose it so
 * that the file is closed, and read back through a second store on the same TempDirectory. The
 * hand-edited cases change the row with plain SQL between those two steps. Messages from the
 * stores in a test gather in one list, so an empty list at the end covers the reopen as well as
 * the first run.
 */
using Bowers.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Bowers.Tests.Storage;

public class SqliteKeyValueStoreTests
{
    private static SqliteKeyValueStore Open(TempDirectory dir, List<string> log, TimeProvider? time = null) => new(dir.path, time ?? TimeProvider.System, log.Add);

    private static void WithRawDatabase(string file, string sql)
    {
        // Without pooling, disposing the connection really closes the file, so no idle handle is
        // left when the store opens it next. Callers dispose their own store first.
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    [Fact]
    public void NewStoreReadsDefaultsAndSaysNothing()
    {
        using var dir = new TempDirectory();
        var log = new List<string>();
        using var store = Open(dir, log);
        Assert.False(store.HasKey("coin"));
        Assert.Equal(500, store.GetInt("coin", 500));
        Assert.Equal("", store.GetString("name"));
        Assert.Equal("x", store.GetString("timeRewardStart", "x"));
        Assert.True(store.GetBool("soundEnabled", true));
        Assert.False(store.GetBool("musicEnabled", false));
        Assert.True(store.isPersistent);
        Assert.Null(store.saveProblem);
        Assert.Empty(log);
        Assert.True(File.Exists(dir.File("prefs.db")));
    }

    /// <summary>
    /// The empty string must come back as a stored value, not as a missing key, and the embedded
    /// NUL must not cut the text short.
    /// </summary>
    public static TheoryData<string> texts => new()
    {
        "", "   ", "Ann", "🂡 Jack ♠", "\u05E9\u05DC\u05D5\u05DD", "tab\tnew\nline\0nul", new string('x', 10_000),
    };

    [Theory]
    [MemberData(nameof(texts))]
    public void TextsSurviveAReopenUnchanged(string text)
    {
        using var dir = new TempDirectory();
        var log = new List<string>();
        // The using statement ends on this line, so the first store is closed before the second
        // one opens.
        using (var store = Open(dir, log)) store.SetString("name", text);
        using var again = Open(dir, log);
        Assert.True(again.HasKey("name"));
        Assert.Equal(text, again.GetString("name", "default"));
        Assert.Empty(log);
    }

    [Fact]
    public void IntegersAndDeletionsSurviveAReopen()
    {
        using var dir = new TempDirectory();
        var log = new List<string>();
        using (var store = Open(dir, log))
        {
            store.SetInt("coin", -250);
            store.SetInt("exp", int.MaxValue);
            store.SetInt("bet", int.MinValue);
            store.SetInt("table", 3);
            store.SetInt("table", 4);
            store.SetInt("gone", 1);
            store.DeleteKey("gone");
            // Deleting a key that was never set must neither throw nor log.
            store.DeleteKey("never-there");
        }
        using var again = Open(dir, log);
        Assert.Equal(-250, again.GetInt("coin", 500));
        Assert.Equal(int.MaxValue, again.GetInt("exp"));
        Assert.Equal(int.MinValue, again.GetInt("bet"));
        Assert.Equal(4, again.GetInt("table", 1));
        Assert.False(again.HasKey("gone"));
        Assert.Empty(log);
    }

    [Fact]
    public void AValueOfTheOtherKindReadsAsTheNumberItSaysOrTheDefault()
    {
        using var dir = new TempDirectory();
        var log = new List<string>();
        using (var store = Open(dir, log))
        {
            // The two directions differ: the text "12" reads as the number 12, while the number 7
            // read as text gives the default "You", not "7".
            store.SetString("coin", "12");
            store.SetInt("name", 7);
        }
        using var again = Open(dir, log);
        Assert.True(again.HasKey("coin"));
        Assert.Equal(12, again.GetInt("coin", 500));
        Assert.Equal("You", again.GetString("name", "You"));
        again.SetInt("coin", 40);
        Assert.Equal(40, again.GetInt("coin", 500));
    }

    [Theory]
    [InlineData("value REAL", "1.0")]
    [InlineData("value BLOB", "x'01'")]
    [InlineData("huge", "99999999999")]
    [InlineData("negative huge", "-99999999999")]
    [InlineData("null", "NULL")]
    public void ValuesEditedByHandOutsideTheTypesReadAsDefaults(string label, string sqlValue)
    {
        // The label just tells the cases apart in the test results.
        _ = label;
        using var dir = new TempDirectory();
        var log = new List<string>();
        using (var store = Open(dir, log)) store.SetInt("gameSpeed", 2);
        // 99999999999 and its negative fit SQLite's 64-bit integer but not an int, which ends at
        // 2147483647.
        WithRawDatabase(dir.File("prefs.db"), $"UPDATE prefs SET value = {sqlValue} WHERE key = 'gameSpeed'");
        using var again = Open(dir, log);
        Assert.Equal(1, again.GetInt("gameSpeed", 1));
        Assert.Equal("d", again.GetString("gameSpeed", "d"));
        // One message must cover the bad value, although it has been asked for twice by now.
        Assert.Contains("\"gameSpeed\"", Assert.Single(log), StringComparison.Ordinal);
    }

    [Fact]
    public void TwoStoresInTurnOnOneDirectorySeeEachOthersWrites()
    {
        using var dir = new TempDirectory();
        var log = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            using var store = Open(dir, log);
            // Pass 0 finds no key and gets 0; pass 3 reads the 3 that pass 2 stored. The store
            // closes at the end of each pass, so two are never open together.
            Assert.Equal(i, store.GetInt("runs"));
            store.SetInt("runs", i + 1);
        }
        Assert.Empty(log);
    }
}
