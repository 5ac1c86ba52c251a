/*
 * Drives the ads preview screen of the configured app by tapping its buttons and reading its
 * texts. Open builds a host, online or offline, that starts on this screen with a temporary data
 * directory. The tests then use Settle to let loads, rewards and reloads finish, and RunFor to let
 * a shown ad reach the moment when it can be closed or followed. A tap made too early is
 * remembered by the screen, which shows the ad once it has loaded.
 */
using Bowers.Engine.Ui;
using Bowers.Game;
using Bowers.Game.App;
using Bowers.Game.Services;
using Bowers.Tests.App;

namespace Bowers.Tests.Ads;

public sealed class AdsPreviewTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("bowers-adspreview-").FullName;

    /// <summary>
    /// Hosts opened by the running test, kept so that Dispose can clear the data directory with
    /// reference to them.
    /// </summary>
    private readonly List<AdsTestHost> opened = [];

    /// <summary>
    /// xUnit calls this after the test method, whose using declaration has by then disposed its
    /// host. Without an opened host the directory is deleted directly.
    /// </summary>
    public void Dispose()
    {
        foreach (var t in opened) Bowers.Tests.App.AppDataDirectory.Delete(t.host, dir);
        if (opened.Count == 0) Directory.Delete(dir, true);
    }

    private AdsTestHost Open(bool offline)
    {
        var t = new AdsTestHost(offline: offline, configure: host => BowersApp.Configure(host, new AppOptions
        {
            dataDirectory = dir,
            store = new TestKeyValueStore(),
            startScreen = EScene.AdsPreview,
            offline = offline,
        }));
        opened.Add(t);
        // The screen's first frame connects the buttons.
        t.headless.Step();
        return t;
    }

    /// <summary>
    /// Gives an empty text when the node is missing or is no Text, so a test fails on its expected
    /// wording and not on a cast.
    /// </summary>
    private static string Status(AdsTestHost t) => t.host.Find("txtStatus") is Text s ? s.text : "";

    [Fact]
    public void EachButtonRequestsWaitsForAndShowsItsKind()
    {
        using var t = Open(offline: false);
        Assert.Equal((int)EScene.AdsPreview, t.host.activeScene);
        // Tapped before the client has even started: the button waits for the start-up load.
        t.headless.Tap("btnShowInterstitial");
        Assert.Contains("waiting", Status(t), StringComparison.Ordinal);
        // There is no second tap: finishing the load is enough for the waiting button to show its
        // ad.
        t.Settle();
        Assert.NotNull(t.shownAd);
        t.headless.RunFor(2.1f);
        t.headless.Tap(t.closeButton);
        t.Settle();

        t.headless.Tap("btnShowRewarded");
        Assert.NotNull(t.shownAd);
        t.headless.RunFor(5.2f);
        // The reward reaches the screen through the main thread, so it is settled before the ad is
        // closed.
        t.Settle();
        t.headless.Tap(t.closeButton);
        t.Settle();
        var manager = t.host.FindComponents<AdsPreviewSceneManager>().Single();
        Assert.Equal(1, manager.rewardsEarned);
        Assert.Equal("Rewards earned: 1", ((Text)t.host.Find("txtRewards")!).text);

        // Straight after the close the interstitial is reloading: the button waits for the new one.
        t.headless.Tap("btnShowInterstitial");
        t.headless.RunFor(2.1f);
        t.headless.Tap(t.closeButton);
        t.headless.Tap("btnShowInterstitial");
        Assert.Null(t.shownAd);
        // The reload finishes here, and the remembered tap opens the new ad.
        t.Settle();
        Assert.NotNull(t.shownAd);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCallToActionWaitsForTheAdThenClosesItAndGoesWhereItSays(bool rewarded)
    {
        using var t = Open(offline: false);
        t.Settle();
        // each ad takes the next creative in turn; go round until one of each link kind was followed
        var followed = new HashSet<string>();
        // At most one round per creative, and fewer once two different links have been followed.
        for (var round = 0; round < HouseAdCatalog.creatives.Count && followed.Count < 2; round++)
        {
            // The previous round's link led to another screen, so the preview is loaded afresh.
            // Its buttons respond only after its first frames, hence the steps before settling.
            if (t.host.activeScene != (int)EScene.AdsPreview)
            {
                t.host.LoadScene((int)EScene.AdsPreview);
                t.headless.Step(2);
                t.Settle();
            }
            t.headless.Tap(rewarded ? "btnShowRewarded" : "btnShowInterstitial");
            t.Settle();
            Assert.NotNull(t.shownAd);
            var headline = ((Text)t.host.overlayRoot.Find("txtAdHeadline")!).text;
            // The headline on the overlay tells which creative is showing. Single throws if two
            // creatives share a headline, so headlines must stay unique.
            var creative = HouseAdCatalog.creatives.Single(c => c.headline == headline);
            t.headless.Tap(t.host.overlayRoot.Find("btnAdCallToAction")!);
            Assert.NotNull(t.shownAd); // not before the ad has played out
            // 5.2 s is enough for both kinds: an interstitial can be closed by 2.1 s and a
            // rewarded ad finishes after 5 s.
            t.headless.RunFor(5.2f);
            t.headless.Tap(t.host.overlayRoot.Find("btnAdCallToAction")!);
            t.headless.Step(2);
            Assert.Null(t.shownAd);
            var expected = creative.link == HouseAdCatalog.menuLink ? EScene.MainMenu : EScene.Table;
            Assert.Equal((int)expected, t.host.activeScene);
            followed.Add(creative.link!);
            // Dropping the first six characters of the link leaves the end of that table's button
            // name.
            if (expected == EScene.Table)
            {
                // the promoted table is singled out: it swells above its neighbours
                var cell = t.host.Find("btnTable" + creative.link![6..])!;
                // Either sign will do: the cell has grown beyond its normal size, or it is the
                // last child of its parent.
                Assert.True(cell.localScale.X > 1f || cell.siblingIndex == cell.parent!.children.Count - 1);
            }
        }
        // The loop also ends when the creatives run out, so this makes sure that two different
        // links really were followed.
        Assert.True(followed.Count >= 2);
    }

    [Fact]
    public void TheStatusSaysReadyOnceEveryUnitHasLoaded()
    {
        using var t = Open(offline: false);
        // Only frames have run so far and no network work, so no unit can have loaded yet.
        Assert.Equal(AdsPreviewSceneManager.startingText, Status(t));
        t.Settle();
        Assert.Equal("Interstitial: loaded   Watch: loaded   Double: loaded", ((Text)t.host.Find("txtUnits")!).text);
        Assert.Equal(AdsPreviewSceneManager.readyText, Status(t));
    }

    [Fact]
    public void OfflineTheButtonsSayTheAdIsNotReady()
    {
        using var t = Open(offline: true);
        t.Settle();
        // The start-up loads have already failed, so this tap has no ad to show, and the Settle
        // after it lets any new attempt fail as well.
        t.headless.Tap("btnShowRewarded");
        t.Settle();
        Assert.Null(t.shownAd);
        Assert.Contains("not ready", Status(t), StringComparison.Ordinal);
        t.headless.Tap("btnShowInterstitial");
        t.Settle();
        Assert.Null(t.shownAd);
        Assert.StartsWith("Interstitial not ready", Status(t), StringComparison.Ordinal);
        Assert.Contains("Interstitial: failed", ((Text)t.host.Find("txtUnits")!).text, StringComparison.Ordinal);
    }
}
