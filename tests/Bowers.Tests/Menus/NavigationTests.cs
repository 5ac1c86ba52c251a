/*
 * Walks the headless app from screen to screen and checks where forward moves and back steps lead.
 * A test opens its own host on a chosen screen, sends taps or the back key, and lets frames run so
 * that the pending screen load finishes before it looks at the current screen. The stack of
 * previous scenes decides where a back step goes: an empty stack on the main menu means quit.
 * Expected stacks are written newest first, so the screen that back returns to stands at the
 * front.
 */
using Bowers.Game;
using Bowers.Game.App;

namespace Bowers.Tests.Menus;

/// <summary>The move table and the back key, walked through the real screens.</summary>
public class NavigationTests
{
    [Fact]
    public void FromTheLoadingScreenTheMainMenuIsTheBottomAndBackQuits()
    {
        using var app = new Bowers.Tests.App.TestApp("bowers-nav-");
        var h = app.headless;
        BowersApp.Configure(h.host, new AppOptions { dataDirectory = app.dataDirectory, store = new Bowers.Tests.App.TestKeyValueStore() });
        // With no start screen given, the app begins on its loading screen and moves on by itself,
        // so the test waits for the main menu.
        Assert.True(h.RunUntil(() => h.host.activeScene == (int)EScene.MainMenu, 5));
        h.Step(2);
        // The loading screen left no entry, otherwise back would return to it instead of quitting.
        Assert.Empty(MainController.Of(h.host).previousScenes);
        h.Back();
        Assert.True(h.host.quitRequested);
    }

    [Fact]
    public void ForwardMovesPushAndEachBackReturnsOneStep()
    {
        using var t = new MenuTestHost(EScene.MainMenu, s => s.SetInt("exp", 19)); // level 1: table 1 open
        t.TapAndSettle("btnTable");
        t.TapAndSettle("btnTable1");
        Assert.Equal(EScene.Bet, t.screen);
        t.TapAndSettle("btnSettings");
        Assert.Equal(EScene.Settings, t.screen);
        Assert.Equal([(int)EScene.Bet, (int)EScene.Table, (int)EScene.MainMenu], t.Stack());

        t.Back();
        Assert.Equal(EScene.Bet, t.screen);
        t.TapAndSettle("btnBack");
        Assert.Equal(EScene.Table, t.screen);
        t.Back();
        Assert.Equal(EScene.MainMenu, t.screen);
        // Back onto the main menu uses up the last entry without quitting; it takes one more back,
        // on an empty stack, to ask for that.
        Assert.False(t.host.quitRequested);
        t.Back();
        Assert.True(t.host.quitRequested);
    }

    [Theory]
    [InlineData(EScene.MainMenu)]
    [InlineData(EScene.Table)]
    [InlineData(EScene.Bet)]
    public void TheAvatarOpensTheProfileAndBackReturnsToTheScreenItWasOn(EScene from)
    {
        using var t = new MenuTestHost(from);
        t.TapAndSettle("imgProfileImageFrame");
        Assert.Equal(EScene.Profile, t.screen);
        Assert.Equal([(int)from], t.Stack());
        Assert.Equal(["ButtonClick"], t.audio.played);
        t.TapAndSettle("btnBack");
        Assert.Equal(from, t.screen);
        Assert.Empty(t.Stack());
    }

    [Fact]
    public void NewMatchesFromTheWinScreenKeepTheWayBackToTheBetScreen()
    {
        using var t = new MenuTestHost(EScene.MainMenu, s => s.SetInt("exp", 19));
        t.TapAndSettle("btnTable");
        t.TapAndSettle("btnTable1");
        t.TapAndSettle("btnPlay");
        Assert.Equal(EScene.Game, t.screen);
        var way = t.Stack();
        Assert.Equal([(int)EScene.Bet, (int)EScene.Table, (int)EScene.MainMenu], way);

        // the match is won: the Game screen opens the Win screen directly, twice in a row
        for (var match = 0; match < 2; match++)
        {
            // Loading the scene on the host bypasses the controller's stack, so the three entries
            // stay as they were and the new match must not add one either.
            t.host.LoadScene((int)EScene.Win);
            t.Step(2);
            t.TapAndSettle("btnNewGame");
            Assert.Equal(EScene.Game, t.screen);
            Assert.Equal(way, t.Stack());
        }

        // leaving the last match of the series returns to the bet screen
        t.main.GoToPreviousScene();
        t.Step(2);
        Assert.Equal(EScene.Bet, t.screen);
    }

    [Theory]
    [InlineData(EScene.Lose, false)]
    [InlineData(EScene.Win, true)]
    public void LeavingAResultScreenEmptiesTheStackSoBackOnTheMenuQuits(EScene result, bool byKey)
    {
        // The host opens directly on the result screen with an empty stack, so the test pushes the
        // entries that a real route would leave.
        using var t = new MenuTestHost(result);
        t.main.previousScenes.Push((int)EScene.MainMenu);
        t.main.previousScenes.Push((int)EScene.Bet);
        if (byKey) t.Back();
        else t.TapAndSettle("btnExit");
        // Bet is on top of the stack, yet leaving goes to the main menu, so the stack is cleared
        // and not popped.
        Assert.Equal(EScene.MainMenu, t.screen);
        Assert.Empty(t.Stack());
        var word = result == EScene.Win ? "WinScene" : "LoseScene";
        Assert.Equal([word + ":End", word + ":ExitClick", word + "_End", word + "_ExitClick"], t.Events().Take(4));
        t.Back();
        Assert.True(t.host.quitRequested);
    }

    [Theory]
    [InlineData(EScene.Profile, "ProfileScene")]
    [InlineData(EScene.Settings, "SettingsScene")]
    [InlineData(EScene.Table, "TableScene")]
    [InlineData(EScene.Bet, "BetScene")]
    public void TheBackKeyReportsTheEndWithoutAClickAndGoesBack(EScene screen, string word)
    {
        using var t = new MenuTestHost(screen);
        t.main.previousScenes.Push((int)EScene.MainMenu);
        t.Back();
        Assert.Equal(EScene.MainMenu, t.screen);
        Assert.Equal([word + ":End", word + "_End"], t.Events().Take(2));
        Assert.Empty(t.audio.played);
    }

    [Fact]
    public void TwoMovesInOneFrameRecordOnlyOneStep()
    {
        using var t = new MenuTestHost(EScene.Table);
        t.main.previousScenes.Push((int)EScene.MainMenu);
        // Escape and the tap are both queued before a frame runs, so they compete within the same
        // frame.
        t.host.input.KeyDown(Bowers.Engine.Input.EKey.Escape);
        var c = t.headless.CanvasCenter(t.Find("btnSettings"));
        t.host.input.PointerDown(c);
        t.host.input.PointerUp(c);
        t.Step(3);
        Assert.Equal(EScene.Settings, t.screen);
        // MainMenu is still in the stack, so the back move took nothing from it; the stack is what
        // the move to Settings alone would leave.
        Assert.Equal([(int)EScene.Table, (int)EScene.MainMenu], t.Stack());
    }
}
