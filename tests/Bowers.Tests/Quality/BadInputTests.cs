using System.Globalization;
using System.Text;
using Bowers.Engine.Storage;
using Bowers.Engine.Ui;
using Bowers.Game.App;
using Bowers.Game.Art;
using Bowers.Game.Match;
using Bowers.Tests.Storage;
using Microsoft.Data.Sqlite;

namespace Bowers.Tests.Quality;

/// <summary>
/// Strange values in the real store file, as an old version, a hand edit or another device would leave
/// them: the whole app runs on them from the Loading screen, shows something sensible, logs no error
/// and loses nothing that is stored.
/// </summary>
public class BadInputTests
{
    private static SpriteLibrary sprites => Art.TestSprites.library;

    /// <summary>
    /// Each name strains a different rule: 10,000 letters must be cut, three control characters
    /// leave nothing to show, and three spaces count as printable and so stay as they are.
    /// </summary>
    public static TheoryData<string> strangeNames => new()
    {
        "👨‍👩‍👧‍👦 🃏 Ann ♠♥♦♣",
        "مرحبا بالعالم",
        "\u202Eשלום\u202C Dov",
        new string('x', 10_000),
        "tab\there\nnew line\0nul\u001b[31m\u2028",
        "\0\u0007\n",
        "   ",
        "e\u0301\u0301\u0301 Zoë Łukasz 山田太郎 🇺🇦",
    };

    [Theory]
    [MemberData(nameof(strangeNames))]
    public void AStrangeStoredNameShowsShortAndCleanOnEveryScreenAndStaysStored(string name)
    {
        using var dir = new TempDirectory();
        using (var store = new SqliteKeyValueStore(dir.path, TimeProvider.System, _ => { })) store.SetString("name", name);
        using var t = new RealAppRun(dir.path);
        t.Open(EScene.MainMenu);
        AssertShown(t.Text("txtName"), name, 24);

        t.TapAndOpen("imgProfileImageFrame", EScene.Profile);
        AssertShown(t.Field("inpName"), name, 24, label: false);
        t.TapAndOpen("btnBack", EScene.MainMenu);
        t.TapAndOpen("btnSettings", EScene.Settings);
        AssertShown(t.Field("inpName"), name, 24, label: false);
        t.TapAndOpen("btnBack", EScene.MainMenu);

        // a new player's first PLAY offers the guided hand first
        t.Tap("btnPlay");
        t.TapAndOpen("btnOfferMatch", EScene.Bet);
        t.TapAndOpen("btnPlay", EScene.Game);
        t.app.headless.Step(5);
        AssertShown(t.app.host.FindComponents<PlaySceneManager>().Single().txtPlayerName.text, name, DealView.seatNameLimit);

        t.AssertNoErrors();
        t.app.Close();
        using var again = new SqliteKeyValueStore(dir.path, TimeProvider.System, _ => { });
        Assert.Equal(name, again.GetString("name"));
    }

    [Theory]
    [InlineData("👨‍👩‍👧‍👦🃏 Ann", "👨‍👩‍👧‍👦🃏 Ann")]
    [InlineData("مرحبا", "مرحبا")]
    [InlineData("Ann\u0007\t\u0000ie\r\n", "Annie")]
    [InlineData("\u202Eevil\u202C", "\u202Eevil\u202C")]
    public void ANameTypedOnTheProfileIsStoredAsTypedWithoutControlsAndSurvivesARestart(string typed, string kept)
    {
        using var dir = new TempDirectory();
        using (var t = new RealAppRun(dir.path))
        {
            t.Open(EScene.MainMenu);
            t.TapAndOpen("imgProfileImageFrame", EScene.Profile);
            t.Tap("inpName");
            for (var i = 0; i < 5; i++) t.app.headless.Key(Bowers.Engine.Input.EKey.Backspace);
            t.app.headless.Type(typed + new string('z', 10_000));
            t.app.headless.Key(Bowers.Engine.Input.EKey.Enter);
            t.AssertNoErrors();
            t.app.Close();
        }
        using var again = new SqliteKeyValueStore(dir.path, TimeProvider.System, _ => { });
        var info = new StringInfo(again.GetString("name"));
        Assert.Equal(24, info.LengthInTextElements);
        Assert.StartsWith(kept, again.GetString("name"), StringComparison.Ordinal);
    }

