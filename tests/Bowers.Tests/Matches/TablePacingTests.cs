/*
 * Plays seeded matches on a headless table and measures when play pauses and when it goes on. Each
 * test builds its own MatchTestHost, steps it until a condition holds, and then compares the
 * manager's state with a snapshot taken earlier. Snapshots must be read while the pause is on,
 * because play moves on once it ends. Two tests watch the line shown over a finished trick, and
 * the third watches the hand behind a house ad.
 */
using System.Numerics;
using Bowers.Engine.Platform.Ads;
using Bowers.Game.App;
using Bowers.Game.Match;
using Bowers.Tests.Ads;

namespace Bowers.Tests.Matches;

/// <summary>How the table gives the player time to read it: finished tricks held, the table waiting behind an ad.</summary>
public class TablePacingTests
{
    /// <summary>
    /// Before any line exists the null-conditional gives null, and null == true is false, so a
    /// missing line counts as not held.
    /// </summary>
    private static bool HoldShown(MatchTestHost t) => t.manager.trickHold.line?.shown.EndsWith("the trick", StringComparison.Ordinal) == true;

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void AFinishedTrickStaysSpreadWithItsWinnerMarkedForASecondOfGameTime(float speed)
    {
        using var t = new MatchTestHost(seed: 3, autoplay: true, speed: speed);
        for (var trick = 0; trick < 3; trick++)
        {
            Assert.True(t.RunUntil(() => HoldShown(t), 60));
            // Unscaled time keeps running at the normal rate when the game is sped up, so at speed
            // 2 the hold should measure half of holdSeconds.
            var start = t.host.clock.unscaledTime;
            // Both lists end with the trick just finished, so held[i] is the card of last.turn[i].
            // They are taken now because later tricks would move the end of the lists.
            var held = t.manager.playedCardsObjects[^1];
            var last = t.manager.playedCards[^1];
            t.Step(10);
            // every card lies at its seat's spread spot; the winner's card alone carries the mark
            for (var i = 0; i < held.Count; i++)
            {
                var seat = last.turn[i].player;
                var at = TrickHold.SpreadSpot(TableLayout.game, seat, 0);
                Assert.Equal(new Vector2(at.X, at.Y), new Vector2(held[i].position.X, held[i].position.Y));
                Assert.Equal(seat == last.winner, held[i].Find(TrickHold.markName) is not null);
            }
            Assert.Contains(last.winner == 1 ? "You take" : "takes the trick", t.manager.trickHold.line!.shown, StringComparison.Ordinal);
            Assert.True(t.RunUntil(() => !HoldShown(t), 5));
            var seconds = t.host.clock.unscaledTime - start;
            Assert.InRange(seconds, TrickHold.holdSeconds / speed - 0.02, TrickHold.holdSeconds / speed + 0.05);
            Assert.All(held, card => Assert.Null(card.Find(TrickHold.markName)));
        }
    }

    [Fact]
    public void APressAnywhereGathersTheHeldTrickAtOnce()
    {
        using var t = new MatchTestHost(seed: 3, autoplay: true);
        Assert.True(t.RunUntil(() => HoldShown(t), 60));
        // An unchanged round after the tap shows that the press gathered the trick without also
        // starting another.
        var tricks = t.manager.round;
        t.Step(3);
        // the felt right of the top seat: no widget there
        t.headless.TapAt(new Vector2(900, 160));
        t.Step(2);
        Assert.False(HoldShown(t));
        Assert.Equal(tricks, t.manager.round);
    }

    [Fact]
    public void TheTableWaitsWhileAnAdIsUpAndDealsWhenItCloses()
    {
        var worker = new ManualAdWorker();
        using var t = new MatchTestHost(seed: 3, autoplay: true, speed: 20, adClient: MatchTestHost.HouseAds(worker));
        var ads = 0;
        var adUp = false;
        EHandPhase? phaseUnderAd = null;
        var passesUnderAd = 0;
        var dealtAfterAd = 0;
        Assert.True(t.RunUntil(() =>
        {
            worker.Flush();
            var up = t.host.overlayRoot.Find(HouseAdView.viewName) is not null;
            var m = t.manager;
            if (up && !adUp)
            {
                ads++;
                // The phase and the number of bids are frozen on the ad's first frame, and later
                // frames of the same ad are compared with them.
                phaseUnderAd = m.hand.phase;
                passesUnderAd = m.candidateSelectedCount + m.suitSelectCount;
            }
            if (up)
            {
                // nothing moves on behind the ad: no deal, no bid
                Assert.Equal(phaseUnderAd, m.hand.phase);
                Assert.Equal(passesUnderAd, m.candidateSelectedCount + m.suitSelectCount);
            }
            if (!up && phaseUnderAd is not null && m.hand.phase != phaseUnderAd)
            {
                // Counts an ad once: clearing phaseUnderAd stops later phase changes from counting
                // until another ad sets it again.
                dealtAfterAd++;
                phaseUnderAd = null;
            }
            adUp = up;
            // && binds tighter than ||, so the run ends when a second ad has been followed by
            // progress, or at once when the match is over.
            return ads >= 2 && phaseUnderAd is null || t.host.activeScene is (int)EScene.Win or (int)EScene.Lose;
        }, 3600));
        Assert.True(ads >= 1, "no ad was shown");
        // and once each ad closed, the next hand was dealt
        Assert.True(dealtAfterAd >= 1);
    }
}
