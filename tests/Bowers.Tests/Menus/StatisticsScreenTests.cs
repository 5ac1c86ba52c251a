using System.Text;
using System.Text.Json;
using Bowers.Engine.Ui;
using Bowers.Game.App;
using Bowers.Game.Match;
using Bowers.Tests.Matches;

namespace Bowers.Tests.Menus;

public class StatisticsScreenTests
{
    private static string Figure(MatchTestHost t, string name) => ((Text)t.headless.Require(name)).text;

    /// <summary>The figures recounted from the trace lines of the matches played, for the player's team.</summary>
    private static Dictionary<string, string> Recount(IEnumerable<string> lines, List<bool> results)
    {
        int hands = 0, handsWon = 0, pf = 0, pa = 0, setsTaken = 0, setsSuffered = 0, loneTried = 0, loneMade = 0;
        foreach (var line in lines)
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (root.GetProperty("redeal").GetBoolean()) continue;
            var blue = root.GetProperty("points").GetProperty("blue").GetInt32();
            var red = root.GetProperty("points").GetProperty("red").GetInt32();
            var maker = root.GetProperty("maker").GetInt32();
            hands++;
            if (blue > red) handsWon++;
            pf += blue;
            pa += red;
            if (maker % 2 == 0 && blue > 0) setsTaken++;
            if (maker % 2 == 1 && red > 0) setsSuffered++;
            if (root.GetProperty("alonePlayer").GetInt32() == 1)
            {
                loneTried++;
                if (blue > 0) loneMade++;
            }
        }
        int streak = 0, longest = 0;
        foreach (var won in results)
        {
            streak = won ? streak + 1 : 0;
            longest = Math.Max(longest, streak);
        }
        var w = results.Count(r => r);
        string Share(int part, int whole) => whole > 0 ? $"{part} ({100 * part / whole}%)" : part.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return new()
        {
            ["txtMatchesPlayed"] = results.Count.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["txtMatchesWon"] = Share(w, results.Count),
            ["txtLongestStreak"] = longest.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["txtHandsPlayed"] = hands.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["txtHandsWon"] = Share(handsWon, hands),
            ["txtPoints"] = $"{pf} - {pa}",
            ["txtSetsTaken"] = setsTaken.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["txtSetsSuffered"] = setsSuffered.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["txtLoneHands"] = $"{loneMade} / {loneTried}",
        };
    }

    [Fact]
    public void AfterSeededMatchesTheScreenShowsWhatTheirTracesRecount()
    {
        using var trace = new MemoryStream();
        using var writer = new HandTraceWriter(trace);
        using var t = new MatchTestHost(seed: 3, autoplay: true, speed: 20, handTrace: writer);
        var results = new List<bool>();
        for (var match = 0; match < 3; match++)
        {
            if (match > 0)
            {
                t.host.LoadScene((int)EScene.Game);
                t.Step(2);
            }
            Assert.True(t.RunUntil(() => t.host.activeScene is (int)EScene.Win or (int)EScene.Lose, 20000), $"match {match}");
            results.Add(t.host.activeScene == (int)EScene.Win);
        }
        t.host.LoadScene((int)EScene.Statistics);
        t.Step(3);

        var lines = Encoding.UTF8.GetString(trace.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var expected = Recount(lines, results);
        Assert.True(int.Parse(expected["txtHandsPlayed"], System.Globalization.CultureInfo.InvariantCulture) >= 15, expected["txtHandsPlayed"]);
        foreach (var (name, value) in expected) Assert.True(value == Figure(t, name), $"{name}: {Figure(t, name)}, recounted {value}");
        Assert.Equal("Classic: " + results.Count(r => r) + " of 3 won", Figure(t, "txtByPlayers"));
        Assert.Equal("To 10: " + results.Count(r => r) + " of 3 won", Figure(t, "txtByRules0"));
        for (var i = 0; i < 3; i++) Assert.Equal(results[i] ? "W" : "L", Figure(t, "txtResult" + i));
        Assert.Null(t.host.Find("txtResult3"));
        Assert.Equal("Statistics", Figure(t, "txtScreenTitle"));
        Assert.False(t.store.HasKey(PlayerStatisticsHelper.matchKey));
    }

    [Fact]
    public void TheStatisticsAreBookedInTheSameCommitAsTheMatchResult()
    {
        using var t = new MatchTestHost(seed: 8, autoplay: true, speed: 20);
        var commits = new List<Dictionary<string, object>>();
        t.store.committed = values =>
        {
            if (values.GetValueOrDefault(PlayerStatisticsHelper.matchesKey) is not null && !commits.Any(c => c.ContainsKey(PlayerStatisticsHelper.matchesKey)))
                commits.Add(new Dictionary<string, object>(values));
        };
        var expBefore = t.store.GetInt("exp");
        Assert.True(t.RunUntil(() => t.host.activeScene is (int)EScene.Win or (int)EScene.Lose, 20000));
        var booking = Assert.Single(commits);
        Assert.Equal(1, booking[PlayerStatisticsHelper.matchesKey]);
        Assert.NotEqual(expBefore, (int)booking["exp"]);
        Assert.Equal(MatchResultBooking.bookedKey, booking.Keys.Single(k => k == MatchResultBooking.bookedKey));
        Assert.False(booking.ContainsKey(PlayerStatisticsHelper.matchKey));
    }

    [Fact]
    public void ALeftMatchCountsNothingAndAResumedMatchKeepsItsHands()
    {
        using (var t = new MatchTestHost(seed: 5, autoplay: true, speed: 20))
        {
            Assert.True(t.RunUntil(() => HandTallyModel.Decode(t.store.GetString(PlayerStatisticsHelper.matchKey)).handsPlayed >= 2, 2000));
            // a match left at the exit: its hands never reach the totals, and the next match starts afresh
            t.manager.BtnExitConfirmClick();
            t.Step(2);
            t.host.LoadScene((int)EScene.Game);
            t.Step(3);
            Assert.False(t.store.HasKey(PlayerStatisticsHelper.matchKey));
            Assert.False(t.store.HasKey(PlayerStatisticsHelper.matchesKey));
        }

        var save = SaveDataWriter.ToBytes(new SaveData { redTeamScore = 3, blueTeamScore = 4, bet = 40 });
        using var r = new MatchTestHost(
            prepare: s => s.SetString(PlayerStatisticsHelper.matchKey, "5 3 4 3 1 0 0 0"),
            prepareFiles: dir => File.WriteAllBytes(Path.Combine(dir, SaveSystem.fileName), save), autoplay: true, speed: 20);
        Assert.True(r.RunUntil(() => r.host.activeScene is (int)EScene.Win or (int)EScene.Lose, 20000));
        var hands = PlayerStatisticsHelper.Load(r.store).hands;
        Assert.True(hands.handsPlayed > 5 && hands.pointsFor >= 4 && hands.setsTaken >= 1, hands.Encode());
    }

    [Theory]
    [InlineData("1 2 3", "0 0 0 0 0 0 0 0")] // too few counts
    [InlineData("1 2 3 4 5 6 7 -8", "0 0 0 0 0 0 0 0")] // a negative count
    [InlineData("9 8 7 6 5 4 3 2", "9 8 7 6 5 4 3 2")]
    [InlineData("99999999999 1 1 1 1 1 1 1", "0 0 0 0 0 0 0 0")] // beyond 32 bits
    public void ADamagedTallyReadsAsNone(string stored, string read) => Assert.Equal(read, HandTallyModel.Decode(stored).Encode());

    [Fact]
    public void DamagedStoredFiguresShowAsNoneAndTheScreenStillOpens()
    {
        using var t = new MenuTestHost(EScene.Statistics, s =>
        {
            s.SetInt(PlayerStatisticsHelper.matchesKey, -4);
            s.SetString(PlayerStatisticsHelper.matchesWonKey, "lots");
            s.SetString(PlayerStatisticsHelper.byPlayersKey, "Classic 3 9;Strong x 1;; ;Strong 2 1");
            s.SetString(PlayerStatisticsHelper.byRulesKey, "7sd 4 2;10 1 1;" + new string('z', 40) + " 1 1");
            s.SetString(PlayerStatisticsHelper.recentKey, "W 10 4;Q 1 1;L 3 10;W 500 1");
            s.SetInt(PlayerStatisticsHelper.recentKey + "x", 1);
        });
        t.Step(3);
        Assert.Equal("0", t.Find<Text>("txtMatchesPlayed").text);
        Assert.Equal("0", t.Find<Text>("txtMatchesWon").text);
        Assert.Equal("Strong: 1 of 2 won", t.Find<Text>("txtByPlayers").text);
        Assert.Equal("To 7, stick the dealer, defend alone: 2 of 4 won", t.Find<Text>("txtByRules0").text);
        Assert.Equal("To 10: 1 of 1 won", t.Find<Text>("txtByRules1").text);
        Assert.Equal(["W", "L"], new[] { t.Find<Text>("txtResult0").text, t.Find<Text>("txtResult1").text });
        Assert.Null(t.host.Find("txtResult2"));
    }

    [Fact]
    public void StatisticsOpensItsOwnScreenAndTheAvatarStillOpensTheProfile()
    {
        using var t = new MenuTestHost(EScene.MainMenu);
        t.TapAndSettle("btnStatistics");
        Assert.Equal(EScene.Statistics, t.screen);
        Assert.Equal("Statistics", t.Find<Text>("txtScreenTitle").text);
        Assert.Equal("Your finished matches will show here", t.Find<Text>("txtChartEmpty").text);
        t.TapAndSettle("btnBack");
        Assert.Equal(EScene.MainMenu, t.screen);
        t.TapAndSettle("imgProfileImageFrame");
        Assert.Equal(EScene.Profile, t.screen);
    }
}
