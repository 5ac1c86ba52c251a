/*
 * Drives the interstitial and rewarded ad units through load, show, close and reload on a headless
 * host, and checks event order, the state of the old ad and the thread callbacks run on. Network
 * work waits in the manual worker until Flush runs it on another thread; main-thread work waits
 * for the next Step. Settle alternates the two until both are empty, so tests that look at a
 * moment in between call Flush and Step themselves, and the order of those calls matters. The last
 * test uses the real network thread instead.
 */
using System.Collections.Concurrent;
using Bowers.Engine.Platform.Ads;
using Bowers.Game.Services;

namespace Bowers.Tests.Ads;

public sealed class AdUnitCycleTests
{
    /// <summary>
    /// Names are enqueued on the callback thread itself, with no hop to the main thread, so the
    /// queue shows the order in which the network work ran. It is concurrent because the worker
    /// thread writes and the test thread reads.
    /// </summary>
    private static ConcurrentQueue<string> Record(InterstitialAdUnit u)
    {
        var seen = new ConcurrentQueue<string>();
        u.OnAdLoadedEvent.AddListener(() => seen.Enqueue("loaded"));
        u.OnAdFailedToLoadEvent.AddListener(() => seen.Enqueue("failed"));
        u.OnAdOpeningEvent.AddListener(() => seen.Enqueue("opening"));
        u.OnAdClosedEvent.AddListener(() => seen.Enqueue("closed"));
        return seen;
    }

    private static ConcurrentQueue<string> Record(RewardedAdUnit u)
    {
        var seen = new ConcurrentQueue<string>();
        u.OnAdLoadedEvent.AddListener(() => seen.Enqueue("loaded"));
        u.OnAdFailedToLoadEvent.AddListener(() => seen.Enqueue("failed"));
        u.OnAdOpeningEvent.AddListener(() => seen.Enqueue("opening"));
        u.OnAdFailedToShowEvent.AddListener(() => seen.Enqueue("failedToShow"));
        u.OnUserEarnedRewardEvent.AddListener(() => seen.Enqueue("reward"));
        u.OnAdClosedEvent.AddListener(() => seen.Enqueue("closed"));
        return seen;
    }

    [Fact]
    public void InterstitialFailsLoadsShowsClosesAndReloadsInOrder()
    {
        using var t = new AdsTestHost(offline: true);
        var ads = t.AddController();
        var unit = ads.interstitialEndGameAd;
        var seen = Record(unit);
        t.Settle();
        Assert.Equal(["failed"], seen);
        Assert.Contains(t.log, l => l == "HandleFailedToReceiveInterstitialAd event received with message: " + HouseAdClient.offlineMessage);

        // The network comes back; the unit stays without an ad until something requests again.
        t.client.offline = false;
        unit.ShowInterstitialAd();
        Assert.Null(t.shownAd);
        unit.RequestAndLoadInterstitialAd();
        t.Settle();
        var first = unit.interstitialAd!;
        Assert.True(first.IsLoaded());

        unit.ShowInterstitialAd();
        Assert.NotNull(t.shownAd);
        t.Settle();
        // An interstitial's close button becomes reachable between these two checks: not yet after
        // 1.5 seconds, tappable after another 0.6.
        t.headless.RunFor(1.5f);
        Assert.DoesNotContain(t.host.ReachableInteractiveNodes(), n => n.name == "btnCloseAd");
        t.headless.RunFor(0.6f);
        t.headless.Tap(t.closeButton);
        // The tap removes the view at once; the "closed" event and the reload still wait for
        // Settle.
        Assert.Null(t.shownAd);
        t.Settle();

        Assert.Equal(["failed", "loaded", "opening", "closed", "loaded"], seen);
        Assert.NotSame(first, unit.interstitialAd);
        Assert.Equal(EHouseAdState.Destroyed, ((HouseAd)first).state);
        Assert.True(unit.interstitialAd!.IsLoaded());
    }

