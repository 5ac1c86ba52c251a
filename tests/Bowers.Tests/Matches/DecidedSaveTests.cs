using Bowers.Game.App;
using Bowers.Game.Match;

namespace Bowers.Tests.Matches;

/// <summary>
/// A match whose score has reached its target is booked once and never played on, whichever way it
/// reaches the disk (a close on the last score panel, a crash after it); values no match can have are
/// not resumed. The match hosts play at table 3 (bets 30 to 200) with a bet of 100 and 900 coins.
/// </summary>
public class DecidedSaveTests
{
    private static Action<string> Saved(int blue, int red, int bet = 100) =>
        dir => Assert.True(new SaveSystem(dir).Save(new SaveData { redTeamScore = red, blueTeamScore = blue, bet = bet }));

    private static Action<Tests.App.TestKeyValueStore> Target(int? target) => s =>
    {
        if (target is int t) s.SetInt(PlaySceneManager.savedTargetKey, t);
    };

    [Theory]
    [InlineData(10, 9, 10, true)]
    [InlineData(9, 10, 10, false)]
    [InlineData(13, 9, 10, true)]  // past the line by a lone march
    [InlineData(5, 4, 5, true)]
    [InlineData(2, 7, 7, false)]
    [InlineData(0, 11, 11, false)]
    [InlineData(12, 6, 11, true)]
    public void ADecidedSaveIsBookedAsItsResultAndNeverDealtOn(int blue, int red, int target, bool won)
    {
        using var t = new MatchTestHost(prepare: Target(target), prepareFiles: Saved(blue, red));
        t.Step(2);
        Assert.Equal(won ? EScene.Win : EScene.Lose, (EScene)t.host.activeScene);
        Assert.Equal(900 + (won ? 200 : 0), t.main.GetCoin());
        Assert.Equal(won ? 80 : 30, t.main.GetExp());
        Assert.False(File.Exists(t.savePath));
        Assert.False(t.store.HasKey(MatchResultBooking.bookedKey));
        Assert.DoesNotContain(t.logLines, l => l.StartsWith("resumed", StringComparison.Ordinal));
        Assert.Contains(t.logLines, l => l.Contains("booked, not played on", StringComparison.Ordinal));
        Assert.Empty(t.handLines);
    }

    [Theory]
    [InlineData(3, 2, 29, 10, "outside table 3's range")]
    [InlineData(3, 2, 201, 10, "outside table 3's range")]
    [InlineData(3, 2, 1_572_878, 10, "outside table 3's range")]
    [InlineData(14, 0, 100, 10, "no match to 10")]
    [InlineData(10, 10, 100, 10, "no match to 10")]
    [InlineData(6, 9, 100, 5, "no match to 5")]
    [InlineData(10, 3, 100, null, "its target is unknown")]
    public void AnImpossibleSaveIsNotResumedAndSaysWhy(int blue, int red, int bet, int? target, string why)
    {
        using var t = new MatchTestHost(prepare: Target(target), prepareFiles: Saved(blue, red, bet));
        Assert.Equal(EScene.Game, (EScene)t.host.activeScene);
        Assert.Equal((0, 0), (t.manager.blueTeamScore, t.manager.redTeamScore));
        Assert.Equal(100, t.main.GetBet());
        Assert.Equal(900, t.main.GetCoin());
        Assert.Single(t.logLines, l => l.Contains("is not resumed", StringComparison.Ordinal) && l.Contains(why, StringComparison.Ordinal));
        // left as an unreadable save is, until the new match's first hand replaces it
        Assert.True(File.Exists(t.savePath));
    }

    [Theory]
    [InlineData(5, 11)]
    [InlineData(10, 3)]
    [InlineData(11, 8)]
    public void AMatchClosedOnItsLastPanelIsBookedAtTheNextStartAsIfItHadBeenContinued(int target, int seed)
    {
        using var played = new MatchTestHost(seed: seed, autoplay: true, speed: 8, prepare: s => s.SetInt("matchTarget", target));
        var m = played.manager;
        Assert.True(played.RunUntil(() => played.handLines.Any(l => l.StartsWith("hand ", StringComparison.Ordinal)), 600));
        // written at the hand's end, with no pause notification
        Assert.Equal(new SaveData { blueTeamScore = m.blueTeamScore, redTeamScore = m.redTeamScore, bet = 100 }, new SaveSystem(played.dataDirectory).Load());
        Assert.True(played.RunUntil(() => m.isMatchOver, 7200));
        played.host.NotifyApplicationQuit();
        var save = File.ReadAllBytes(played.savePath);
        var stored = new Dictionary<string, object>(played.store.values);
        var won = m.blueTeamScore > m.redTeamScore;

        // the same match continued on its panel, as the player would have
        Assert.True(played.RunUntil(() => played.host.activeScene is (int)EScene.Win or (int)EScene.Lose, 600));
        var coinsContinued = played.main.GetCoin();
        var expContinued = played.main.GetExp();
        Assert.False(File.Exists(played.savePath));

        using var next = new MatchTestHost(
            prepare: s => { foreach (var (k, v) in stored) s.values[k] = v; },
            prepareFiles: d => File.WriteAllBytes(Path.Combine(d, SaveSystem.fileName), save));
        next.Step(2);
        Assert.Equal(won ? EScene.Win : EScene.Lose, (EScene)next.host.activeScene);
        Assert.Equal(coinsContinued, next.main.GetCoin());
        Assert.Equal(expContinued, next.main.GetExp());
        Assert.False(File.Exists(next.savePath));
        Assert.Empty(next.handLines);
    }
}
