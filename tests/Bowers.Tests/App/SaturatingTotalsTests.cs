/*
 * Checks that adding to coins, experience and win or loss counters clamps at the int limits, and
 * that the prize for a bet does too. The total tests seed a store, start the app on it, add
 * through the controller and read the result back; the prize is computed directly from the bet.
 */
using Bowers.Game.Match;

namespace Bowers.Tests.App;

/// <summary>Coins, experience and counters stop at the largest total the store keeps instead of wrapping round.</summary>
public class SaturatingTotalsTests
{
    /// <summary>
    /// The first case would pass the limit by 15 and must stop there. The third does the same
    /// downwards, and the last two show that sums in range are left exact.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 5, 20, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MinValue + 5, -20, int.MinValue)]
    [InlineData(500, 2 * 1_000_000, 2_000_500)]
    [InlineData(500, -500, 0)]
    public void CoinsAddUpWithoutWrapping(int stored, int added, int expected)
    {
        var store = new TestKeyValueStore();
        store.SetInt("coin", stored);
        using var app = new AppTestHost(store);
        app.controller.AddCoin(added);
        Assert.Equal(expected, app.controller.GetCoin());
    }

    [Theory]
    [InlineData(int.MaxValue - 10, 60, int.MaxValue)]
    [InlineData(int.MaxValue, 60, int.MaxValue)]
    [InlineData(100, 60, 160)]
    public void ExperienceAddsUpWithoutWrapping(int stored, int added, int expected)
    {
        var store = new TestKeyValueStore();
        store.SetInt("exp", stored);
        using var app = new AppTestHost(store);
        app.controller.AddExp(added);
        Assert.Equal(expected, app.controller.GetExp());
        // A total that wrapped would be negative and read as level 0.
        Assert.True(app.controller.GetPlayerLevel() > 0);
    }

    [Fact]
    public void ACounterAtTheLargestTotalStaysThere()
    {
        var store = new TestKeyValueStore();
        // Both counters start at the limit, where a plain increment would wrap to int.MinValue.
        foreach (var key in new[] { "winStageOne", "lossStageOne" }) store.SetInt(key, int.MaxValue);
        using var app = new AppTestHost(store);
        app.controller.AddToWinStatistics();
        app.controller.AddToLoseStatistics();
        Assert.Equal(int.MaxValue, store.GetInt("winStageOne"));
        Assert.Equal(int.MaxValue, store.GetInt("lossStageOne"));
    }

    /// <summary>
    /// Twice 1,073,741,838 is 29 over int.MaxValue, so it is held there. A negative bet pays 0, not
    /// a negative prize.
    /// </summary>
    [Theory]
    [InlineData(14, 28)]
    [InlineData(2_000_000, 4_000_000)]
    [InlineData(1_073_741_838, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(-5, 0)]
    public void ThePrizeIsTwiceTheBetHeldToTheLargestTotal(int bet, int prize) => Assert.Equal(prize, MatchResultBooking.Prize(bet));
}
