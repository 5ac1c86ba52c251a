/*
 * Seeds a store, swaps one stored value for 40,000,000 characters or bytes over a raw SQLite
 * connection, then reopens the store and measures what that allocates. The oversized key must
 * yield the caller's default, the other key must keep its value, and the log must give the key and
 * the length.
 */
using Bowers.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Bowers.Tests.Storage;

/// <summary>A value far longer than anything the game stores (a name of megabytes, edited in by hand) is never read whole.</summary>
public class OversizedValueTests
{
    [Theory]
    [InlineData("text")]
    [InlineData("blob")]
    public void AHugeValueIsNotReadAndCostsOnlyItself(string kind)
    {
        using var dir = new TempDirectory();
        using (var store = new SqliteKeyValueStore(dir.path, TimeProvider.System, _ => { }))
        {
            store.SetInt("coin", 777);
            store.SetString("name", "Ann");
        }
        const int bytes = 40_000_000;
        using (var edit = new SqliteConnection($"Data Source={dir.File(SqliteKeyValueStore.fileName)};Pooling=False"))
        {
            edit.Open();
            using var command = edit.CreateCommand();
            // hex writes two digits per byte, so 20,000,000 zero bytes become 40,000,000
            // characters.
            command.CommandText = kind == "text"
                ? $"UPDATE prefs SET value = replace(hex(zeroblob({bytes / 2})), '0', 'x') WHERE key = 'name'"
                : $"UPDATE prefs SET value = zeroblob({bytes}) WHERE key = 'name'";
            command.ExecuteNonQuery();
        }

        var log = new List<string>();
        // The counter covers this thread's managed allocations; holding the value whole would take
        // at least 40 MB, ten times the limit below.
        var before = GC.GetAllocatedBytesForCurrentThread();
        using var again = new SqliteKeyValueStore(dir.path, TimeProvider.System, log.Add);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated < 4_000_000, $"opening the store allocated {allocated:N0} bytes");
        Assert.Equal("Someone", again.GetString("name", "Someone"));
        Assert.Equal(777, again.GetInt("coin"));
        Assert.Contains(log, l => l.Contains("\"name\"", StringComparison.Ordinal) && l.Contains(bytes.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
    }
}
