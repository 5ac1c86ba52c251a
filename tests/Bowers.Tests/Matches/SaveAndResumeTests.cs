/*
 * Checks how a match's scores and bet outlive the running app: pause and quit notifications write
 * them to a save file, a new screen reads them back, and leaving or finishing the match deletes
 * the file. Each test builds its own MatchTestHost. Saved plants a file before the screen opens,
 * and Read loads what is on disk through a new SaveSystem, so the assertions see the file and not
 * the manager's memory. The computer seats travel separately, as a string in the key-value store,
 * so a full resume needs both pieces.
 */
using Bowers.Game.App;
using Bowers.Game.Match;

namespace Bowers.Tests.Matches;

public class SaveAndResumeTests
{
    /// <summary>
    /// The arguments run red, blue, while Resume in the tests below takes blue first. The assertion
    /// on Save makes a failed setup stop here instead of looking like a failed resume.
    /// </summary>
    private static Action<string> Saved(int red, int blue, int bet) =>
        dir => Assert.True(new SaveSystem(dir).Save(new SaveData { redTeamScore = red, blueTeamScore = blue, bet = bet }));

    /// <summary>
    /// Gives null when nothing could be loaded, which then fails the comparison with an expected
    /// SaveData.
    /// </summary>
    private static SaveData? Read(MatchTestHost t) => new SaveSystem(t.dataDirectory).Load();

    [Fact]
    public void APauseNotificationSavesTheScoresAndTheBetAndEachLaterOneRewritesThem()
    {
        using var t = new MatchTestHost();
        var m = t.manager;
        Assert.False(File.Exists(t.savePath));
        m.match.Resume(6, 4);
        t.host.NotifyApplicationPause(true);
        Assert.Equal(new SaveData { redTeamScore = 4, blueTeamScore = 6, bet = 100 }, Read(t));
        m.match.Resume(7, 4);
        // The return from a pause writes too: blue's 7 can only have reached the disk through this
        // call.
        t.host.NotifyApplicationPause(false);
        Assert.Equal(new SaveData { redTeamScore = 4, blueTeamScore = 7, bet = 100 }, Read(t));
        m.match.Resume(7, 8);
        t.host.NotifyApplicationQuit();
        Assert.Equal(new SaveData { redTeamScore = 8, blueTeamScore = 7, bet = 100 }, Read(t));
    }

    [Fact]
    public void TheScreenRestoresTheSavedMatchWithoutTakingTheBetAgainAndKeepsItOnDisk()
    {
        // Table 5 and 2000 coins sit in the store, the bet of 500 only in the save. Taking the bet
        // again would leave 1500 coins; the reward is twice the bet, 1000.
        using var t = new MatchTestHost(prepare: s => { s.SetInt("coin", 2000); s.SetInt("table", 5); }, prepareFiles: Saved(red: 4, blue: 6, bet: 500));
        var m = t.manager;
        Assert.Equal(6, m.blueTeamScore);
        Assert.Equal(4, m.redTeamScore);
        Assert.Equal("6", m.txtScoreBlue.text);
        Assert.Equal("4", m.txtScoreRed.text);
        Assert.Equal("1,000", m.txtReward.text); // the one number format, thousands separated
        Assert.Equal(500, t.main.GetBet());
        Assert.Equal(2000, t.main.GetCoin());
        // the resumed match stays saved until it is booked or left: a crash now loses nothing
        Assert.Equal(new SaveData { redTeamScore = 4, blueTeamScore = 6, bet = 500 }, Read(t));
        Assert.Contains("resumed blue=6 red=4 bet=500", t.logLines);
        // a fresh deal follows, as for any match
        Assert.Equal(24, m.deckObjects!.Count);
        Assert.Equal(1, m.roundNumber);
    }

    /// <summary>
    /// Tuples compare by value, so two hosts' seats can be compared directly, in the order 2, 3, 4.
    /// </summary>
    private static (string avatar, string name, int coin)[] Computers(MatchTestHost t) =>
        [.. new[] { 2, 3, 4 }.Select(s => t.manager.GetPlayer(s)!).Select(p => (p.profileImage, p.name, p.coin))];

    [Fact]
    public void AResumedMatchSitsDownWithTheSameThreeAndSaysItResumed()
    {
        // Declared outside the using block because the first host is disposed before the second
        // one starts from these values.
        string seats;
        SaveData save;
        (string, string, int)[] before;
        using (var first = new MatchTestHost(seed: 3))
        {
            first.host.NotifyApplicationPause(true);
            seats = first.store.GetString(SavedSeats.key);
            save = Read(first)!;
            before = Computers(first);
        }
        // another seed would deal other names and avatars
        using var t = new MatchTestHost(seed: 9, prepare: s => s.SetString(SavedSeats.key, seats), prepareFiles: dir => Assert.True(new SaveSystem(dir).Save(save)));
        Assert.Equal(before, Computers(t));
        // Item2 is the name; the labels must show the restored names and not the ones dealt for
        // seed 9.
        Assert.Equal(before.Select(b => b.Item2), new[] { t.manager.txtComputerOneName.text, t.manager.txtComputerTwoName.text, t.manager.txtComputerThreeName.text });
        Assert.Equal(PlaySceneManager.resumedText, t.manager.trickHold.line!.shown);
        // The control: seed 9 without stored seats gives other players, so the match above cannot
        // be a coincidence of the seeds.
        using var fresh = new MatchTestHost(seed: 9);
        Assert.NotEqual(before, Computers(fresh));
        Assert.Equal("", fresh.manager.trickHold.line!.shown);
    }