    [Fact]
    public void RewardedLoadsShowsPaysClosesAndReloadsInOrder()
    {
        using var t = new AdsTestHost();
        var ads = t.AddController();
        var seen = Record(ads.rewardedAdWatch);
        t.Settle();
        var first = ads.rewardedAdWatch.rewardedAd!;
        Assert.True(ads.rewardedAdWatch.IsRewardedAdLoaded);

        ads.rewardedAdWatch.ShowRewardedAd();
        // 5.2 seconds outlasts the reward countdown, so "reward" is recorded before the tap causes
        // "closed".
        t.headless.RunFor(5.2f);
        t.headless.Tap(t.closeButton);
        t.Settle();

        Assert.Equal(["loaded", "opening", "reward", "closed", "loaded"], seen);
        Assert.NotSame(first, ads.rewardedAdWatch.rewardedAd);
        // The shown ad is dropped, not destroyed.
        Assert.Equal(EHouseAdState.Closed, ((HouseAd)first).state);
        Assert.True(ads.rewardedAdWatch.IsRewardedAdLoaded);
    }

    [Fact]
    public void ASecondShowRightAfterACloseShowsNothingUntilTheReloadHasFinished()
    {
        using var t = new AdsTestHost();
        var ads = t.AddLoadedController();
        var interstitial = ads.interstitialEndGameAd;
        var rewarded = ads.rewardedAdWatch;
        // Recording starts after the first load, so the single "loaded" expected below is that of
        // the reload.
        var rewardedSeen = Record(rewarded);

        interstitial.ShowInterstitialAd();
        t.headless.RunFor(2.1f);
        t.headless.Tap(t.closeButton);
        // Neither Flush nor Step has run since the tap, so the reload has not begun and there is
        // no usable ad to show.
        interstitial.ShowInterstitialAd();
        Assert.Null(t.shownAd);
        // Flush delivers the close callback, which queues the reload; Step then runs that on the
        // main thread and posts the new load. With no second Flush the load stays pending, which
        // holds the unit in the state checked next.
        t.worker.Flush();
        t.headless.Step();
        // The reload has been requested but has not finished.
        Assert.False(interstitial.interstitialAd!.IsLoaded());
        interstitial.ShowInterstitialAd();
        t.headless.Step();
        Assert.Null(t.shownAd);
        t.Settle();
        interstitial.ShowInterstitialAd();
        Assert.NotNull(t.shownAd);
        t.headless.RunFor(2.1f);
        t.headless.Tap(t.closeButton);
        t.Settle();

        rewarded.ShowRewardedAd();
        // Closed before the countdown ends, so no "reward" appears in the expected list.
        t.headless.Tap(t.closeButton);
        rewarded.ShowRewardedAd();
        t.worker.Flush();
        t.headless.Step();
        Assert.False(rewarded.IsRewardedAdLoaded);
        rewarded.ShowRewardedAd();
        // Runs the second refusal and the pending load in one batch. The worker sorts by delay and
        // the load carries one second, so "loaded" comes last although the refusal was posted
        // after it.
        t.worker.Flush();
        t.headless.Step();
        Assert.Null(t.shownAd);
        Assert.Equal(["opening", "closed", "failedToShow", "failedToShow", "loaded"], rewardedSeen);
        t.Settle();
        Assert.True(rewarded.IsRewardedAdLoaded);
    }

    [Fact]
    public void TheTwoRewardedUnitsHoldSeparateAds()
    {
        using var t = new AdsTestHost();
        var ads = t.AddLoadedController();
        var watch = ads.rewardedAdWatch;
        var dbl = ads.rewardedAdDouble;
        var doubleAd = dbl.rewardedAd!;
        // Both units use the same ad unit id, so the id cannot keep them apart; each has to hold
        // its own ad object.
        Assert.Equal(watch.androidAdUnitId, dbl.androidAdUnitId);
        Assert.NotSame(watch.rewardedAd, doubleAd);
        var watchPaid = 0;
        var doublePaid = 0;
        watch.OnUserEarnedRewardEvent.AddListener(() => ads.RunOnMainThread(() => watchPaid++));
        dbl.OnUserEarnedRewardEvent.AddListener(() => ads.RunOnMainThread(() => doublePaid++));

        watch.ShowRewardedAd();
        t.headless.RunFor(5.2f);
        t.headless.Tap(t.closeButton);
        t.Settle();

        Assert.Equal((1, 0), (watchPaid, doublePaid));
        Assert.Same(doubleAd, dbl.rewardedAd);
        Assert.True(dbl.IsRewardedAdLoaded);
        dbl.ShowRewardedAd();
        Assert.Equal(EHouseAdState.Showing, ((HouseAd)doubleAd).state);
        Assert.True(watch.IsRewardedAdLoaded);
    }

