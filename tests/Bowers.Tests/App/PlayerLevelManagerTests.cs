/*
 * Pins the arithmetic that turns an experience total into a level, a progress figure and the
 * numbers on the level bar. Two scales are at work: levels change at 25 * level * level - 6, while
 * GetExpForLevel and GetLevelProgress use the bounds 25 * level * (level + 1). GetLevelStanding
 * and GetShownProgress instead measure within the level's own first and last points, so their bar
 * starts at 0 and stays below full.
 */
using Bowers.Game.App;

namespace Bowers.Tests.App;

public class PlayerLevelManagerTests
{
    /// <summary>
    /// Progress is measured between the bounds of GetExpForLevel, not from the level's first point.
    /// At 94 the level is 2 and (94 - 50) / (150 - 50) gives 44; at 93 the level is still 1 and 93
    /// / 50 gives 186.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f)]
    [InlineData(18, 0, 0f)]
    [InlineData(19, 1, 38f)]
    [InlineData(50, 1, 100f)]
    [InlineData(60, 1, 120f)]
    [InlineData(93, 1, 186f)]
    [InlineData(94, 2, 44f)]
    [InlineData(150, 2, 100f)]
    [InlineData(218, 2, 168f)]
    [InlineData(219, 3, 46f)]
    [InlineData(1000, 6, 83.33333f)]
    [InlineData(2494, 10, 48.8f)]
    [InlineData(-50, 0, 0f)]
    public void LevelAndProgressOfAnExperienceTotal(int exp, int level, float progress)
    {
        Assert.Equal(level, PlayerLevelManager.GetPlayerLevel(exp));
        Assert.Equal(progress, PlayerLevelManager.GetLevelProgress(exp), 3);
    }

    [Fact]
    public void ANewPlayersEmptyBarLogsNoFailure()
    {
        var lines = new List<string>();
        void Sink(string line) { lock (lines) lines.Add(line); }
        Bowers.Engine.Diagnostics.Log.AddSink(Sink);
        try
        {
            // At level 0 both bounds are 0, so the span to divide by is 0. A caught exception
            // could still yield 0, which is why the log is searched as well as the result.
            for (var exp = 0; exp <= 18; exp++) Assert.Equal(0f, PlayerLevelManager.GetLevelProgress(exp));
        }
        finally
        {
            // The log is static, so a sink left behind would go on collecting lines from other
            // tests.
            Bowers.Engine.Diagnostics.Log.RemoveSink(Sink);
        }
        lock (lines) Assert.DoesNotContain(lines, l => l.Contains("DivideByZeroException", StringComparison.Ordinal));
    }

    [Fact]
    public void EachLevelStartsExactlyAtItsFirstExperiencePoint()
    {
        for (var level = 1; level <= 120; level++)
        {
            // For level 3 this is 225 - 6 = 219, and 218 must still be level 2.
            var start = 25 * level * level - 6;
            Assert.Equal(level, PlayerLevelManager.GetPlayerLevel(start));
            Assert.Equal(level - 1, PlayerLevelManager.GetPlayerLevel(start - 1));
        }
    }

    /// <summary>
    /// The bound is 25 * level * (level + 1), so level 4 gives 500; a level below zero gives 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 50)]
    [InlineData(2, 150)]
    [InlineData(3, 300)]
    [InlineData(4, 500)]
    [InlineData(5, 750)]
    [InlineData(10, 2750)]
    [InlineData(101, 257550)]
    public void ExperienceBoundOfALevel(int level, int bound) => Assert.Equal(bound, PlayerLevelManager.GetExpForLevel(level));

    [Fact]
    public void ProgressReachesAHundredAtTheBoundAndPassesItBeforeTheNextLevel()
    {
        for (var level = 1; level <= 60; level++)
        {
            var bound = PlayerLevelManager.GetExpForLevel(level);
            Assert.Equal(100f, PlayerLevelManager.GetLevelProgress(bound), 3);
            // One point below the next level's start: for level 1 it is 100 - 7 = 93, already past
            // the bound of 50.
            var lastOfLevel = 25 * (level + 1) * (level + 1) - 7;
            Assert.Equal(level, PlayerLevelManager.GetPlayerLevel(lastOfLevel));
            Assert.True(PlayerLevelManager.GetLevelProgress(lastOfLevel) > 100f);
        }
    }

    /// <summary>
    /// A span is 50 * level + 25, except that level 0 starts at 0 and so spans 19.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 19)]       // a new player
    [InlineData(10, 10, 19)]     // who lost a first match
    [InlineData(18, 18, 19)]
    [InlineData(19, 0, 75)]      // level 1 runs from 19 to 94
    [InlineData(60, 41, 75)]     // a first win: once read "60/50"
    [InlineData(70, 51, 75)]
    [InlineData(93, 74, 75)]
    [InlineData(94, 0, 125)]
    [InlineData(2000, 406, 425)] // level 8 runs from 1594 to 2019
    [InlineData(-5, 0, 19)]      // a damaged store's negative total reads as a new player
    public void TheBarsShowTheExperienceWithinTheLevelFunctionsOwnBounds(int exp, int gained, int span)
    {
        Assert.Equal((gained, span), PlayerLevelManager.GetLevelStanding(exp));
        Assert.Equal(100f * gained / span, PlayerLevelManager.GetShownProgress(exp), 3);
    }

    [Fact]
    public void TheShownProgressNeverPassesItsSpan()
    {
        for (var exp = 0; exp <= 60000; exp++)
        {
            var (gained, span) = PlayerLevelManager.GetLevelStanding(exp);
            Assert.InRange(gained, 0, span - 1);
            // Taking off the gained part gives the level's first point, and adding the span must
            // land in the next level: 60 - 41 + 75 = 94.
            Assert.Equal(PlayerLevelManager.GetPlayerLevel(exp) + 1, PlayerLevelManager.GetPlayerLevel(exp - gained + span));
        }
    }
}