    /// <summary>
    /// What shows for a name: its printable characters, cut to the limit; a label adds an ellipsis to a
    /// cut name and shows "You" for a name with nothing printable, a name field just holds the characters.
    /// </summary>
    private static void AssertShown(string shown, string stored, int limit, bool label = true)
    {
        var printable = new StringBuilder();
        foreach (var r in stored.EnumerateRunes())
        {
            // U+2028 and U+2029 are separators, not control characters, so IsControl misses them
            // and they are named here. Direction marks such as U+202E are format characters and
            // stay in the expected text.
            if (!Rune.IsControl(r) && r.Value is not 0x2028 and not 0x2029) printable.Append(r.ToString());
        }
        var info = new StringInfo(printable.ToString());
        // The ellipsis comes on top of the limit: 10,000 letters at limit 24 are expected as 24
        // letters and "…" on a label, but as 24 letters alone in a field.
        var expected = info.LengthInTextElements <= limit ? printable.ToString() : info.SubstringByTextElements(0, limit) + (label ? "…" : "");
        if (label && printable.Length == 0 && stored.Length > 0) expected = "You";
        Assert.Equal(expected, shown);
        foreach (var r in shown.EnumerateRunes()) Assert.False(Rune.IsControl(r), $"a control character U+{r.Value:X4} is shown");
    }

    /// <summary>Every stored key at once with a value of the wrong kind or out of its range.</summary>
    [Fact]
    public void AStoreFullOfWrongKindsAndOutOfRangeValuesPlaysLikeAFreshProfile()
    {
        using var dir = new TempDirectory();
        using (var store = new SqliteKeyValueStore(dir.path, TimeProvider.System, _ => { })) store.SetInt("exp", 0);
        WriteRaw(dir.path, new()
        {
            ["coin"] = "lots", ["exp"] = 99_999_999_999L, ["name"] = 42L, ["bet"] = "ten", ["table"] = 99L,
            ["profileImage"] = -1L, ["soundEnabled"] = 7L, ["musicEnabled"] = "yes", ["notificationEnabled"] = -1L,
            ["doubleTapEnabled"] = 2L, ["gameSpeed"] = 7L, ["winStageOne"] = "many", ["lossStageTwo"] = -12L,
            ["rateStatus"] = 42L, ["lastAskedWinNumber"] = "x", ["hasReward"] = 5L, ["timeRewardStart"] = 1_700_000_000L,
        });
        using var t = new RealAppRun(dir.path);
        t.Open(EScene.MainMenu);
        Assert.Equal("500", t.Text("txtCoin"));
        Assert.Equal("You", t.Text("txtName"));
        Assert.Equal("0", t.Text("txtLevel"));
        Assert.Equal("images/profile/1", t.Image("imgProfileImage"));

        t.TapAndOpen("btnTable", EScene.Table);
        t.TapAndOpen("btnBack", EScene.MainMenu);
        // the play shortcut opens the bet screen of the stored table (99 names no table, so the first), after the
        // guided hand's offer a fresh profile gets
        t.Tap("btnPlay");
        t.TapAndOpen("btnOfferMatch", EScene.Bet);
        Assert.Equal("Table 1", t.Text("txtTable"));
        Assert.Equal("10", t.Text("txtBetAmount"));
        t.TapAndOpen("btnPlay", EScene.Game);
        t.app.headless.Step(3);
        Assert.Equal(490, t.app.store.GetInt("coin", -1));
        Assert.Equal(10, t.app.store.GetInt("bet", -1));
        Assert.True(t.app.host.clock.timeScale is > 0f and <= 2f, $"time scale {t.app.host.clock.timeScale}");
        Assert.True(t.app.headless.RunUntil(() => t.app.host.FindComponents<PlaySceneManager>().Single().player.hand.Count == 5, 30), "no hand was dealt");
        t.AssertNoErrors();
    }

