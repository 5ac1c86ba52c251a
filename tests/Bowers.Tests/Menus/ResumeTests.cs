/*
 * Puts a save file on disk, goes back from the table screen to the main menu and checks what the
 * menu makes of that save. The tests share one order of steps: open the host on the table screen,
 * write the save, push the main menu as the screen to return to, tap back, then step two more
 * frames. The result is read from the screen now open, the back stack, the coins and the save file
 * itself.
 */
using Bowers.Game.App;
using Bowers.Game.Match;

namespace Bowers.Tests.Menus;

public class ResumeTests
{
    [Theory]
    [InlineData(100, 0, 3, true)]
    [InlineData(100, 3, 0, true)]
    [InlineData(100, 0, 0, false)] // nothing played yet
    [InlineData(0, 2, 3, false)]   // no bet
    public void TheMainMenuSendsThePlayerBackIntoAnInterruptedMatch(int bet, int red, int blue, bool resumes)
    {
        using var t = new MenuTestHost(EScene.Table, s => s.SetInt("table", 3));
        Assert.True(new SaveSystem(t.dataDirectory).Save(new SaveData { bet = bet, redTeamScore = red, blueTeamScore = blue }));
        // The host opens straight on the table screen, so the way back is pushed by hand before
        // the tap.
        t.main.previousScenes.Push((int)EScene.MainMenu);
        t.TapAndSettle("btnBack");
        t.Step(2);
        if (resumes)
        {
            Assert.Equal(EScene.Game, t.screen);
            Assert.Equal([(int)EScene.MainMenu], t.Stack());
            Assert.Equal(bet, t.main.GetBet());
            Assert.Equal(500, t.main.GetCoin()); // a resumed match takes no bet again
        }
        else
        {
            Assert.Equal(EScene.MainMenu, t.screen);
            Assert.Empty(t.Stack());
        }
    }

    [Theory]
    [InlineData(10, 9, 10, EScene.Win)]
    [InlineData(9, 10, 10, EScene.Lose)]
    [InlineData(5, 0, 5, EScene.Win)]
    [InlineData(6, 9, 5, EScene.MainMenu)] // both past 5: no match, not resumed
    public void ADecidedSaveIsBookedFromTheMenuOnceAndNeverPlayedOn(int blue, int red, int target, EScene screen)
    {
        using var t = new MenuTestHost(EScene.Table, s =>
        {
            s.SetInt("table", 3);
            s.SetInt(PlaySceneManager.savedTargetKey, target);
        });
        Assert.True(new SaveSystem(t.dataDirectory).Save(new SaveData { bet = 100, redTeamScore = red, blueTeamScore = blue }));
        t.main.previousScenes.Push((int)EScene.MainMenu);
        t.TapAndSettle("btnBack");
        t.Step(2);
        Assert.Equal(screen, t.screen);
        // The player starts with 500. A win pays 200, twice the bet of 100, while a loss leaves
        // 500 because the menu takes no bet again.
        Assert.Equal(500 + (screen == EScene.Win ? 200 : 0), t.main.GetCoin());
        // A booked result removes the save, so it cannot be paid twice. The undecided row, 6 to 9
        // with a target of 5, leaves the file in place.
        Assert.Equal(screen == EScene.MainMenu, File.Exists(Path.Combine(t.dataDirectory, SaveSystem.fileName)));
    }

    [Fact]
    public void ADamagedSaveFileLeavesThePlayerOnTheMenu()
    {
        using var t = new MenuTestHost(EScene.Table);
        File.WriteAllText(Path.Combine(t.dataDirectory, SaveSystem.fileName), "not a save at all");
        t.main.previousScenes.Push((int)EScene.MainMenu);
        t.TapAndSettle("btnBack");
        t.Step(2);
        Assert.Equal(EScene.MainMenu, t.screen);
    }
}
