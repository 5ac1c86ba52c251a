/*
 * Checks the main menu: the hourly reward and its countdown, the rewarded ads, the navigation
 * buttons and the name strip. Reward tests seed "hasReward" and "timeRewardStart" before the
 * screen opens, move the host's clock by hand and step a frame so that the caption is worked out
 * again. Despite its key, "timeRewardStart" holds the moment the reward becomes ready, not the
 * moment the wait began. Coin totals build on the default of 500: one reward or ad adds 150, a
 * doubled reward 300.
 */
using Bowers.Engine.Ui;
using Bowers.Game.App;
using Bowers.Game.Screens;

namespace Bowers.Tests.Menus;

public class MainMenuTests
{
    /// <summary>
    /// Stores the text exactly as given, so tests can pass in malformed times as well as real ones.
    /// </summary>
    private static MenuTestHost WithRewardTime(string text) => new(EScene.MainMenu, s =>
    {
        s.SetInt("hasReward", 1);
        s.SetString("timeRewardStart", text);
    });

    /// <summary>
    /// A time relative to the test clock's start, in the format the game itself writes. A negative
    /// offset gives a reward that is already due.
    /// </summary>
    private static string At(double secondsFromStart) => MainSceneManager.FormatRewardTime(MenuTestHost.start.AddSeconds(secondsFromStart));

    /// <summary>
    /// Under a minute the caption counts seconds; under an hour it counts whole minutes rounded
    /// down, so 3599 gives 59m. From an hour on it shows the hours part plus one: 3600 gives 2h,
    /// three and a half hours give 4h, and 26 hours keep only the 2 beyond the day and give 3h.
    /// Zero or less gives "Collect".
    /// </summary>
    [Theory]
    [InlineData(60, "1m")]
    [InlineData(59, "59s")]
    [InlineData(1, "1s")]
    [InlineData(3599, "59m")]
    [InlineData(3600, "2h")]
    [InlineData(3 * 3600 + 1800, "4h")]      // the clock set back three hours during a countdown
    [InlineData(26 * 3600, "3h")]             // one day and two hours: whole days are not shown
    [InlineData(0, "Collect")]
    [InlineData(-7200, "Collect")]
    public void TheCountdownCaptionAtItsEdges(int secondsLeft, string caption)
    {
        using var t = new MenuTestHost(EScene.MainMenu, s =>
        {
            s.SetInt("hasReward", 1);
            s.SetString("timeRewardStart", At(secondsLeft + 3)); // the host's start-up takes the test clock nowhere
        });
        // The clock moves on by the same three seconds that were added to the stored time, so
        // exactly secondsLeft remain: for 60, ready at 63 with the clock at 3.
        t.now = MenuTestHost.start.AddSeconds(3);
        t.Step();
        Assert.Equal(caption, t.Find<Text>("txtTime").text);
        // The button can be pressed only while the caption is "Collect".
        Assert.Equal(caption == "Collect", t.Find<Button>("btnDailyReward").interactable);
    }

    [Theory]
    [InlineData("not a time")]
    [InlineData("")]
    [InlineData("۱۴۰۳/۱۲/۱۱ ۱۲:۰۰")]
    [InlineData("31.12.9999 23:59:59")]
    [InlineData("9999-12-31 23:59:59")]       // far in the future: not something this app wrote
    public void AnUnreadableOrImplausibleRewardTimeMakesTheRewardReadyAndCollectingRestartsIt(string stored)
    {
        using var t = WithRewardTime(stored);
        t.Step();
        Assert.Equal("Collect", t.Find<Text>("txtTime").text);
        t.Tap("btnDailyReward");
        t.Tap("btnCollectReward");
        Assert.Equal(650, t.main.GetCoin());
        // One second into the new hour 3599 seconds remain, which shows as 59m; at the full hour
        // the caption would be 2h.
        t.now = t.now.AddSeconds(1);
        t.Step();
        Assert.Equal("59m", t.Find<Text>("txtTime").text);
        // Collecting replaces the bad text with a proper time, one hour after the moment of
        // collection and not after the later tick.
        Assert.Equal(At(3600), t.store.GetString("timeRewardStart"));
    }

