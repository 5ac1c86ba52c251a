/*
 * Runs whole matches without human input to check that autoplay reaches the win or lose scene and
 * gets past the ads on its way. The second test also looks at the overlay on each poll and counts
 * for how many polls each ad view was up.
 */
using Bowers.Engine.Platform.Ads;
using Bowers.Game.App;
using Bowers.Tests.Ads;

namespace Bowers.Tests.Matches;

public class AutoplayMatchTests
{
    [Fact]
    public void AnAutoplayedMatchRunsToItsEnd()
    {
        using var t = new MatchTestHost(seed: 11, autoplay: true);
        Assert.True(t.RunUntil(() => t.host.activeScene is (int)EScene.Win or (int)EScene.Lose, 3600), string.Join("\n", t.handLines));
    }

    [Fact]
    public void AnAutoplayedMatchClosesEachInterstitialOnceItsCloseButtonShows()
    {
        var worker = new ManualAdWorker();
        using var t = new MatchTestHost(seed: 3, autoplay: true, speed: 20, adClient: MatchTestHost.HouseAds(worker));
        var shows = new List<int>();
        HouseAdView? seen = null;
        var frames = 0;
        Assert.True(t.RunUntil(() =>
        {
            worker.Flush();
            var ad = t.host.overlayRoot.Find(HouseAdView.viewName) as HouseAdView;
            // A different view object opens a new counter, so two ads are counted apart even if no
            // poll falls between them.
            if (ad is not null && ad != seen)
            {
                seen = ad;
                shows.Add(0);
            }
            if (ad is not null) shows[^1]++;
            frames++;
            return t.host.activeScene is (int)EScene.Win or (int)EScene.Lose;
        }, 3600), $"{shows.Count} ads, the last up {(shows.Count > 0 ? shows[^1] : 0)} frames, after {frames} frames");
        // Needed because Assert.All passes on an empty list: a match without ads would otherwise
        // prove nothing.
        Assert.NotEmpty(shows);
        // Each stayed up for its two seconds and the driver's moment, and was closed then, never waited out.
        Assert.All(shows, f => Assert.InRange(f, 180, 200));
    }
}
