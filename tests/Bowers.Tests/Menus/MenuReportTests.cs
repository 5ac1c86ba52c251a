/*
 * Compares the events that menu screens report with fixed lists in which the order matters. Each
 * report has a form with a colon and one with an underscore, and a screen's colon names are
 * expected together before the underscore names. Tests of leaving push scene numbers on
 * previousScenes first, because the back button and the back key take their target from the top of
 * that stack.
 */
using Bowers.Engine.Input;
using Bowers.Game.App;

namespace Bowers.Tests.Menus;

/// <summary>What each menu screen reports on opening and on each way out, and that it leaves only once.</summary>
public class MenuReportTests
{
    /// <summary>
    /// The win and lose screens also report GameEnd, once after each form of their Start, so the
    /// same name appears twice.
    /// </summary>
    [Theory]
    [InlineData(EScene.Table, new[] { "TableScene:Start", "TableScene_Start" })]
    [InlineData(EScene.Bet, new[] { "BetScene:Start", "BetScene_Start" })]
    [InlineData(EScene.Profile, new[] { "ProfileScene:Start", "ProfileScene_Start" })]
    [InlineData(EScene.Settings, new[] { "SettingsScene:Start", "SettingsScene_Start" })]
    [InlineData(EScene.Win, new[] { "WinScene:Start", "GameEnd", "WinScene_Start", "GameEnd" })]
    [InlineData(EScene.Lose, new[] { "LoseScene:Start", "GameEnd", "LoseScene_Start", "GameEnd" })]
    public void EachScreenReportsItsOpeningAndNothingElse(EScene screen, string[] events)
    {
        // The lobby is only the starting point. In the Table case the same screen is loaded again,
        // and the list must still hold a single pair of Start events.
        using var t = new MenuTestHost(EScene.Table);
        t.host.LoadScene((int)screen);
        t.Step(2);
        Assert.Equal(screen, t.screen);
        // The complete list is compared, so one extra event fails the test.
        Assert.Equal(events, t.Events());
    }

    [Theory]
    [InlineData(EScene.Table, "btnBack", EScene.MainMenu, "TableScene", "BackClick")]
    [InlineData(EScene.Table, "btnStatistics", EScene.Statistics, "TableScene", "StatisticsClick")]
    [InlineData(EScene.Bet, "btnBack", EScene.MainMenu, "BetScene", "BackClick")]
    [InlineData(EScene.Bet, "btnStatistics", EScene.Statistics, "BetScene", "StatisticsClick")]
    [InlineData(EScene.Bet, "btnSettings", EScene.Settings, "BetScene", "SettingsClick")]
    [InlineData(EScene.Profile, "btnBack", EScene.MainMenu, "ProfileScene", "BackClick")]
    [InlineData(EScene.Settings, "btnBack", EScene.MainMenu, "SettingsScene", "BackClick")]
    public void EachWayOutClicksThenReportsTheEndAndTheButtonDesignFirst(EScene screen, string button, EScene target, string word, string action)
    {
        using var t = new MenuTestHost(screen);
        // Gives btnBack its target; the statistics and settings buttons go to their own screens
        // whatever the stack holds.
        t.main.previousScenes.Push((int)EScene.MainMenu);
        t.TapAndSettle(button);
        Assert.Equal(target, t.screen);
        // Only the first four are compared, since the next screen may add its own events.
        Assert.Equal([word + ":End", word + ":" + action, word + "_End", word + "_" + action], t.Events().Take(4));
        Assert.Equal("ButtonClick", t.audio.played[0]);
    }

    [Theory]
    [InlineData(EScene.Table, "TableScene")]
    [InlineData(EScene.Bet, "BetScene")]
    [InlineData(EScene.Profile, "ProfileScene")]
    [InlineData(EScene.Settings, "SettingsScene")]
    [InlineData(EScene.Win, "WinScene")]
    [InlineData(EScene.Lose, "LoseScene")]
    public void TheBackKeyAndAButtonInOneFrameLeaveOnceAndReportTheEndOnce(EScene screen, string word)
    {
        using var t = new MenuTestHost(screen);
        t.main.previousScenes.Push((int)EScene.MainMenu);
        // Two entries make a double exit visible: one exit takes Table and leaves MainMenu on the
        // stack, while a second would take that as well.
        t.main.previousScenes.Push((int)EScene.Table);
        var button = screen is EScene.Win or EScene.Lose ? "btnExit" : "btnBack";
        // The key, the press and the release are all queued before the first step, so one frame
        // has to deal with both ways out.
        t.host.input.KeyDown(EKey.Escape);
        var c = t.headless.CanvasCenter(t.Find(button));
        t.host.input.PointerDown(c);
        t.host.input.PointerUp(c);
        t.Step(3);
        Assert.Single(t.Events(), e => e == word + ":End");
        Assert.Single(t.Events(), e => e == word + "_End");
        if (screen is EScene.Win or EScene.Lose)
        {
            // The win and lose screens do not go back one step: they lead to the main menu and
            // empty the stack, past the Table entry on top.
            Assert.Equal(EScene.MainMenu, t.screen);
            Assert.Empty(t.Stack());
        }
        else
        {
            Assert.Equal(EScene.Table, t.screen);
            Assert.Equal([(int)EScene.MainMenu], t.Stack());
        }
    }
}
