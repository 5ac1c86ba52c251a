/*
 * Checks what SqliteKeyValueStore does when prefs.db is not a usable store. Make builds the bytes
 * for each named kind, partly by spoiling a real store from ValidStoreBytes. The tests put them in
 * place as prefs.db, open a store on them and, in the two theories, open it again to see that the
 * replacement lasts. The bad file has to survive under a prefs.db.damaged- name, with a single log
 * line.
 */
using Bowers.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Bowers.Tests.Storage;

public class DamagedStoreTests
{
    /// <summary>Writes a real store with enough rows to span several pages and returns its bytes.</summary>
    private static byte[] ValidStoreBytes()
    {
        using var dir = new TempDirectory();
        // The store is closed before the file is read, so that its rows are in prefs.db itself and
        // not still in a write-ahead log.
        using (var store = new SqliteKeyValueStore(dir.path, TimeProvider.System, _ => { }))
        {
            store.SetInt("coin", 9000);
            // Some 40,000 characters of text, so the range that Make scribbles over, offsets 4104
            // to 7104, lies well inside the file.
            for (var i = 0; i < 200; i++) store.SetString($"k{i}", new string((char)('a' + (i % 26)), 200));
        }
        return File.ReadAllBytes(dir.File("prefs.db"));
    }

    /// <summary>
    /// A sound SQLite database without the prefs table: SQLite opens it without complaint, so only
    /// its contents show that it is not a store.
    /// </summary>
    private static byte[] ForeignDatabaseBytes()
    {
        using var dir = new TempDirectory();
        var file = dir.File("other.db");
        // Without pooling, disposing the connection really closes the file before its bytes are
        // read.
        using (var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString()))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "CREATE TABLE notes (id INTEGER PRIMARY KEY, body TEXT); INSERT INTO notes (body) VALUES ('hello')";
            cmd.ExecuteNonQuery();
        }
        return File.ReadAllBytes(file);
    }

    public static TheoryData<string> kinds => new()
    {
        "empty", "text", "random", "foreign database", "truncated store", "damaged page", "damaged header",
    };

    private static byte[] Make(string kind)
    {
        switch (kind)
        {
            case "empty": return [];
            case "text": return "coin=500\nname=Ann\n"u8.ToArray();
            case "random":
            {
                var bytes = new byte[8192];
                // The fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(26).NextBytes(bytes);
                return bytes;
            }
            case "foreign database": return ForeignDatabaseBytes();
            case "truncated store":
            {
                var bytes = ValidStoreBytes();
                // The extra 100 bytes keep the cut off a page boundary: a store of 12 pages, 49152
                // bytes, would end at byte 24676, in the middle of a page.
                return bytes[..(bytes.Length / 2 + 100)];
            }
            case "damaged page":
            {
                var bytes = ValidStoreBytes();
                // The second page holds the table's b-tree root; scribble over its cells.
                new Random(11).NextBytes(bytes.AsSpan(4096 + 8, 3000));
                return bytes;
            }
            case "damaged header":
            {
                // These 16 bytes exactly cover the signature that starts an SQLite file; the pages
                // behind it stay intact.
                var bytes = ValidStoreBytes();
                "Not a database!\0"u8.CopyTo(bytes);
                return bytes;
            }
            default: throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    [Theory]
    [MemberData(nameof(kinds))]
    public void ABadFileIsMovedAsideKeptWholeAndTheGameStartsOnDefaults(string kind)
    {
        using var dir = new TempDirectory();
        var original = Make(kind);
        File.WriteAllBytes(dir.File("prefs.db"), original);
        var log = new List<string>();

        using (var store = new SqliteKeyValueStore(dir.path, TimeProvider.System, log.Add))
        {
            // The valid store holds coin 9000 and a k1, so reading the default 500 and finding no
            // k1 shows that nothing was taken from the damaged file.
            Assert.Equal(500, store.GetInt("coin", 500));
            Assert.False(store.HasKey("k1"));
            Assert.Single(log);
            Assert.Contains("moved", log[0], StringComparison.Ordinal);
            Assert.NotNull(store.movedAsidePath);
            Assert.Equal(original, File.ReadAllBytes(store.movedAsidePath!));
            Assert.True(store.isPersistent);
            store.SetInt("coin", 750);
        }

        // The new file is a healthy store: it reopens quietly with the new value.
        using var again = new SqliteKeyValueStore(dir.path, TimeProvider.System, log.Add);
        Assert.Equal(750, again.GetInt("coin", 500));
        // Both stores write to the same list, so a count still at one means the second opening
        // logged nothing.
        Assert.Single(log);
    }

    [Theory]
    [MemberData(nameof(kinds))]
    public void StaleJournalFilesNeverReachTheNewStore(string kind)
    {
        using var dir = new TempDirectory();
        File.WriteAllBytes(dir.File("prefs.db"), Make(kind));
        // SQLite finds these files by name, so if left behind they would lie beside the new
        // prefs.db as though they were its own.
        File.WriteAllText(dir.File("prefs.db-wal"), "stale wal");
        File.WriteAllText(dir.File("prefs.db-shm"), "stale shm");
        var log = new List<string>();

        using (var store = new SqliteKeyValueStore(dir.path, TimeProvider.System, log.Add))
        {
            Assert.Single(log);
            store.SetInt("coin", 600);
        }
        using var again = new SqliteKeyValueStore(dir.path, TimeProvider.System, log.Add);
        Assert.Equal(600, again.GetInt("coin", 500));
        Assert.Single(log);
    }

    [Fact]
    public void TwoDamagedStartsInOneSecondKeepBothFiles()
    {
        using var dir = new TempDirectory();
        var seen = new HashSet<string>();
        for (var i = 0; i < 3; i++)
        {
            File.WriteAllText(dir.File("prefs.db"), $"junk {i}");
            using var store = new SqliteKeyValueStore(dir.path, TimeProvider.System, _ => { });
            // Add returns false for a path seen before, so a name built from the time alone would
            // fail when two starts share a second.
            Assert.True(seen.Add(store.movedAsidePath!));
        }
        Assert.Equal(3, Directory.GetFiles(dir.path, "prefs.db.damaged-*").Length);
    }
}