    /// <summary>
    /// A stored line holds avatar, purse and name, separated by tabs, with one line for each seat.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("nonsense")]
    [InlineData("99\t10\tGray\n1\t-5\tJordan\n2\t10\t")] // an unknown avatar, a negative purse, no name
    public void StoredSeatsThatAreNotTheGamesOwnLeaveTheSeatsAsDealt(string stored)
    {
        var models = new[] { new PlayerModel { name = "A", profileImage = "1" }, new PlayerModel { name = "B", profileImage = "2" }, new PlayerModel { name = "C", profileImage = "3" } };
        var store = new Bowers.Tests.App.TestKeyValueStore();
        store.SetString(SavedSeats.key, stored);
        Assert.False(SavedSeats.Restore(store, models));
        Assert.Equal(["A", "B", "C"], models.Select(m => m.name));
    }

    [Fact]
    public void APauseBeforeTheScreenHasReadTheSaveDoesNotOverwriteIt()
    {
        // The pause in setup comes before the save is read. A write at that moment would replace
        // 3-2 and the bet of 250 with the values of a match not yet restored.
        using var t = new MatchTestHost(prepare: s => s.SetInt("table", 5), prepareFiles: Saved(red: 2, blue: 3, bet: 250), setup: m => m.host.NotifyApplicationPause(true));
        Assert.Equal(3, t.manager.blueTeamScore);
        Assert.Equal(2, t.manager.redTeamScore);
        Assert.Equal(250, t.main.GetBet());
    }

    /// <summary>
    /// The scores are not zero in either case, so the zeros asserted below show that a bet of 0 or
    /// less rejects the whole save, scores included.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0)]
    [InlineData(3, 2, -10)]
    public void ASaveWithoutABetRestoresNothing(int red, int blue, int bet)
    {
        using var t = new MatchTestHost(prepareFiles: Saved(red, blue, bet));
        Assert.Equal(0, t.manager.blueTeamScore);
        Assert.Equal(0, t.manager.redTeamScore);
        // Twice the default bet of 100.
        Assert.Equal("200", t.manager.txtReward.text);
        Assert.DoesNotContain(t.logLines, l => l.StartsWith("resumed", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 255, 255, 255, 255 })]
    [InlineData(new byte[] { 0x62, 0x6C, 0x75, 0x65, 0x3D, 0x36 })]
    public void ADamagedSaveFileGivesAFreshMatchWithoutAMessage(byte[] content)
    {
        using var t = new MatchTestHost(prepareFiles: dir => File.WriteAllBytes(Path.Combine(dir, SaveSystem.fileName), content));
        Assert.Equal(0, t.manager.blueTeamScore);
        Assert.Equal(0, t.manager.redTeamScore);
        Assert.Equal((int)EScene.Game, t.host.activeScene);
        Assert.DoesNotContain(t.logLines, l => l.StartsWith("resumed", StringComparison.Ordinal));
        // Time for the deal to run, which shows the match goes on after the unreadable file.
        t.RunFor(5);
        Assert.Equal(24, t.manager.deckObjects!.Count);
    }

    [Fact]
    public void LeavingTheMatchRemovesTheSaveAndNothingIsSavedAfterwards()
    {
        using var t = new MatchTestHost();
        var m = t.manager;
        m.match.Resume(2, 0);
        t.host.NotifyApplicationPause(true);
        Assert.True(File.Exists(t.savePath));
        // Gives the exit a screen to go back to.
        t.main.previousScenes.Push((int)EScene.MainMenu);
        t.headless.Tap(m.btnExit);
        t.headless.Tap(m.btnExitConfirm);
        Assert.False(File.Exists(t.savePath));
        // The scores are still in memory here; a pause after leaving must not bring the file back.
        t.host.NotifyApplicationPause(true);
        Assert.False(File.Exists(t.savePath));
    }

    [Fact]
    public void AFinishedMatchLeavesNoSaveBehind()
    {
        using var t = new MatchTestHost(seed: 4, autoplay: true, speed: 4);
        var m = t.manager;
        var saved = false;
        // The condition doubles as the player's behaviour: it pauses on every 900th frame and ends
        // the run once the scene is no longer the game.
        Assert.True(t.RunUntil(() =>
        {
            // the player switches away now and then during the match
            if (t.host.frameCount % 900 == 0 && t.host.activeScene == (int)EScene.Game)
            {
                t.host.NotifyApplicationPause(true);
                // Accumulates, so one successful save during the match is enough.
                saved |= File.Exists(t.savePath);
            }
            return t.host.activeScene != (int)EScene.Game;
        }, 7200));
        // Without this, the check for a missing file would also pass for a match that never saved
        // anything.
        Assert.True(saved);
        Assert.False(File.Exists(t.savePath));
        t.host.NotifyApplicationPause(true);
        Assert.False(File.Exists(t.savePath));
    }
}
