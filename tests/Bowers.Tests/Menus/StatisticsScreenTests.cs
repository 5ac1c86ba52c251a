/*
 * Checks the player's statistics from booking to screen. The main test plays seeded matches,
 * recounts them from the hand trace with its own arithmetic (Recount, then Figures) and compares
 * that with the texts the statistics screen shows, in the overall view and in each group. The
 * other tests work on the key-value store: what is written in one commit, what a left or resumed
 * match does to the running hand tally, and how damaged or older stored strings are read. The
 * stored strings are space-separated counts, with groups and recent matches parted by semicolons.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Bowers.Engine.Ui;
using Bowers.Game.App;
using Bowers.Game.Match;
using Bowers.Game.Screens;
using Bowers.Tests.App;
using Bowers.Tests.Matches;

namespace Bowers.Tests.Menus;

public class StatisticsScreenTests
{
    /// <summary>
    /// The cast makes the test fail when the named node is something other than a text.
    /// </summary>
    private static string Figure(MatchTestHost t, string name) => ((Text)t.headless.Require(name)).text;

    /// <summary>
    /// Numbers are compared as strings, so they are formatted without regard to the machine's
    /// culture.
    /// </summary>
    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>One match as its trace lines recount it: its result, its computer players and rules, and the hands' figures.</summary>
    private sealed record TracedMatch(bool won, int pointsFor, int pointsAgainst, string players, string rules, int[] hands);

    // The trace's words for the computer seats' strategy, by the computer players that choose it.
    private static readonly Dictionary<string, string> playersOf = new()
    {
        ["first"] = "Classic", ["second"] = "Classic", ["third"] = "Strong", ["expert"] = "Expert",
    };

    /// <summary>The matches of the trace, in order: the hands of each counted for the player's team.</summary>
    private static List<TracedMatch> Recount(IEnumerable<string> lines)
    {
        var matches = new List<TracedMatch>();
        // GroupBy yields groups in the order their first line appears, so the matches come out in
        // the order of the trace. The streaks and the W and L row depend on that order.
        foreach (var group in lines.Select(l => JsonDocument.Parse(l).RootElement).GroupBy(r => r.GetProperty("match").GetInt32()))
        {
            // hands played, won, points for, against, sets taken, suffered, lone hands tried, made
            var h = new int[8];
            int blueTotal = 0, redTotal = 0, target = 0;
            string players = "", rules = "";
            foreach (var root in group)
            {
                var r = root.GetProperty("rules");
                target = root.GetProperty("target").GetInt32();
                // Builds the same short key that the statistics store for a set of rules: the
                // target, then a letter for each rule switched on. A target of 5 with stick the
                // dealer gives "5s", and with the three switches on it gives "5sdc".
                rules = I(target) + (r.GetProperty("stickTheDealer").GetBoolean() ? "s" : "") + (r.GetProperty("defendAlone").GetBoolean() ? "d" : "")
                    + (r.GetProperty("claimTheRest").GetBoolean() ? "c" : "");
                // Index 1 is a computer player's seat, and its strategy word stands for the whole
                // match. A word missing from the map throws, so a new strategy has to be added
                // there first.
                players = playersOf[root.GetProperty("seats")[1].GetString()!];
                // A redealt hand scores nothing and is not counted as played. The rules and
                // players are read above this line because they hold for a redeal too.
                if (root.GetProperty("redeal").GetBoolean()) continue;
                var blue = root.GetProperty("points").GetProperty("blue").GetInt32();
                var red = root.GetProperty("points").GetProperty("red").GetInt32();
                var maker = root.GetProperty("maker").GetInt32();
                blueTotal += blue;
                redTotal += red;
                h[0]++;
                if (blue > red) h[1]++;
                h[2] += blue;
                h[3] += red;
                // Odd makers belong to blue, the player's team, and even ones to red. Blue scoring
                // on red's call is a set taken, and red scoring on blue's call is a set suffered.
                if (maker % 2 == 0 && blue > 0) h[4]++;
                if (maker % 2 == 1 && red > 0) h[5]++;
                // Only the player's own lone hands count, not the partner's. One is made when blue
                // scores at all: a lone call that ends in points for red adds to tried but not to
                // made.
                if (root.GetProperty("alonePlayer").GetInt32() == 1)
                {
                    h[6]++;
                    if (blue > 0) h[7]++;
                }
            }
            // The trace has no result line, so the winner is worked out from the summed points.
            // This holds for matches played to the end, which the caller makes sure of.
            matches.Add(new TracedMatch(blueTotal >= target, blueTotal, redTotal, players, rules, h));
        }
        return matches;
    }

    /// <summary>The left card's figures and the chart's W and L for a set of matches, as the screen should show them.</summary>
    private static Dictionary<string, string> Figures(List<TracedMatch> matches)
    {
        var h = new int[8];
        // The eight counts are added up place by place, in the order Recount fills them.
        foreach (var m in matches) for (var i = 0; i < h.Length; i++) h[i] += m.hands[i];
        int streak = 0, longest = 0;
        foreach (var m in matches)
        {
            // A loss sets the running streak back to zero while the longest is kept, so W W L W
            // gives a longest streak of 2.
            streak = m.won ? streak + 1 : 0;
            longest = Math.Max(longest, streak);
        }
        var won = matches.Count(m => m.won);
        // The percentage is cut off, not rounded: 2 of 3 shows as "2 (66%)". With nothing played
        // the share is left out, which also avoids dividing by zero.
        static string Share(int part, int whole) => whole > 0 ? $"{part} ({100 * part / whole}%)" : I(part);
        var figures = new Dictionary<string, string>
        {
            ["txtMatchesPlayed"] = I(matches.Count),
            ["txtMatchesWon"] = Share(won, matches.Count),
            ["txtLongestStreak"] = I(longest),
            ["txtHandsPlayed"] = I(h[0]),
            ["txtHandsWon"] = Share(h[1], h[0]),
            ["txtPoints"] = $"{h[2]} - {h[3]}",
            ["txtSetsTaken"] = I(h[4]),
            ["txtSetsSuffered"] = I(h[5]),
            ["txtLoneHands"] = $"{h[7]} / {h[6]}",
        };
        // The chart holds the latest matches up to recentCount, the oldest of them at index 0.
        var last = matches.TakeLast(PlayerStatisticsModel.recentCount).ToList();
        for (var i = 0; i < last.Count; i++) figures["txtResult" + I(i)] = last[i].won ? "W" : "L";
        return figures;
    }

    private static void AssertShows(MatchTestHost t, string view, Dictionary<string, string> expected)
    {
        foreach (var (name, value) in expected) Assert.True(value == Figure(t, name), $"{view}, {name}: {Figure(t, name)}, recounted {value}");
        // The bars are numbered from 0, so the count of expected bars is also the first index that
        // must be missing. Four matches fill txtResult0 to txtResult3, and txtResult4 must not
        // exist.
        var bars = expected.Keys.Count(k => k.StartsWith("txtResult", StringComparison.Ordinal));
        Assert.True(t.host.Find("txtResult" + I(bars)) is null, $"{view}: more than {bars} matches charted");
    }

    [Fact]
    public void AfterSeededMatchesEveryViewShowsWhatTheirTracesRecount()
    {
        using var trace = new MemoryStream();
        using var writer = new HandTraceWriter(trace);
        // The fixed seed makes the matches repeatable. One host, and so one store, serves the
        // whole test, which lets the figures add up over the matches.
        using var t = new MatchTestHost(seed: 3, autoplay: true, speed: 20, handTrace: writer);
        // the computer players and the table rules of each match: two kinds of players, two sets of rules
        var setups = new (EComputerPlayers players, int target, bool stick)[]
        {
            (EComputerPlayers.Classic, 10, false), (EComputerPlayers.Classic, 5, true), (EComputerPlayers.Strong, 5, true), (EComputerPlayers.Classic, 5, false),
        };
        for (var match = 0; match < setups.Length; match++)
        {
            // The settings are changed before the Game scene is loaded, so that the new match is
            // played under them.
            var settings = t.main.settings;
            (settings.computerPlayers, settings.matchTarget, settings.stickTheDealer) = setups[match];
            // The host already starts in the Game scene, so the first match needs no load. Later
            // ones start from the win or lose screen.
            if (match > 0)
            {
                t.host.LoadScene((int)EScene.Game);
                t.Step(2);
            }
            // The limit turns a match that never ends into a failure naming the match, instead of
            // a hang.
            Assert.True(t.RunUntil(() => t.host.activeScene is (int)EScene.Win or (int)EScene.Lose, 20000), $"match {match}");
        }
        // The grouped views open at the group in force, so the settings matter here: Classic
        // players, and a target of 5 without stick the dealer left over from the last match.
        t.main.settings.computerPlayers = EComputerPlayers.Classic;
        t.host.LoadScene((int)EScene.Statistics);
        t.Step(3);

        var lines = Encoding.UTF8.GetString(trace.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var matches = Recount(lines);
        Assert.Equal(setups.Length, matches.Count);
        Assert.Equal(["Classic", "Classic", "Strong", "Classic"], matches.Select(m => m.players));
        Assert.Equal(["10", "5s", "5s", "5"], matches.Select(m => m.rules));
        // Guards against a run so short that the comparisons below would prove little.
        Assert.True(matches.Sum(m => m.hands[0]) >= 15, "hands played");
        Assert.Equal("Statistics", Figure(t, "txtScreenTitle"));
        AssertShows(t, "all matches", Figures(matches));

        var screen = t.host.FindComponents<StatisticsSceneManager>().Single();
        // Pairs each grouped view with the function that picks the same group key out of a
        // recounted match.
        foreach (var (view, key) in new (EStatisticsView, Func<TracedMatch, string>)[] { (EStatisticsView.ByPlayers, m => m.players), (EStatisticsView.ByRules, m => m.rules) })
        {
            screen.Choose(view);
            var groups = matches.Select(key).Distinct().ToList();
            // a grouped view opens at the group now in force when it has matches
            Assert.Equal(view == EStatisticsView.ByPlayers ? "Classic" : "5", screen.group);
            var seen = new List<string>();
            for (var i = 0; i < groups.Count; i++)
            {
                // The group is read before turning, and the step after it gives the screen a frame
                // to refresh its texts before they are compared.
                var group = screen.group!;
                seen.Add(group);
                t.Step(1);
                Assert.StartsWith(StatisticsSceneManager.GroupName(view, group), Figure(t, "txtGroup"), StringComparison.Ordinal);
                AssertShows(t, $"{view} {group}", Figures([.. matches.Where(m => key(m) == group)]));
                screen.Turn(+1);
            }
            // Turning as many times as there are groups must meet each group once. Both sides are
            // sorted because the order in which the screen turns through them is not part of the
            // check.
            Assert.Equal(groups.Order(StringComparer.Ordinal), seen.Order(StringComparer.Ordinal));
        }
        int Won(Func<TracedMatch, bool> which) => matches.Count(m => which(m) && m.won);
        // The totals come from the setups: three matches against Classic players and one against
        // Strong. Only the wins depend on how the hands fell.
        Assert.Equal($"Classic: {Won(m => m.players == "Classic")} of 3    Strong: {Won(m => m.players == "Strong")} of 1", Figure(t, "txtByPlayers"));
        // The rules "5s" were played twice and the other two sets once, and they are expected in
        // the first row.
        Assert.Equal($"To 5, stick the dealer: {Won(m => m.rules == "5s")} of 2", Figure(t, "txtByRules0"));
        // The tally of the match being played must be gone once its hands are in the totals, or
        // they could be counted again.
        Assert.False(t.store.HasKey(PlayerStatisticsHelper.matchKey));
    }

    [Fact]
    public void TheStatisticsAreBookedInTheSameCommitAsTheMatchResult()
    {
        using var t = new MatchTestHost(seed: 8, autoplay: true, speed: 20);
        var commits = new List<Dictionary<string, object>>();
        // Keeps a copy of the store as it stood at the first commit that contains the matches
        // count. The copy shows what was written together, whatever the store receives later.
        t.store.committed = values =>
        {
            if (values.GetValueOrDefault(PlayerStatisticsHelper.matchesKey) is not null && !commits.Any(c => c.ContainsKey(PlayerStatisticsHelper.matchesKey)))
                commits.Add(new Dictionary<string, object>(values));
        };
        var expBefore = t.store.GetInt("exp");
        Assert.True(t.RunUntil(() => t.host.activeScene is (int)EScene.Win or (int)EScene.Lose, 20000));
        var booking = Assert.Single(commits);
        Assert.Equal(1, booking[PlayerStatisticsHelper.matchesKey]);
        // The experience has to have changed in that same commit, and the two checks below ask the
        // same of the booked mark and of the removal of the match tally. Splitting the booking
        // over several commits would break this test.
        Assert.NotEqual(expBefore, (int)booking["exp"]);
        Assert.Equal(MatchResultBooking.bookedKey, booking.Keys.Single(k => k == MatchResultBooking.bookedKey));
        Assert.False(booking.ContainsKey(PlayerStatisticsHelper.matchKey));
    }

    [Fact]
    public void ALeftMatchCountsNothingAndAResumedMatchKeepsItsHands()
    {
        using (var t = new MatchTestHost(seed: 5, autoplay: true, speed: 20))
        {
            // Waits for two finished hands, so that there is a tally to lose when the match is
            // left.
            Assert.True(t.RunUntil(() => HandTallyModel.Decode(t.store.GetString(PlayerStatisticsHelper.matchKey)).handsPlayed >= 2, 2000));
            // a match left at the exit: its hands never reach the totals, and the next match starts afresh
            t.manager.BtnExitConfirmClick();
            t.Step(2);
            t.host.LoadScene((int)EScene.Game);
            t.Step(3);
            // With both keys missing, the two hands were neither carried into the new match nor
            // added to the totals.
            Assert.False(t.store.HasKey(PlayerStatisticsHelper.matchKey));
            Assert.False(t.store.HasKey(PlayerStatisticsHelper.matchesKey));
        }

        // The save and the tally below describe the same match: blue leads 4 to 3, and the tally
        // holds 5 hands, 3 won, 4 points for, 3 against and 1 set taken.
        var save = SaveDataWriter.ToBytes(new SaveData { redTeamScore = 3, blueTeamScore = 4, bet = 40 });
        using var r = new MatchTestHost(
            prepare: s => s.SetString(PlayerStatisticsHelper.matchKey, "5 3 4 3 1 0 0 0"),
            prepareFiles: dir => File.WriteAllBytes(Path.Combine(dir, SaveSystem.fileName), save), autoplay: true, speed: 20);
        Assert.True(r.RunUntil(() => r.host.activeScene is (int)EScene.Win or (int)EScene.Lose, 20000));
        var hands = PlayerStatisticsHelper.Load(r.store).all.hands;
        // More than 5 hands means the stored ones were kept and new ones added. A tally started
        // afresh would lack the set already taken or the earlier hands.
        Assert.True(hands.handsPlayed > 5 && hands.pointsFor >= 4 && hands.setsTaken >= 1, hands.Encode());
    }

    /// <summary>
    /// A tally is eight counts, none negative and each within 32 bits. One bad count discards the
    /// whole string, so the first two rows read as eight zeros and not as the part that was still
    /// good.
    /// </summary>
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
            // Neither a negative count nor a word under a number's key is usable, so both figures
            // show as 0.
            s.SetInt(PlayerStatisticsHelper.matchesKey, -4);
            s.SetString(PlayerStatisticsHelper.matchesWonKey, "lots");
            // a won count over the played one, a word for a count, a negative hand count, a name too long
            s.SetString(PlayerStatisticsHelper.byPlayersKey, "Classic 3 9;Strong x 1;; ;Strong 2 1;Expert 4 2 0 1 9 5 6 7 1 1 -1 0");
            // After its name, a group holds matches played, won, current streak and longest
            // streak, then the eight hand counts. "7sd 4 2" stops after two and still reads. The
            // group "10" claims a longest streak of 9 with one match won, and the name of forty
            // letters is dropped.
            s.SetString(PlayerStatisticsHelper.byRulesKey, "7sd 4 2;10 1 1 1 9 3 2 5 2 1 0 0 0;" + new string('z', 40) + " 1 1");
            // The first and third entries survive. An unknown result letter, a score of 500 and a
            // malformed rules name each cost just their own entry, leaving W and L on the chart.
            s.SetString(PlayerStatisticsHelper.recentKey, "W 10 4;Q 1 1;L 3 10;W 500 1;W 10 2 Strong 7-sd");
            s.SetInt(PlayerStatisticsHelper.recentKey + "x", 1);
        });
        t.Step(3);
        Assert.Equal("0", t.Find<Text>("txtMatchesPlayed").text);
        Assert.Equal("0", t.Find<Text>("txtMatchesWon").text);
        Assert.Equal("Strong: 1 of 2", t.Find<Text>("txtByPlayers").text);
        Assert.Equal("To 7, stick the dealer, defend alone: 2 of 4", t.Find<Text>("txtByRules0").text);
        Assert.Equal("To 10: 1 of 1", t.Find<Text>("txtByRules1").text);
        Assert.Equal(["W", "L"], new[] { t.Find<Text>("txtResult0").text, t.Find<Text>("txtResult1").text });
        Assert.Null(t.host.Find("txtResult2"));
        // a streak longer than the matches won is held to them
        var screen = t.host.FindComponents<StatisticsSceneManager>().Single();
        screen.Choose(EStatisticsView.ByRules);
        // The stored streak of 9 comes down to the 1 match won, while the 3 hands of the same
        // group are kept.
        Assert.Equal(("10", "1", "3"), (screen.group, t.Find<Text>("txtLongestStreak").text, t.Find<Text>("txtHandsPlayed").text));
        Assert.Null(t.host.Find("txtResult2"));
    }

    [Fact]
    public void FiguresStoredBeforeTheGroupsKeptTheirHandsStillReadAndGrowOnTheNextMatch()
    {
        // as a store holds them from before: three matches, all under Classic players, two to 10 and one to 7
        var store = new TestKeyValueStore();
        store.SetInt(PlayerStatisticsHelper.matchesKey, 3);
        store.SetInt(PlayerStatisticsHelper.matchesWonKey, 2);
        store.SetString(PlayerStatisticsHelper.handsKey, "20 11 16 14 3 2 1 1");
        store.SetInt(PlayerStatisticsHelper.streakKey, 2);
        store.SetInt(PlayerStatisticsHelper.longestStreakKey, 2);
        store.SetString(PlayerStatisticsHelper.byPlayersKey, "Classic 3 2");
        store.SetString(PlayerStatisticsHelper.byRulesKey, "10 2 1;7 1 1");
        store.SetString(PlayerStatisticsHelper.recentKey, "L 4 10;W 10 8;W 7 3");

        var before = PlayerStatisticsHelper.Load(store);
        // the one group holding every match has exactly the totals' hands; the others count theirs from now
        Assert.Equal("3 2 2 2 20 11 16 14 3 2 1 1", before.byPlayers["Classic"].Encode());
        // Two of the three matches were played to 10, so the totals cannot be split for this group
        // and its streaks and hands start at zero.
        Assert.Equal("2 1 0 0 0 0 0 0 0 0 0 0", before.byRules["10"].Encode());
        // A null filter lets a match through whatever its group. The old entries name neither
        // players nor rules, so they count here but not under "Classic" below.
        Assert.Equal(3, before.LastMatches(null, null).Count);
        Assert.Empty(before.LastMatches("Classic", null));

        // BookMatch takes the hands from this stored tally, so it must be in place before the
        // call.
        store.SetString(PlayerStatisticsHelper.matchKey, "6 4 10 3 1 0 0 0");
        PlayerStatisticsHelper.BookMatch(store, true, 10, 3, "Classic", TableRulesModel.standard);
        var after = PlayerStatisticsHelper.Load(store);
        // Each figure is the old one plus the new match: 3 + 1 played, 2 + 1 won, 20 + 6 hands, 11
        // + 4 hands won, 16 + 10 points for and 14 + 3 against. The streak of 2 grows to 3 and
        // becomes the longest.
        Assert.Equal("4 3 3 3 26 15 26 17 4 2 1 1", after.byPlayers["Classic"].Encode());
        // The group had no hands of its own, so it now holds exactly the new match's tally, and
        // its streak starts at 1.
        Assert.Equal("3 2 1 1 6 4 10 3 1 0 0 0", after.byRules["10"].Encode());
        Assert.Equal("1 1 0 0 0 0 0 0 0 0 0 0", after.byRules["7"].Encode());
        Assert.Equal(4, after.LastMatches(null, null).Count);
        Assert.Equal([new RecentMatchModel(true, 10, 3, "Classic", "10")], after.LastMatches("Classic", null));
    }

    [Fact]
    public void EveryGroupKeepsItsOwnLastMatchesWhileOthersArePlayed()
    {
        var s = new PlayerStatisticsModel();
        var none = new HandTallyModel();
        s.Book(true, none, new RecentMatchModel(true, 10, 2, "Expert", "7"));
        // Thirty matches are well over recentCount, enough to push the Expert match out if the
        // list were cut by age alone.
        for (var i = 0; i < 30; i++) s.Book(i % 3 == 0, none, new RecentMatchModel(i % 3 == 0, 10, 4, "Classic", "10"));
        // the Expert match is long out of the last twelve of all, but still the last of its players and rules
        Assert.Equal(PlayerStatisticsModel.recentCount, s.LastMatches(null, null).Count);
        Assert.Equal(PlayerStatisticsModel.recentCount, s.LastMatches("Classic", null).Count);
        Assert.Equal([new RecentMatchModel(true, 10, 2, "Expert", "7")], s.LastMatches("Expert", null));
        Assert.Single(s.LastMatches(null, "7"));
        // The latest Classic matches serve the overall list, their players and their rules at
        // once. The one extra entry is the Expert match, kept for its own two groups.
        Assert.Equal(PlayerStatisticsModel.recentCount + 1, s.recent.Count);

        var read = new PlayerStatisticsModel();
        // Writing and reading back must keep the order as well as the entries, including the one
        // held beyond the overall limit.
        read.DecodeRecent(s.EncodeRecent());
        Assert.Equal(s.recent, read.recent);
    }

    [Fact]
    public void StatisticsOpensItsOwnScreenAndTheAvatarStillOpensTheProfile()
    {
        using var t = new MenuTestHost(EScene.MainMenu);
        t.TapAndSettle("btnStatistics");
        Assert.Equal(EScene.Statistics, t.screen);
        Assert.Equal("Statistics", t.Find<Text>("txtScreenTitle").text);
        // With no match finished, the chart gives way to this line of text.
        Assert.Equal("Your finished matches will show here", t.Find<Text>("txtChartEmpty").text);
        t.TapAndSettle("btnBack");
        Assert.Equal(EScene.MainMenu, t.screen);
        t.TapAndSettle("imgProfileImageFrame");
        Assert.Equal(EScene.Profile, t.screen);
    }
}
