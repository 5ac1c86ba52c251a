namespace Bowers.Core.Bench;

/// <summary>A match to 10 played hand after hand (the bench's trace and counts): its points so far and its number in the run, from 1.</summary>
internal readonly record struct RunningMatch(int blue, int red, long number)
{
    /// <summary>The match after a hand with <paramref name="points"/>: the next one, from nothing, once a team has reached 10.</summary>
    public RunningMatch After(HandPointsModel points)
    {
        int b = blue + points.blue;
        int r = red + points.red;
        return TableRulesModel.IsMatchOver(b, r, TableRulesModel.defaultTarget) ? new RunningMatch(0, 0, number + 1) : new RunningMatch(b, r, number);
    }
}