    /// <summary>
    /// The run's clock starts at 2025-03-01 12:00 local time; whether a text is unreadable or names
    /// a later time, the test expects the same "Collect".
    /// </summary>
    public static TheoryData<string> foreignRewardTimes => new()
    {
        "9999-12-31 23:59:59",               // far in the future
        "2125-03-01 12:00:00",               // a century ahead
        "۱۴۰۳/۱۲/۱۱ ۱۲:۰۰:۰۰",                // Persian digits and calendar
        "01/03/2568 12:00:00",               // a Thai Buddhist year
        "1 mars 2025 à 13:00",               // French words
        "yesterday",
        "",
        "2025-03-01T13:00:00+14:00[Pacific/Kiritimati]",
    };

    [Theory]
    [MemberData(nameof(foreignRewardTimes))]
    public void AForeignOrFarFutureRewardTimeMakesTheRewardReadyAndCollectingRestartsAnHour(string stored)
    {
        using var dir = new TempDirectory();
        using (var store = new SqliteKeyValueStore(dir.path, TimeProvider.System, _ => { }))
        {
            store.SetInt("hasReward", 1);
            store.SetString("timeRewardStart", stored);
        }
        using var t = new RealAppRun(dir.path);
        t.Open(EScene.MainMenu);
        t.app.headless.Step();
        Assert.Equal("Collect", t.Text("txtTime"));
        t.Tap("btnDailyReward");
        t.Tap("btnCollectReward");
        t.now = t.now.AddSeconds(1);
        t.app.headless.Step(2);
        Assert.Equal(650, t.app.store.GetInt("coin", -1));
        Assert.Equal("59m", t.Text("txtTime"));
        var written = t.app.store.GetString("timeRewardStart");
        Assert.NotEqual(stored, written);
        t.AssertNoErrors();
    }

    /// <summary>Rows of any SQLite type written straight into the file, as a foreign edit would.</summary>
    private static void WriteRaw(string directory, Dictionary<string, object> rows)
    {
        // Without pooling, disposing the connection really closes the file, so no handle lingers
        // when the app opens it or the directory is removed.
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(directory, SqliteKeyValueStore.fileName), Pooling = false }.ToString());
        c.Open();
        foreach (var (key, value) in rows)
        {
            using var cmd = c.CreateCommand();
            // The upsert also replaces a key that is already there, such as exp. Values are bound
            // by their .NET type, a long as an integer and a string as text, which bypasses the
            // store's typed setters.
            cmd.CommandText = "INSERT INTO prefs (key, value) VALUES ($k, $v) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
            cmd.Parameters.AddWithValue("$k", key);
            cmd.Parameters.AddWithValue("$v", value);
            cmd.ExecuteNonQuery();
        }
    }

    /// <summary>The real app on a directory, with its log lines collected and a few navigation helpers.</summary>
    private sealed class RealAppRun : IDisposable
    {
        private readonly IDisposable sink = MonkeyLogHelper.Attach();
        private readonly MonkeyLogHelper.Run run = new(0);

        public RealAppRun(string directory)
        {
            // Set before the app is built, so that faults logged while it starts land in this run
            // too.
            MonkeyLogHelper.current = run;
            // The clock is a lambda that reads the property at each call, so a test moves the
            // app's time just by assigning now.
            app = new MonkeyApp(directory, sprites, new MonkeyAdWorker(run), () => now, 7);
        }

        public MonkeyApp app { get; }

        public DateTime now { get; set; } = new(2025, 3, 1, 12, 0, 0, DateTimeKind.Local);

        /// <summary>Waits for the screen, then lets its controllers start.</summary>
        public void Open(EScene scene)
        {
            Assert.True(app.headless.RunUntil(() => app.host.activeScene == (int)scene, 10), $"{scene} did not open; {(EScene)app.host.activeScene} is open");
            app.headless.Step(2);
        }

        public void Tap(string name) => app.headless.Tap(name);

        public void TapAndOpen(string name, EScene scene)
        {
            Tap(name);
            Open(scene);
        }

        public string Text(string name) => ((Text)app.headless.Require(name)).text;

        public string Field(string name) => ((InputField)app.headless.Require(name)).text;

        public string? Image(string name) => ((Image)app.headless.Require(name)).sprite;

        public void AssertNoErrors() => Assert.True(run.faults.Count == 0, string.Join("\n", run.faults));

        public void Dispose()
        {
            // The app goes first, while the log is still attached, so lines from its shutdown have
            // somewhere to go; detaching comes last.
            app.Dispose();
            MonkeyLogHelper.current = null;
            sink.Dispose();
        }
    }
}