    /// <summary>
    /// The cases bracket the countdown: 2.0 and 4.8 seconds end before it, even with the extra
    /// frames Settle steps, and 5.2 ends after it.
    /// </summary>
    [Theory]
    [InlineData(2.0f, 1f, false)]
    [InlineData(4.8f, 1f, false)]
    [InlineData(5.2f, 1f, true)]
    // The countdown runs in real time: a paused game does not hold it up.
    [InlineData(5.2f, 0f, true)]
    public void TheRewardIsPaidOnlyAfterTheCountdown(float closeAfter, float timeScale, bool paid)
    {
        using var t = new AdsTestHost();
        var ads = t.AddLoadedController();
        var coins = 0;
        ads.rewardedAdDouble.OnUserEarnedRewardEvent.AddListener(() => ads.RunOnMainThread(() => coins += 300));
        t.host.clock.timeScale = timeScale;

        ads.rewardedAdDouble.ShowRewardedAd();
        t.headless.RunFor(closeAfter);
        t.Settle();
        // Checked before and after the tap: the 300 coins arrive while the ad is still open, and
        // closing it adds nothing.
        Assert.Equal(paid ? 300 : 0, coins);
        t.headless.Tap(t.closeButton);
        t.Settle();

        Assert.Null(t.shownAd);
        Assert.Equal(paid ? 300 : 0, coins);
    }

    [Fact]
    public void CallbacksArriveOnAnotherThreadAndTheListenersEffectsHappenOnTheMainThreadAtTheNextFrame()
    {
        using var t = new AdsTestHost();
        var mainThread = Environment.CurrentManagedThreadId;
        var ads = t.AddLoadedController();
        var callbackThreads = new ConcurrentBag<int>();
        // Thread 0 stands for "not paid yet", since no managed thread has that id.
        var paidOn = (thread: 0, frame: -1L);
        var unit = ads.rewardedAdWatch;
        unit.OnAdOpeningEvent.AddListener(() => callbackThreads.Add(Environment.CurrentManagedThreadId));
        unit.OnAdClosedEvent.AddListener(() => callbackThreads.Add(Environment.CurrentManagedThreadId));
        unit.OnUserEarnedRewardEvent.AddListener(() =>
        {
            callbackThreads.Add(Environment.CurrentManagedThreadId);
            ads.RunOnMainThread(() => paidOn = (Environment.CurrentManagedThreadId, t.host.frameCount));
        });

        unit.ShowRewardedAd();
        t.headless.RunFor(5.2f);
        // The listeners run here, but the reward's effect is only queued; it must land in exactly
        // the next frame, on the test's thread.
        t.worker.Flush();
        Assert.Equal(0, paidOn.thread);
        var next = t.host.frameCount + 1;
        t.headless.Step();
        Assert.Equal((mainThread, next), paidOn);

        t.headless.Tap(t.closeButton);
        t.worker.Flush();
        var before = unit.rewardedAd;
        Assert.Same(before, unit.rewardedAd);
        t.headless.Step();
        // The reload after a close is main-thread work of the next frame too.
        Assert.NotSame(before, unit.rewardedAd);
        // One entry each for opening, reward and closed. The ids may differ from each other, as
        // the worker starts a new thread per batch; they only must not be the test's.
        Assert.Equal(3, callbackThreads.Count);
        Assert.DoesNotContain(mainThread, callbackThreads);
    }

    [Fact]
    public void TheRealNetworkThreadLoadsAfterItsDelayAndCallsBackFromItself()
    {
        using var t = new AdsTestHost(worker: new AdNetworkThread(TimeProvider.System), loadDelay: static () => TimeSpan.FromMilliseconds(20));
        var ads = t.AddController();
        string? loadedOn = null;
        ads.interstitialEndGameAd.OnAdLoadedEvent.AddListener(() => loadedOn = Thread.CurrentThread.Name);
        // The ad reports loaded just before its listeners run on the network thread.
        Poll.Until(() =>
        {
            // Frames must keep running while polling, because queued main-thread work, such as
            // what leads to the load request, runs only in Step.
            t.headless.Step();
            return ads.interstitialEndGameAd.interstitialAd?.IsLoaded() == true && Volatile.Read(ref loadedOn) is not null;
        }, TimeSpan.FromSeconds(10), 1);
        Assert.True(ads.interstitialEndGameAd.interstitialAd?.IsLoaded());
        Assert.Equal("AdNetwork", loadedOn);
    }
}
