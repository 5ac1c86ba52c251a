/*
 * Checks the full-screen ad view: what it covers, which input it takes, what it displays and how
 * it ends. Ads are shown through the controller's units and looked up on the host's overlay. A
 * button or a key counter placed on the scene below reveals whether input gets past the ad. Time
 * is advanced with RunFor, because closing an interstitial and earning a reward both depend on how
 * long the ad has been up.
 */
using Bowers.Engine.Input;
using Bowers.Engine.Platform.Ads;
using Bowers.Engine.Scene;
using Bowers.Engine.Ui;
using Bowers.Game.Services;

namespace Bowers.Tests.Ads;

public sealed class HouseAdViewTests
{
    /// <summary>
    /// Stands in the scene below the ad and counts the frames in which it sees the Escape key go
    /// down. A press that the ad takes must leave the count unchanged.
    /// </summary>
    private sealed class BackKeyProbe : Component
    {
        public int backs;

        protected internal override void Update()
        {
            if (host.input.GetKeyDown(EKey.Escape)) backs++;
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2.25f)]
    public void AShownAdCoversTheWholeCanvasAndTakesEveryTap(float pixelsPerUnit)
    {
        using var t = new AdsTestHost(pixelsPerUnit: pixelsPerUnit);
        var ads = t.AddLoadedController();
        var clicks = 0;
        var button = t.host.sceneRoot.Add(new Button("btnUnder", null, 200, 100));
        button.onClick.AddListener(() => clicks++);
        // Proves that the button works before the ad appears, so a count that stays at 1 later is
        // the ad's doing.
        t.headless.Tap("btnUnder");
        Assert.Equal(1, clicks);

        ads.interstitialEndGameAd.ShowInterstitialAd();
        t.headless.Step();
        // The rectangle is in canvas units, so it must be 1280 by 720 at either pixel scale;
        // rounding absorbs small float errors.
        var (x, y, w, h) = t.host.CanvasRect(t.host.overlayRoot.Find("imgAdBackdrop")!);
        Assert.Equal((0f, 0f, 1280f, 720f), (MathF.Round(x), MathF.Round(y), MathF.Round(w), MathF.Round(h)));
        // Aimed at the covered button: the count must still be 1 after this tap.
        t.headless.Tap(button);
        t.headless.RunFor(2.1f);
        var reachable = t.host.ReachableInteractiveNodes().Select(n => n.name).ToList();
        Assert.Contains("btnCloseAd", reachable);
        Assert.DoesNotContain("btnUnder", reachable);
        Assert.Equal(1, clicks);

        t.headless.Tap(t.closeButton);
        // No frame is stepped after the close, so the button must take taps again at once.
        t.headless.Tap(button);
        Assert.Equal(2, clicks);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnAdWithNothingToPromoteShowsItsGamesOwnCardOrANeutralOne(bool gameLook)
    {
        // With no creatives to promote, the card's content comes from the look alone.
        using var t = new AdsTestHost(creatives: [], look: gameLook ? HouseAdCatalog.look : HouseAdLook.plain);
        var ads = t.AddLoadedController();
        ads.interstitialEndGameAd.ShowInterstitialAd();
        t.headless.Step();
        var texts = t.host.overlayRoot.Descendants().OfType<Text>().Select(x => x.text).ToList();
        if (gameLook)
        {
            Assert.Contains("Bowers", texts);
            Assert.Contains("A house ad for Bowers", texts);
            Assert.NotNull(t.host.overlayRoot.Find("adCard0"));
        }
        else
        {
            Assert.Contains("House ad", texts);
            // The plain look must not mention the game in any text, not even as part of a longer
            // one.
            Assert.DoesNotContain(texts, x => x.Contains("Bowers", StringComparison.Ordinal));
            Assert.Null(t.host.overlayRoot.Find("adCard0"));
        }
    }

    [Fact]
    public void TheBackKeyReachesOnlyTheAd()
    {
        using var t = new AdsTestHost();
        var ads = t.AddLoadedController();
        var probe = t.host.sceneRoot.Add(new Node("probe")).AddComponent<BackKeyProbe>();
        ads.interstitialEndGameAd.ShowInterstitialAd();
        t.headless.Back();
        // An interstitial cannot be closed before its moment, not even with the back key.
        Assert.NotNull(t.shownAd);
        t.headless.RunFor(2.1f);
        // The press that closes the ad is used up by it and must not reach the scene as well, so
        // the probe still reads 0.
        t.headless.Back();
        Assert.Null(t.shownAd);
        Assert.Equal(0, probe.backs);

        t.Settle();
        ads.rewardedAdWatch.ShowRewardedAd();
        t.headless.RunFor(1f);
        // On a rewarded ad the back key skips it, without pay.
        t.headless.Back();
        Assert.Null(t.shownAd);
        // With no ad left on the overlay, the same key reaches the probe, giving its first count.
        t.headless.Back();
        Assert.Equal(1, probe.backs);
    }

    [Fact]
    public void ARewardedAdCountsDownThenOffersClose()
    {
        using var t = new AdsTestHost();
        var ads = t.AddLoadedController();
        ads.rewardedAdWatch.ShowRewardedAd();
        t.headless.Step();
        var countdown = t.host.overlayRoot.Find<Text>("txtAdCountdown")!;
        Assert.Equal(("Reward in 5 s", "Skip"), (countdown.text, t.closeButton.label!.text));
        // A little over 3 s have passed, so slightly less than 2 s remain and the text rounds up
        // to 2.
        t.headless.RunFor(3.05f);
        Assert.Equal("Reward in 2 s", countdown.text);
        // The total is now just over 5 s: the reward is earned and the button changes from
        // skipping to closing.
        t.headless.RunFor(2f);
        Assert.Equal(("Reward earned", "Close"), (countdown.text, t.closeButton.label!.text));
    }

    [Fact]
    public void AnAdTakenOffTheOverlayByOtherCodeStillEndsAsClosed()
    {
        using var t = new AdsTestHost();
        var ads = t.AddLoadedController();
        var closed = 0;
        ads.interstitialEndGameAd.OnAdClosedEvent.AddListener(() => Interlocked.Increment(ref closed));
        ads.interstitialEndGameAd.ShowInterstitialAd();
        // Removes the view directly, without the close button or the back key.
        t.shownAd!.Destroy();
        t.Settle();
        // The listener must hear of the close exactly once, and the unit must reload from it just
        // as after a tap; otherwise the next show would have no ad.
        Assert.Equal(1, closed);
        Assert.True(ads.interstitialEndGameAd.interstitialAd!.IsLoaded());
        ads.interstitialEndGameAd.ShowInterstitialAd();
        Assert.NotNull(t.shownAd);
    }
}
