/*
 * Checks the order in which a finished match is stored and its save file removed. One test plays a
 * match by autoplay while a callback on the store records each commit that changes a result value,
 * together with whether the save file existed at that moment. The other starts the app with a
 * booked mark and a leftover save, and expects a fresh match.
 */
using Bowers.Game.App;
using Bowers.Game.Match;

namespace Bowers.Tests.Matches;

/// <summary>
/// A match's result (counters, experience, coins) reaches the disk as one change, and the saved match
/// is deleted only after it: a kill at any moment books all of the result or none of it.
/// </summary>
public class MatchResultBookingTests
{
    private static readonly string[] resultKeys =
    [
        "coin", "exp", "winStageOne", "winStageTwo", "winStageThree", "winStageFour",
        "lossStageOne", "lossStageTwo", "lossStageThree", "lossStageFour",
    ];

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(11)]
    public void AMatchResultIsOneCommitAndTheSaveGoesOnlyAfterIt(int seed)
    {
        using var t = new MatchTestHost(seed: seed, autoplay: true, speed: 8);
        var commits = new List<(Dictionary<string, object> values, bool saveThere)>();
        var last = new Dictionary<string, object>(t.store.values);
        // The callback looks for the file during the commit itself, as afterwards the order of
        // storing and deleting could no longer be seen.
        t.store.committed = values =>
        {
            // Equals compares the boxed numbers by value, where == would compare references. A key
            // that appears for the first time counts as a change, since its old value is null.
            if (resultKeys.Any(k => !Equals(values.GetValueOrDefault(k), last.GetValueOrDefault(k))))
                commits.Add((new Dictionary<string, object>(values), File.Exists(t.savePath)));
            last = new Dictionary<string, object>(values);
        };
        var before = new Dictionary<string, object>(t.store.values);
        // Pausing writes the save, so there is a file whose deletion can be observed.
        t.manager.OnApplicationPause(true);
        Assert.True(File.Exists(t.savePath));

        Assert.True(t.RunUntil(() => t.host.activeScene is (int)EScene.Win or (int)EScene.Lose, 7200));
        var won = t.host.activeScene == (int)EScene.Win;

        // Storing coins and experience in separate commits would give two entries here and fail.
        var booking = Assert.Single(commits);
        Assert.True(booking.saveThere, "the save was deleted before the result was stored");
        Assert.False(File.Exists(t.savePath));
        // A missing key counts as 0, so "exp" absent before and 80 in the booking gives 80.
        int Delta(string key) => (int)booking.values.GetValueOrDefault(key, 0) - (int)before.GetValueOrDefault(key, 0);
        // table 3, bet 100
        Assert.Equal(won ? 200 : 0, Delta("coin"));
        Assert.Equal(won ? 80 : 30, Delta("exp"));
        // Summing the four stage counters proves that exactly one win was added in total,
        // whichever stage it went to.
        Assert.Equal(won ? 1 : 0, resultKeys.Where(k => k.StartsWith("win", StringComparison.Ordinal)).Sum(Delta));
        Assert.Equal(won ? 0 : 1, resultKeys.Where(k => k.StartsWith("loss", StringComparison.Ordinal)).Sum(Delta));
        Assert.Equal(t.main.GetCoin(), (int)booking.values["coin"]);
        // the booking marks the save as booked, and the mark goes once the save is gone
        Assert.Equal(1, booking.values[MatchResultBooking.bookedKey]);
        Assert.False(t.store.HasKey(MatchResultBooking.bookedKey));
    }

    [Fact]
    public void ASaveLeftByAKillBetweenTheBookingAndItsDeletionIsNotResumed()
    {
        // The save differs from the host's own setup in score and bet (40 against 100), so the
        // checks below would show if it had been loaded.
        var save = SaveDataWriter.ToBytes(new SaveData { redTeamScore = 11, blueTeamScore = 6, bet = 40 });
        using var t = new MatchTestHost(
            prepare: s => s.SetInt(MatchResultBooking.bookedKey, 1),
            prepareFiles: d => File.WriteAllBytes(Path.Combine(d, SaveSystem.fileName), save));
        Assert.False(File.Exists(t.savePath));
        Assert.False(t.store.HasKey(MatchResultBooking.bookedKey));
        Assert.Equal(0, t.manager.redTeamScore);
        Assert.Equal(100, t.main.GetBet());
        Assert.Contains(t.logLines, l => l.Contains("already booked", StringComparison.Ordinal));
    }
}
