using Bowers.Engine.Diagnostics;

namespace Bowers.Game.App;

/// <summary>Experience to level, the bounds the progress bars use, and the progress percentage.</summary>
public static class PlayerLevelManager
{
    /// <summary>Level L starts at 25·L² − 6 experience; 0 to 18 is level 0.</summary>
    public static int GetPlayerLevel(int exp)
    {
        // 64-bit: a total above twenty-one million would wrap in 32 bits and read as level 0
        var t = 100L * exp + 600;
        if (t <= 0) return 0; // a negative total (only a damaged store holds one) is a new player
        return (int)(Math.Sqrt(t) / 50.0);
    }

    /// <summary>The least experience total at which a player is at <paramref name="level"/> or above.</summary>
    public static int GetExpToReach(int level)
    {
        if (level <= 0) return 0;
        var exp = Math.Max(0, 25 * level * level - 6);
        // the square root may round either way at a level's start
        while (exp > 0 && GetPlayerLevel(exp - 1) >= level) exp--;
        while (GetPlayerLevel(exp) < level) exp++;
        return exp;
    }

    /// <summary>25·level·(level + 1): the bar's bounds, which are not the level starts.</summary>
    public static int GetExpForLevel(int level)
    {
        var p = Math.Pow(50.0 * level + 25.0, 2);
        var q = (int)(p - 625.0);
        return q / 100;
    }

    /// <summary>
    /// Where a total stands within its level, as the bars and their texts show it: the experience since the level
    /// began and the experience from that start to the next level's, both from the level function itself (so a
    /// first win at 60 reads 41 of 75, never 60 of 50).
    /// </summary>
    public static (int gained, int span) GetLevelStanding(int exp)
    {
        exp = Math.Max(0, exp);
        var level = GetPlayerLevel(exp);
        var start = GetExpToReach(level);
        return (exp - start, GetExpToReach(level + 1) - start);
    }

    /// <summary>The bars' value: the percentage of <see cref="GetLevelStanding"/>, 0 to 100.</summary>
    public static float GetShownProgress(int exp)
    {
        var (gained, span) = GetLevelStanding(exp);
        return span <= 0 ? 0f : Math.Clamp(100f * gained / span, 0f, 100f);
    }

    /// <summary>Percentage of the level's span reached; it is not clamped and passes 100 before the next level.</summary>
    public static float GetLevelProgress(int exp)
    {
        try
        {
            var level = GetPlayerLevel(exp);
            var lo = GetExpForLevel(level - 1);
            var hi = GetExpForLevel(level);
            // level 0 has no span: the bar shows empty, and a drawn bar is no reason to log a failure
            if (hi == lo) return 0f;
            return (float)((decimal)(exp - lo) / (hi - lo) * 100m);
        }
        catch (Exception e) when (e is DivideByZeroException or OverflowException)
        {
            // level 0 has no span: the bar shows empty
            Log.Info("level progress", e);
            return 0f;
        }
    }
}