    [Fact]
    public void TextWhereTheRewardFlagBelongsMakesTheRewardReadyAndCollectingRepairsIt()
    {
        using var t = new MenuTestHost(EScene.MainMenu, s =>
        {
            s.SetString("hasReward", "yes");
            s.SetString("coin", "lots");
        });
        // Announces the error that reading the damaged coin value logs.
        t.logWatch.ExpectError("stored \"coin\" unreadable");
        t.Step();
        Assert.Equal("Collect", t.Find<Text>("txtTime").text);
        Assert.Equal("500", t.Find<Text>("txtCoin").text); // unreadable coins read as the default
        t.Tap("btnDailyReward");
        t.Tap("btnCollectReward");
        t.now = t.now.AddSeconds(1);
        t.Step();
        // The unreadable balance was replaced for good: the reward is added to the default, 500 +
        // 150.
        Assert.Equal(650, t.main.GetCoin());
        Assert.Equal("59m", t.Find<Text>("txtTime").text);
    }

    [Fact]
    public void ANewProfileWaitsOneHourForItsFirstReward()
    {
        using var t = new MenuTestHost(EScene.MainMenu);
        // Opening the menu on an empty store already sets the flag, so the first countdown runs
        // without a reward having been collected.
        Assert.Equal(1, t.store.GetInt("hasReward"));
        t.now = MenuTestHost.start.AddSeconds(1);
        t.Step();
        Assert.Equal("59m", t.Find<Text>("txtTime").text);
        Assert.False(t.Find<Button>("btnDailyReward").interactable);
        // A tap on the disabled button must neither open the panel nor report a click; the event
        // list at the end holds just the later, successful tap.
        t.Tap("btnDailyReward");
        Assert.False(t.IsShown("pnlReward"));
        // Exactly one hour after the start nothing remains, and zero already counts as ready.
        t.now = MenuTestHost.start.AddHours(1);
        t.Step();
        Assert.Equal("Collect", t.Find<Text>("txtTime").text);
        t.Tap("btnDailyReward");
        Assert.True(t.IsShown("pnlReward"));
        Assert.Equal(["MainScene:DailyRewardClick", "MainScene_DailyRewardClick"], t.Events());
    }

