using System.Collections;

namespace Bowers.Game.Match;

/// <summary>The table waits while a full-screen ad covers it, so nothing the player should see happens behind the ad.</summary>
public static class AdWait
{
    /// <summary>Runs <paramref name="next"/> once <paramref name="adShown"/> is false (at once when no ad is up).</summary>
    public static IEnumerator Then(Func<bool> adShown, IEnumerator next)
    {
        while (adShown()) yield return null;
        yield return next;
    }
}
