/*
 * Holds plain counters that other code sets; the totals are worked out at each read, so they need
 * no update.
 */
namespace Bowers.Game.App;

/// <summary>Won and lost matches, one pair of counters per level band.</summary>
public sealed class StatisticsModel
{
    public int winStageOne { get; set; }
    public int winStageTwo { get; set; }
    public int winStageThree { get; set; }
    public int winStageFour { get; set; }
    public int lossStageOne { get; set; }
    public int lossStageTwo { get; set; }
    public int lossStageThree { get; set; }
    public int lossStageFour { get; set; }

    /// <summary>
    /// Casting the first term makes the whole sum 64-bit, so large counters cannot overflow int.
    /// </summary>
    public long totalWins => (long)winStageOne + winStageTwo + winStageThree + winStageFour;

    public long totalLosses => (long)lossStageOne + lossStageTwo + lossStageThree + lossStageFour;
}
