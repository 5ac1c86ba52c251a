/*
 * Runs the headless game as its own process on a store filled beforehand and then spoiled with
 * plain SQL. FillEveryKey writes each key through the store class, and SetRaw then overwrites the
 * chosen values; this order is needed because SetRaw only updates rows that exist. GameProcess
 * collects the printed lines, from which the tests learn which values were reported and how they
 * were read. The NULL test ends the game before it opens the store again and compares the other
 * keys with what was written.
 */
using Bowers.Engine.Diagnostics;
using Bowers.Engine.Storage;
using Bowers.Tests.Storage;
using Microsoft.Data.Sqlite;

namespace Bowers.Tests.Quality;

/// <summary>
/// The real game (headless) on a store that holds what it never writes: it starts, plays, says once
/// which value it could not use, and keeps every other value.
/// </summary>
public class StoreFaultTests
{
    private static readonly TimeSpan patience = TimeSpan.FromSeconds(60);

    public static TheoryData<string[]> nullKeys => new()
    {
        new[] { "coin" },
        new[] { "name" },
        new[] { "winStageOne" },
        MonkeyRunner.storedKeys.Select(k => k.key).ToArray(),
    };

    /// <summary>
    /// Passes only if the game exits with 0, writes no crash log, reports more than half of the
    /// spoiled keys and leaves the others as they were.
    /// </summary>
    [Theory]
    [MemberData(nameof(nullKeys))]
    public void ANullInTheStoreCostsThatValueOnlyAndTheGameStartsAndPlays(string[] nulled)
    {
        using var dir = new TempDirectory();
        var before = FillEveryKey(dir.path);
        SetRaw(dir.path, nulled, "NULL");

        using (var game = new GameProcess("headless", "--data-dir", dir.path, "--offline", "--quit-after", "300"))
        {
            // the menu, and the keys it reads told (the same count as below)
            var status = game.StopWhen(TimeSpan.FromSeconds(1), g => GameProcess.Said(1, "screen MainMenu")(g)
                && nulled.Count(key => g.output.Any(l => l.Contains($"stored \"{key}\" holds NULL", StringComparison.Ordinal))) >= Math.Min(nulled.Length, nulled.Length / 2 + 1));
            var lines = game.output.ToList();
            var context = string.Join("\n", lines.TakeLast(20).Concat(game.errorOutput));
            Assert.True(status == 0, $"exit {status}: {context}");
            Assert.Contains("screen MainMenu", lines);
            Assert.False(File.Exists(dir.File(CrashLog.fileName)), context);
            // each key that was read is told once; the menu need not read them all
            var told = nulled.Where(key => lines.Count(l => l.Contains($"stored \"{key}\" holds NULL", StringComparison.Ordinal)) == 1).ToList();
            // The bound is half the keys plus one, but no more than there are: 1 key needs 1, 2
            // need 2, 10 need 6.
            Assert.True(told.Count >= Math.Min(nulled.Length, nulled.Length / 2 + 1), $"told: {string.Join(", ", told)}\n{context}");
            // The total of "stored" lines must equal the keys told once, so a repeated report or
            // one about an unspoiled key fails here.
            Assert.Equal(told.Count, lines.Count(l => l.Contains("stored \"", StringComparison.Ordinal)));
        }

        using var store = new SqliteKeyValueStore(dir.path, TimeProvider.System, _ => { });
        Assert.Null(store.movedAsidePath);
        // When every key was set to NULL the filter leaves nothing and the loop is skipped. In the
        // other cases a reset would show, since coin, for one, was written as 1234 while its
        // default is 500.
        foreach (var (key, value) in before.Where(kv => !nulled.Contains(kv.Key)))
        {
            // The type that was written picks the getter. A number is boxed here, and Equals still
            // compares it by value.
            object now = value is string ? store.GetString(key) : store.GetInt(key);
            Assert.True(Equals(now, value), $"\"{key}\" was {value}, now {now}");
        }
    }

    /// <summary>
    /// The first argument is an SQL literal: a text, a real that loses its fraction, and a blob,
    /// which gives no number and so falls back to the default.
    /// </summary>
    [Theory]
    [InlineData("'1000'", 1000)]
    [InlineData("1000.5", 1000)]
    [InlineData("x'01'", 500)]
    public void CoinsStoredAsATextOrARealReadAsTheNumberTheySay(string sqlValue, int shown)
    {
        using var dir = new TempDirectory();
        FillEveryKey(dir.path);
        SetRaw(dir.path, ["coin"], sqlValue);
        using var game = new GameProcess("headless", "--data-dir", dir.path, "--offline", "--quit-after", "300");
        Assert.Equal(0, game.StopWhen(TimeSpan.FromSeconds(1), g => g.output.Any(l => l.Contains("stored \"coin\" holds", StringComparison.Ordinal))));
        var lines = game.output.ToList();
        // An expected 500 stands for the default and changes the wording sought: "read as its
        // default 500" instead of, say, "read as 1000". Exactly one line may match.
        Assert.Single(lines, l => l.Contains("stored \"coin\" holds", StringComparison.Ordinal) && l.EndsWith($"read as {(shown == 500 ? "its default 500" : shown)}", StringComparison.Ordinal));
    }

    /// <summary>Every key the game keeps, with a value other than its default.</summary>
    private static Dictionary<string, object> FillEveryKey(string directory)
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        using var store = new SqliteKeyValueStore(directory, TimeProvider.System, _ => { });
        foreach (var (key, text) in MonkeyRunner.storedKeys)
        {
            // Arms are tried from the top, so a named key takes its own value before the general
            // rules: "x" for text, 3 for numbers whose key starts with win or loss, 1 for other
            // numbers.
            object value = key switch
            {
                "name" => "Ada",
                "timeRewardStart" => TimeProvider.System.GetLocalNow().AddMinutes(-5).ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture),
                "coin" => 1234,
                "exp" => 560,
                "table" => 2,
                "profileImage" => 3,
                "gameSpeed" => 2,
                "bet" => 50,
                _ when text => "x",
                _ => key.StartsWith("win", StringComparison.Ordinal) || key.StartsWith("loss", StringComparison.Ordinal) ? 3 : 1,
            };
            // Every arm that is not a string gives an int, which this unboxing cast requires; a
            // long would throw.
            if (value is string s) store.SetString(key, s);
            else store.SetInt(key, (int)value);
            values[key] = value;
        }
        return values;
    }

    /// <summary>
    /// The value is put into the statement as SQL, because a parameter would send NULL or x'01' as
    /// ordinary text. The key is a parameter.
    /// </summary>
    private static void SetRaw(string directory, IEnumerable<string> keys, string sqlValue)
    {
        // Without pooling, disposing the connection really closes the database file before the
        // game opens it.
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(directory, SqliteKeyValueStore.fileName), Pooling = false }.ToString());
        c.Open();
        foreach (var key in keys)
        {
            using var cmd = c.CreateCommand();
            cmd.CommandText = $"UPDATE prefs SET value = {sqlValue} WHERE key = $key";
            cmd.Parameters.AddWithValue("$key", key);
            // Zero updated rows would mean the key was never stored, and the test would then prove
            // nothing.
            Assert.Equal(1, cmd.ExecuteNonQuery());
        }
    }
}