    [Fact]
    public void CollectingPaysOneFiftySoundsAndReportsItThenTheNextHourStarts()
    {
        using var t = WithRewardTime(At(-1));
        t.Step();
        t.Tap("btnDailyReward");
        // Opening the panel makes its own sound and events. They are cleared so that what follows
        // belongs to the collection alone.
        t.audio.played.Clear();
        t.ClearEvents();
        t.Tap("btnCollectReward");
        Assert.Equal(650, t.main.GetCoin());
        Assert.Equal("650", t.Find<Text>("txtCoin").text);
        Assert.False(t.IsShown("pnlReward"));
        Assert.Equal(["DailyRewardCollect"], t.audio.played);
        var resource = Assert.Single(t.Events());
        Assert.Contains("\"flow\":\"source\",\"currency\":\"Gold\",\"amount\":150,\"itemType\":\"DailyReward\",\"itemId\":\"1\"", resource, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void CollectingSchedulesTheReminderOnlyWhenRemindersAreOn(int enabled, bool scheduled)
    {
        using var t = new MenuTestHost(EScene.MainMenu, s =>
        {
            s.SetInt("notificationEnabled", enabled);
            s.SetInt("hasReward", 1);
            s.SetString("timeRewardStart", At(-1));
        }, new RecordingPlatform(android: true));
        t.Step();
        t.Tap("btnDailyReward");
        t.Tap("btnCollectReward");
        var outbox = Path.Combine(t.dataDirectory, "notifications.jsonl");
        // The outbox file may not exist when nothing was scheduled; that counts as no lines. Other
        // kinds of entry in the file are filtered out.
        var lines = File.Exists(outbox) ? File.ReadAllLines(outbox).Where(l => l.Contains("\"notification\"", StringComparison.Ordinal)).ToList() : [];
        Assert.Equal(scheduled ? 1 : 0, lines.Count);
        if (scheduled)
        {
            Assert.Contains("\"channel\":\"daily_reward\"", lines[0], StringComparison.Ordinal);
            Assert.Contains("\"fireTime\":\"2025-03-01T13:00:00", lines[0], StringComparison.Ordinal); // an hour after the collection
        }
    }

    [Fact]
    public void TheDoubledRewardPaysThreeHundredNotFourHundredFifty()
    {
        using var t = WithRewardTime(At(-1));
        // Set before the run, so an ad is available by the time the button is tapped.
        t.ads.rewardedLoaded = true;
        t.RunFor(1.2f); // the listeners are connected one second after opening
        t.Tap("btnDailyReward");
        t.Tap("btnCollectDoubleReward");
        t.Step(2);
        // The doubled reward replaces the plain one: 500 + 300 = 800, where paying both would give
        // 950.
        Assert.Equal(800, t.main.GetCoin());
        Assert.False(t.IsShown("pnlReward"));
        // a second reward report for the same ad finds the panel closed and pays nothing more
        t.Find("MainSceneManager").GetComponent<MainSceneManager>()!.OnDoubleSuccesfull();
        t.Step(2);
        Assert.Equal(800, t.main.GetCoin());
        Assert.Contains("\"amount\":300,\"itemType\":\"DailyReward\"", string.Join("\n", t.Events()), StringComparison.Ordinal);
    }

    [Fact]
    public void WithoutALoadedAdTheButtonsSayNotReadyForTwoSecondsAndAskForAnAd()
    {
        using var t = WithRewardTime(At(-1));
        t.RunFor(1.2f);
        // Opening the menu may already have asked for ads, so the tap is measured against this
        // count.
        var requests = t.ads.rewardedRequests;
        t.Tap("btnWatch");
        var notice = t.Find<Text>("txtWatchAdNotReadyText");
        Assert.True(notice.activeSelf);
        Assert.Equal(requests + 1, t.ads.rewardedRequests);
        // The two checks bracket the two seconds: still shown after 1.9, gone after 2.1.
        t.RunFor(1.9f);
        Assert.True(notice.activeSelf);
        t.RunFor(0.2f);
        Assert.False(notice.activeSelf);
        Assert.Equal(500, t.main.GetCoin());

        t.Tap("btnDailyReward");
        t.Tap("btnCollectDoubleReward");
        var doubleNotice = t.host.Find("txtDoubleNotReady")!;
        Assert.True(doubleNotice.activeSelf);
        // The panel stays open when no ad is ready, so the plain reward can still be collected.
        Assert.True(t.IsShown("pnlReward"));
        // drawn over the panel's dimmed overlay, not under it
        Assert.Same(t.host.FindWithTag("pnlReward")!.parent, doubleNotice.parent);
        // Sibling positions can be compared only under one parent, which is why the parents are
        // checked first.
        Assert.True(doubleNotice.siblingIndex > t.host.FindWithTag("pnlReward")!.siblingIndex);
        Assert.Equal(500, t.main.GetCoin());
    }

    [Fact]
    public void EachWatchedAdPaysOneFiftyAndReportsTheAdShown()
    {
        using var t = new MenuTestHost(EScene.MainMenu);
        t.ads.rewardedLoaded = true;
        t.RunFor(1.2f);
        t.ClearEvents();
        t.Tap("btnWatch");
        t.Step(2);
        t.Tap("btnWatch");
        t.Step(2);
        Assert.Equal(800, t.main.GetCoin());
        var events = t.Events();
        // Two ads at 150 each bring 500 to 800, and each ad is reported once in both name forms.
        // The showing is reported under HomeScene although the click is reported under MainScene.
        Assert.Equal(2, events.Count(e => e == "HomeScene:AdShown"));
        Assert.Equal(2, events.Count(e => e == "HomeScene_AdShown"));
        Assert.Equal("MainScene:WatchAndEarnClick", events[0]);
        Assert.Equal("MainScene_WatchAndEarnClick", events[1]);
        // The two click events of the first tap come before its payment, which puts the first
        // resource event at index 2.
        Assert.StartsWith("resource:", events[2], StringComparison.Ordinal);
        Assert.Empty(t.audio.played); // the ad buttons make no click
    }

    /// <summary>
    /// The order differs by button: the table and settings buttons send both forms of End before
    /// both forms of the click, while for Play the two colon names come first. The comparison
    /// covers only the beginning of the list, as long as the expected array, because later events
    /// may follow.
    /// </summary>
    [Theory]
    [InlineData("btnTable", EScene.Table, new[] { "MainScene:End", "MainScene_End", "MainScene:TableClick", "MainScene_TableClick" })]
    [InlineData("btnSettings", EScene.Settings, new[] { "MainScene:End", "MainScene_End", "MainScene:SettingsClick", "MainScene_SettingsClick" })]
    [InlineData("btnStatistics", EScene.Statistics, new[] { "MainScene:End", "MainScene_End" })]
    [InlineData("btnPlay", EScene.Bet, new[] { "MainScene:End", "MainScene:PlayClick" })]
    public void NavigationButtonsReportInTheirOrderAndPushTheMenu(string button, EScene target, string[] events)
    {
        // The tests that press Play and expect the bet screen store this key first.
        using var t = new MenuTestHost(EScene.MainMenu, s => s.SetInt(GuidedHandHelper.offeredKey, 1));
        t.TapAndSettle(button);
        Assert.Equal(target, t.screen);
        Assert.Equal([(int)EScene.MainMenu], t.Stack());
        Assert.Equal(events, t.Events().Take(events.Length));
        Assert.Equal("ButtonClick", t.audio.played[0]);
    }

    [Fact]
    public void ThePlayControlActsOnPressNotRelease()
    {
        using var t = new MenuTestHost(EScene.MainMenu, s => s.SetInt(GuidedHandHelper.offeredKey, 1));
        // Only the press is sent, with no release, and a single frame must be enough to open the
        // bet screen.
        t.host.input.PointerDown(t.headless.CanvasCenter(t.Find("btnPlay")));
        t.Step();
        Assert.Equal(EScene.Bet, t.screen);
        Assert.Equal("Table 1", t.Find<Text>("txtTable").text);
    }

    /// <summary>
    /// Only an empty name is replaced by "You"; a name made of spaces is kept and shown as it is.
    /// </summary>
    [Theory]
    [InlineData("", "You")]
    [InlineData("Ada", "Ada")]
    [InlineData("   ", "   ")]
    public void TheStripShowsTheStoredNameOrYou(string stored, string shown)
    {
        using var t = new MenuTestHost(EScene.MainMenu, s => s.SetString("name", stored));
        Assert.Equal(shown, t.Find<Text>("txtName").text);
    }

    [Fact]
    public void AHugeStoredNameIsCutForTheStripAndNothingBreaks()
    {
        using var t = new MenuTestHost(EScene.MainMenu, s => s.SetString("name", new string('W', 10_000)));
        var name = t.Find<Text>("txtName");
        // The first 24 characters are kept and an ellipsis is added, so the label holds 25.
        Assert.Equal(new string('W', 24) + "…", name.text);
        // The text may be shrunk to fit, but not below size 18.
        Assert.True(name.fontSize >= 18);
        t.TapAndSettle("btnTable");
        Assert.Equal(EScene.Table, t.screen);
    }

    [Fact]
    public void TheMenuReportsItsStartOneSecondAfterOpening()
    {
        // Starts in the lobby and goes back to the menu, so the menu is opened by a screen change.
        // The pushed entry is what Back leads to.
        using var t = new MenuTestHost(EScene.Table);
        t.main.previousScenes.Push((int)EScene.MainMenu);
        t.TapAndSettle("btnBack");
        t.ClearEvents();
        t.RunFor(0.9f);
        // The report must be missing shortly before the second is up and present, in both forms,
        // shortly after it.
        Assert.DoesNotContain("MainScene:Start", t.Events());
        t.RunFor(0.2f);
        Assert.Equal(["MainScene:Start", "MainScene_Start"], t.Events());
    }
}
