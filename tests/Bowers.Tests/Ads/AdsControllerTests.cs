/*
 * Checks what AdsController does from being placed on a screen until that screen goes away. Its
 * first frame configures and starts the client, the start-up callback comes from the network side,
 * and a later frame requests the three ads. Tests that look between these stages call Step and
 * worker.Flush one at a time, while the others use Settle to pass through all of them. Once the
 * screen is gone, neither a close nor a late start-up callback may lead to a request.
 */
using Bowers.Engine.Platform.Ads;
using Bowers.Game.Services;

namespace Bowers.Tests.Ads;

public sealed class AdsControllerTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TestModeSwapsInTheTestUnitsOfEachKind(bool isTestMode)
    {
        using var t = new AdsTestHost();
        var s = new AdSettings();
        var ads = t.AddLoadedController(isTestMode);

        // Each tuple holds the Android identifier first and the iOS one second, so Item1 below is
        // the one requests must use.
        var rewarded = isTestMode ? (s.testRewardedAndroidAdUnitId, s.testRewardedIosAdUnitId) : (s.rewardedAndroidAdUnitId, s.rewardedIosAdUnitId);
        var interstitial = isTestMode ? (s.testInterstitialAndroidAdUnitId, s.testInterstitialIosAdUnitId) : (s.interstitialAndroidAdUnitId, s.interstitialIosAdUnitId);
        Assert.Equal(rewarded, (ads.rewardedAdWatch.androidAdUnitId, ads.rewardedAdWatch.iosAdUnitId));
        Assert.Equal(rewarded, (ads.rewardedAdDouble.androidAdUnitId, ads.rewardedAdDouble.iosAdUnitId));
        Assert.Equal(interstitial, (ads.interstitialEndGameAd.androidAdUnitId, ads.interstitialEndGameAd.iosAdUnitId));
        // Every request goes to the unit's Android identifier.
        Assert.Equal(rewarded.Item1, ads.rewardedAdWatch.rewardedAd!.adUnitId);
        Assert.Equal(rewarded.Item1, ads.rewardedAdDouble.rewardedAd!.adUnitId);
        Assert.Equal(interstitial.Item1, ads.interstitialEndGameAd.interstitialAd!.adUnitId);

        ads.interstitialEndGameAd.ShowInterstitialAd();
        // The host gives the client the list of test identifiers, and an ad requested with one of
        // them must be labelled differently.
        Assert.Equal(isTestMode ? "Test ad" : "Ad", t.host.overlayRoot.Find<Bowers.Engine.Ui.Text>("txtAdBadge")!.text);
    }

    [Fact]
    public void TheBuiltInIdentifiersAreTheReleaseOnesAndIosHasNone()
    {
        Assert.False(AdsController.IS_TEST_MODE);
        var s = new AdSettings();
        Assert.Equal(("", ""), (s.rewardedIosAdUnitId, s.interstitialIosAdUnitId));
        Assert.NotEqual(s.rewardedAndroidAdUnitId, s.interstitialAndroidAdUnitId);
        // A release identifier in the test list would make a real ad count as a test one.
        Assert.DoesNotContain(s.rewardedAndroidAdUnitId, s.testAdUnitIds);
        Assert.DoesNotContain(s.interstitialAndroidAdUnitId, s.testAdUnitIds);
        // Two kinds on two platforms make four test identifiers, and a repeated value would lower
        // the distinct count.
        Assert.Equal(4, s.testAdUnitIds.Distinct().Count());
    }

    [Theory]
    [InlineData(true, ETagForChildDirectedTreatment.True)]
    [InlineData(false, ETagForChildDirectedTreatment.False)]
    public void TheFirstFrameConfiguresTheClientThenLoadsTheUnitsInOrder(bool childDirected, ETagForChildDirectedTreatment tag)
    {
        using var t = new AdsTestHost();
        var ads = t.AddController(childDirected: childDirected);
        // Adding the controller requests nothing; its work begins with the first frame.
        Assert.Null(ads.interstitialEndGameAd.interstitialAd);
        t.headless.Step();
        Assert.Equal(tag, t.client.requestConfiguration.tagForChildDirectedTreatment);
        Assert.True(t.client.iOSAppPauseOnBackground);
        // Initialised, but the loads start only on the main thread.
        t.worker.Flush();
        Assert.Null(ads.rewardedAdWatch.rewardedAd);
        t.headless.Step();
        Assert.NotNull(ads.rewardedAdWatch.rewardedAd);
        Assert.False(ads.rewardedAdWatch.IsRewardedAdLoaded);

        // The requests are made but their loads are still queued, so listeners added now miss
        // nothing. The next Flush completes the loads in the order they were requested.
        var order = new List<string>();
        ads.rewardedAdWatch.OnAdLoadedEvent.AddListener(() => order.Add("watch"));
        ads.rewardedAdDouble.OnAdLoadedEvent.AddListener(() => order.Add("double"));
        ads.interstitialEndGameAd.OnAdLoadedEvent.AddListener(() => order.Add("interstitial"));
        t.worker.Flush();
        Assert.Equal(["watch", "double", "interstitial"], order);
    }

    [Fact]
    public void OfflineEveryLoadFailsWithAMessageAndNothingShows()
    {
        using var t = new AdsTestHost(offline: true);
        var ads = t.AddController();
        var failures = 0;
        var failedToShow = 0;
        // Failure callbacks come from off the main thread, hence the interlocked increments.
        ads.rewardedAdWatch.OnAdFailedToLoadEvent.AddListener(() => Interlocked.Increment(ref failures));
        ads.rewardedAdDouble.OnAdFailedToLoadEvent.AddListener(() => Interlocked.Increment(ref failures));
        ads.interstitialEndGameAd.OnAdFailedToLoadEvent.AddListener(() => Interlocked.Increment(ref failures));
        ads.rewardedAdWatch.OnAdFailedToShowEvent.AddListener(() => Interlocked.Increment(ref failedToShow));
        t.Settle();

        Assert.Equal(3, failures);
        Assert.False(ads.rewardedAdWatch.IsRewardedAdLoaded || ads.rewardedAdDouble.IsRewardedAdLoaded);
        Assert.Contains(t.log, l => l == "HandleRewardedAdFailedToLoad event received with message: " + HouseAdClient.offlineMessage);
        ads.interstitialEndGameAd.ShowInterstitialAd();
        ads.rewardedAdWatch.ShowRewardedAd();
        // Asking again fails again, calmly.
        ads.rewardedAdWatch.RequestAndLoadRewardedAd();
        t.Settle();
        Assert.Null(t.shownAd);
        // Three start-up failures and the one repeated request make 4. Only the rewarded show
        // counts as a failed show; the interstitial's attempt raises nothing counted here.
        Assert.Equal((4, 1), (failures, failedToShow));
    }

    [Fact]
    public void ALeftScreenMakesNoMoreRequests()
    {
        using var t = new AdsTestHost();
        var ads = t.AddLoadedController();
        ads.interstitialEndGameAd.ShowInterstitialAd();
        var shown = ads.interstitialEndGameAd.interstitialAd;
        // The Game screen's exit shows its interstitial and opens the main menu under it.
        t.host.LoadScene(2);
        // The ad sits on the overlay and not in the scene, so it survives the change of screen and
        // can still be closed.
        t.headless.RunFor(2.1f);
        Assert.NotNull(t.shownAd);
        t.headless.Tap(t.closeButton);
        t.Settle();
        // The unit keeps the closed ad: with its controller gone, the close leads to no new
        // request.
        Assert.Same(shown, ads.interstitialEndGameAd.interstitialAd);

        var late = t.AddController();
        // This frame starts the client, but its callback stays queued until Settle, by which time
        // the screen has been replaced.
        t.headless.Step();
        t.host.LoadScene(1);
        t.headless.Step();
        // The client's start-up callback arrives after the screen has gone.
        t.Settle();
        Assert.Null(late.rewardedAdWatch.rewardedAd);
    }
}
