/*
 * Checks that SqliteKeyValueStore goes on working from memory when it cannot write, reports the
 * trouble once and leaves stored data intact. Three tests put an obstacle in the way before
 * opening: a directory in place of the database, a plain file where a parent directory is needed,
 * or a directory in place of the write-ahead log. They share AssertWorksInMemory. The last test
 * opens normally and then caps the page count on the store's own connection, so that writes begin
 * to fail midway and can later recover.
 */
using Bowers.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Bowers.Tests.Storage;

/// <summary>
/// Directories and files the store cannot write. Tests run as root in CI, where permission bits are
/// ignored, so the failures are made with things in the way and with SQLite's own page limit.
/// </summary>
public class UnwritableStoreTests
{
    /// <summary>
    /// Expects a store whose opening has already failed and logged exactly one message. The writes
    /// made here must work in memory, set lastWriteFailed and add no second message. It overwrites
    /// "coin" and "name", so a caller that wants to see the loaded values must read them first.
    /// </summary>
    private static void AssertWorksInMemory(SqliteKeyValueStore store, List<string> log)
    {
        Assert.False(store.isPersistent);
        Assert.Single(log);
        Assert.Equal(log[0], store.saveProblem);
        store.SetInt("coin", 42);
        store.SetString("name", "Ann");
        store.SetInt("gone", 1);
        store.DeleteKey("gone");
        Assert.Equal(42, store.GetInt("coin", 500));
        Assert.Equal("Ann", store.GetString("name"));
        Assert.False(store.HasKey("gone"));
        Assert.True(store.lastWriteFailed);
        Assert.Single(log);
    }

    [Fact]
    public void ADirectoryWhereTheFileBelongsLeavesTheRunInMemory()
    {
        using var dir = new TempDirectory();
        Directory.CreateDirectory(dir.File("prefs.db"));
        var log = new List<string>();
        using var store = new SqliteKeyValueStore(dir.path, TimeProvider.System, log.Add);
        AssertWorksInMemory(store, log);
        // The obstacle belongs to the user as far as the store knows, so it must not be removed to
        // make room.
        Assert.True(Directory.Exists(dir.File("prefs.db")));
    }

    [Fact]
    public void ADataDirectoryThatCannotExistLeavesTheRunInMemory()
    {
        using var dir = new TempDirectory();
        // No directory can be created beneath a plain file, and this holds for root too.
        File.WriteAllText(dir.File("plain-file"), "x");
        var log = new List<string>();
        using var store = new SqliteKeyValueStore(Path.Combine(dir.File("plain-file"), "bowers"), TimeProvider.System, log.Add);
        AssertWorksInMemory(store, log);
    }

    [Fact]
    public void WhenNoJournalCanBeCreatedTheStoredValuesAreStillReadAndTheFileIsUntouched()
    {
        using var dir = new TempDirectory();
        using (var first = new SqliteKeyValueStore(dir.path, TimeProvider.System, _ => { }))
        {
            first.SetInt("coin", 1234);
            first.SetString("name", "Ann");
        }
        // Taken after the first store has closed, so the bytes are those of a file at rest.
        var before = File.ReadAllBytes(dir.File("prefs.db"));
        // The write-ahead log cannot be created, as in a directory that has become read-only.
        Directory.CreateDirectory(dir.File("prefs.db-wal"));
        var log = new List<string>();

        using (var store = new SqliteKeyValueStore(dir.path, TimeProvider.System, log.Add))
        {
            Assert.Equal(1234, store.GetInt("coin", 500));
            Assert.Equal("Ann", store.GetString("name"));
            AssertWorksInMemory(store, log);
        }

        // AssertWorksInMemory has just set "coin" to 42, so equal bytes show that the change
        // stayed out of the file.
        Assert.Equal(before, File.ReadAllBytes(dir.File("prefs.db")));
        // With the obstacle gone the next store must find 1234, not the 42 that lived in memory.
        Directory.Delete(dir.File("prefs.db-wal"));
        using var later = new SqliteKeyValueStore(dir.path, TimeProvider.System, log.Add);
        Assert.Equal(1234, later.GetInt("coin", 500));
        Assert.Equal("Ann", later.GetString("name"));
    }

    [Fact]
    public void AFullDiskIsReportedOnceKeepsWhatWasSavedAndCatchesUpWhenRoomReturns()
    {
        using var dir = new TempDirectory();
        var log = new List<string>();
        var raised = new List<string>();
        using (var store = new SqliteKeyValueStore(dir.path, TimeProvider.System, log.Add))
        {
            store.SetInt("coin", 800);
            store.SaveFailed += raised.Add;
            var connection = store.connectionForTests!;
            using (var cmd = connection.CreateCommand())
            {
                // Capping the file at its present size means no page can be added, which SQLite
                // reports as a full disk. The cap belongs to this connection and is not stored in
                // the file, so a reopened store starts without it.
                cmd.CommandText = "PRAGMA max_page_count = " + PageCount(connection);
                cmd.ExecuteNonQuery();
            }

            // 150,000 characters cannot fit in the existing pages. These 50 writes and the one
            // after them must together produce one log message and one SaveFailed call.
            for (var i = 0; i < 50; i++) store.SetString($"big{i}", new string('z', 3000));
            store.SetInt("coin", 900);
            Assert.True(store.lastWriteFailed);
            Assert.Single(log);
            Assert.Single(raised);
            Assert.Equal(store.saveProblem, raised[0]);
            Assert.Equal(900, store.GetInt("coin"));
            Assert.Equal(new string('z', 3000), store.GetString("big49"));
        }

        using (var reopened = new SqliteKeyValueStore(dir.path, TimeProvider.System, log.Add))
        {
            // Nothing already on disk was lost; what could not be written is simply not there.
            Assert.Equal(800, reopened.GetInt("coin"));
            Assert.False(reopened.HasKey("big49"));
        }

        using (var store = new SqliteKeyValueStore(dir.path, TimeProvider.System, log.Add))
        {
            var connection = store.connectionForTests!;
            using (var cmd = connection.CreateCommand())
            {
                cmd.CommandText = "PRAGMA max_page_count = " + PageCount(connection);
                cmd.ExecuteNonQuery();
            }
            store.SetString("name", new string('n', 5000));
            // Both values are now held in memory alone, and the store stays open so that they can
            // still be written.
            store.SetInt("coin", 950);
            Assert.True(store.lastWriteFailed);
            using (var cmd = connection.CreateCommand())
            {
                cmd.CommandText = "PRAGMA max_page_count = 1000000";
                cmd.ExecuteNonQuery();
            }
            // A single successful write must also carry the earlier "name" and "coin" to disk,
            // which the reopening below confirms.
            store.SetInt("exp", 5);
            Assert.False(store.lastWriteFailed);
        }

        using var caughtUp = new SqliteKeyValueStore(dir.path, TimeProvider.System, log.Add);
        Assert.Equal(new string('n', 5000), caughtUp.GetString("name"));
        Assert.Equal(950, caughtUp.GetInt("coin"));
        Assert.Equal(5, caughtUp.GetInt("exp"));
    }

    private static long PageCount(SqliteConnection connection)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "PRAGMA page_count";
        // SQLite integers arrive as long, so the boxed result must be unboxed as long; a cast to
        // int would throw.
        return (long)cmd.ExecuteScalar()!;
    }
}
