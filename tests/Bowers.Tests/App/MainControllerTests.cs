/*
 * Checks MainController against a headless host: the player values, settings, statistics and
 * rating state it keeps in the key-value store, and its screen history, sound cues and daily
 * reminder. Most tests prepare a store, build an AppTestHost on it, act through the controller and
 * then read the controller, the store or a recording service. Stored values have to be in place
 * before the host is built where the test is about what a starting controller reads. To check that
 * something lasts, a second host is built on the same store. Errors a test provokes are announced
 * to the log watch, or disposing the host fails the test.
 */
using Bowers.Engine.Platform;
using Bowers.Engine.Scene;
using Bowers.Engine.Storage;
using Bowers.Game.App;

namespace Bowers.Tests.App;

public class MainControllerTests
{
    /// <summary>
    /// Answers true to isAndroid, which is what makes the controller register a channel and
    /// schedule reminders; the default platform of the test host does neither.
    /// </summary>
    private sealed class AndroidPlatform : IPlatform
    {
        public bool isAndroid => true;

        public bool OpenUrl(string url) => false;
    }

    /// <summary>
    /// Turns each call into one line of text in a single list, so a test can compare arguments,
    /// order and number of calls together.
    /// </summary>
    private sealed class RecordingNotifications : INotificationService
    {
        public readonly List<string> calls = [];

        public void RegisterChannel(string id, string name, string description, int importance) =>
            calls.Add($"channel {id}|{name}|{description}|{importance}");

        public int ScheduleOneShot(string channelId, string title, string text, string smallIcon, DateTime fireTime)
        {
            calls.Add($"notify {channelId}|{title}|{text}|{smallIcon}|{fireTime:O}");
            // The returned id is the length of the list, channel registrations included, so it
            // grows with each call.
            return calls.Count;
        }
    }

    [Fact]
    public void ANewStoreReadsAsAFirstRun()
    {
        using var app = new AppTestHost();
        var c = app.controller;
        Assert.Equal((500, 0, 0, "You", 0), (c.GetCoin(), c.GetExp(), c.GetPlayerLevel(), c.GetName(), c.GetBet()));
        Assert.Equal(1, c.GetSelectedTable().tableId);
        Assert.Equal(0, c.GetProfileImage());
        // Image 0 has a path ending in 1: the number in the path is not the index.
        Assert.Equal("images/profile/1", c.GetProfileImagePath());
        var s = c.settings;
        Assert.Equal((true, false, true, false, 1), (s.soundEnabled, s.musicEnabled, s.notificationEnabled, s.doubleTapEnabled, s.gameSpeed));
        Assert.Equal(0, c.statistics.totalWins + c.statistics.totalLosses);
        Assert.Equal((int)ERateStatus.NotRated, c.rate.status);
        Assert.Equal(0, c.rate.lastAskedWinNumber);
        Assert.False(c.ShowRate());
        Assert.False(c.UseOldAI());
        Assert.Empty(c.previousScenes);
        // The test host adds no analytics objects unless AddAnalytics is called, so nothing has
        // made analytics ready here.
        Assert.False(c.isAnalyticsReady);
        // reading writes nothing
        Assert.Empty(((TestKeyValueStore)app.store).values);
    }

    /// <summary>
    /// Just the number 1 counts as true. Values such as 2, -1 and 255 read as false, so the usual
    /// rule that anything but zero is true does not hold for these settings.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(-1)]
    [InlineData(255)]
    [InlineData(int.MinValue)]
    public void ABooleanIsTrueOnlyWhenStoredAsOne(int stored)
    {
        var store = new TestKeyValueStore();
        foreach (var key in new[] { "soundEnabled", "musicEnabled", "notificationEnabled", "doubleTapEnabled" }) store.SetInt(key, stored);
        using var app = new AppTestHost(store);
        var s = app.controller.settings;
        Assert.Equal((false, false, false, false), (s.soundEnabled, s.musicEnabled, s.notificationEnabled, s.doubleTapEnabled));

        foreach (var key in store.values.Keys.ToList()) store.SetInt(key, 1);
        // A new host is needed to see the changed store, because the settings object of the first
        // was already filled from the zeros and odd numbers.
        using var again = new AppTestHost(store);
        s = again.controller.settings;
        Assert.Equal((true, true, true, true), (s.soundEnabled, s.musicEnabled, s.notificationEnabled, s.doubleTapEnabled));
    }

    /// <summary>
    /// Shows which values are limited on reading. A table outside 1 to 24 becomes 1, and a profile
    /// image outside 0 to 11 becomes 0, not the nearest valid one: 12 gives 0, not 11. Negative
    /// experience, bets, wins and last-asked numbers become 0. Game speed 7 passes unchanged, and
    /// coins may be negative, so -70 stays -70.
    /// </summary>
    [Theory]
    [InlineData("table", 99, "table", 1)]
    [InlineData("table", 0, "table", 1)]
    [InlineData("table", -4, "table", 1)]
    [InlineData("table", 24, "table", 24)]
    [InlineData("gameSpeed", 2, "gameSpeed", 2)]
    [InlineData("gameSpeed", 7, "gameSpeed", 7)]
    [InlineData("profileImage", -1, "profileImage", 0)]
    [InlineData("profileImage", 12, "profileImage", 0)]
    [InlineData("profileImage", 11, "profileImage", 11)]
    [InlineData("exp", -500, "exp", 0)]
    [InlineData("bet", -10, "bet", 0)]
    [InlineData("winStageOne", -3, "winStageOne", 0)]
    [InlineData("lastAskedWinNumber", -8, "lastAskedWinNumber", 0)]
    [InlineData("coin", -70, "coin", -70)]
    public void OutOfRangeValuesReadAsSensibleOnes(string key, int stored, string field, int expected)
    {
        var store = new TestKeyValueStore();
        store.SetInt(key, stored);
        using var app = new AppTestHost(store);
        Assert.Equal(expected, Read(app.controller, field));
    }

    [Theory]
    [InlineData("coin", 500)]
    [InlineData("exp", 0)]
    [InlineData("bet", 0)]
    [InlineData("table", 1)]
    [InlineData("profileImage", 0)]
    [InlineData("gameSpeed", 1)]
    [InlineData("winStageOne", 0)]
    [InlineData("rateStatus", 2)]
    public void TextWhereANumberBelongsReadsAsTheDefault(string key, int expected)
    {
        // the game's own store reads a value of the other kind as absent; a stricter one throws
        foreach (IKeyValueStore store in new IKeyValueStore[] { new InMemoryKeyValueStore(), new TestKeyValueStore() })
        {
            store.SetString(key, "twelve");
            store.SetInt("name", 7);
            using var app = new AppTestHost(store);
            // Announced for both stores, though one that treats the text as absent need not log
            // anything. An expected error that does not come is no failure; the watch objects only
            // to unexpected ones.
            app.logWatch.ExpectError($"stored \"{key}\" unreadable");
            app.logWatch.ExpectError("stored \"name\" unreadable");
            Assert.Equal(expected, Read(app.controller, key));
            Assert.Equal("You", app.controller.GetName());
        }
    }

    /// <summary>
    /// Maps a key used in the test rows to the controller's view of it, so the rows check the value
    /// after limits and defaults and not the raw stored number. An unknown name throws, so a
    /// misspelt row fails instead of passing unnoticed.
    /// </summary>
    private static int Read(MainController c, string field) => field switch
    {
        "table" => c.GetSelectedTable().tableId,
        "gameSpeed" => c.settings.gameSpeed,
        "profileImage" => c.GetProfileImage(),
        "exp" => c.GetExp(),
        "bet" => c.GetBet(),
        "coin" => c.GetCoin(),
        "winStageOne" => c.statistics.winStageOne,
        "lastAskedWinNumber" => c.rate.lastAskedWinNumber,
        "rateStatus" => c.rate.status,
        _ => throw new ArgumentException(field),
    };

    [Fact]
    public void EveryStoredTableIsFound()
    {
        using var app = new AppTestHost();
        // Table ids start at 1, and 24 is the highest that is accepted; an id the controller could
        // not find would come back as table 1.
        for (var id = 1; id <= 24; id++)
        {
            app.controller.SetSelectedTable(id);
            Assert.Equal(id, app.controller.GetSelectedTable().tableId);
        }
    }

    [Fact]
    public void CoinsExperienceNameAndBetAreWrittenThrough()
    {
        using var app = new AppTestHost();
        var c = app.controller;
        // A new store starts at 500 coins, so taking 600 leaves -100 and adding 150 gives 50. The
        // balance is not stopped at zero.
        c.AddCoin(-600);
        Assert.Equal(-100, app.store.GetInt("coin"));
        c.AddCoin(150);
        Assert.Equal(50, c.GetCoin());
        c.AddExp(60);
        // With 60 points the level is 1 and the percentage is 120, so code that draws it must not
        // count on an upper limit of 100.
        Assert.Equal((60, 1, 120f), (c.GetExp(), c.GetPlayerLevel(), c.GetPercentageForNextLevel()));
        c.SetName("");
        Assert.Equal("You", c.GetName());
        // Blanks are neither trimmed nor replaced by the default name: three spaces come back as
        // three spaces.
        c.SetName("   ");
        Assert.Equal("   ", c.GetName());
        c.SetBet(40);
        Assert.Equal(40, app.store.GetInt("bet"));
    }

    // The values stored so far, and the first one past every offered strategy's.
    public static TheoryData<int?, EComputerPlayers> storedPlayers => new()
    {
        { null, EComputerPlayers.Classic },
        { 0, EComputerPlayers.Classic },
        { 1, EComputerPlayers.Strong },
        { 2, EComputerPlayers.Expert },
        { ComputerPlayers.choices.Max(s => s.playersCode) + 1, EComputerPlayers.Classic },
        { -1, EComputerPlayers.Classic },
        { int.MaxValue, EComputerPlayers.Classic },
    };

    [Theory]
    [MemberData(nameof(storedPlayers))]
    public void ComputerPlayersAreClassicUnlessStoredAsStrongOrExpert(int? stored, EComputerPlayers expected)
    {
        var store = new TestKeyValueStore();
        // The null row leaves the key out altogether, which tests the default for a missing value
        // apart from a stored 0.
        if (stored is { } v) store.SetInt("computerPlayers", v);
        using var app = new AppTestHost(store);
        Assert.Equal(expected, app.controller.settings.computerPlayers);
        Assert.True(app.controller.settings.hintsEnabled, "hints are on by default");
    }

    [Fact]
    public void TheComputerPlayersAndTheHintsSurviveANewRun()
    {
        var store = new TestKeyValueStore();
        // The block disposes the first host before the store is read, so what the next host sees
        // can have come only through the store.
        using (var app = new AppTestHost(store))
        {
            app.controller.settings.computerPlayers = EComputerPlayers.Strong;
            app.controller.settings.hintsEnabled = false;
            app.controller.UpdateSettings();
        }
        // Settings are stored as integers: the strategy by its code, here 1 for Strong, and the
        // switch for hints as 0 when off.
        Assert.Equal((1, 0), (store.GetInt("computerPlayers"), store.GetInt("hintsEnabled")));
        using var next = new AppTestHost(store);
        Assert.Equal((EComputerPlayers.Strong, false), (next.controller.settings.computerPlayers, next.controller.settings.hintsEnabled));
    }

    [Fact]
    public void SettingsStatisticsAndRateSurviveANewRun()
    {
        var store = new TestKeyValueStore();
        using (var app = new AppTestHost(store))
        {
            var c = app.controller;
            c.settings.soundEnabled = false;
            c.settings.musicEnabled = true;
            c.settings.doubleTapEnabled = true;
            c.settings.gameSpeed = 3;
            c.UpdateSettings();
            c.rate.status = (int)ERateStatus.RateLater;
            c.rate.lastAskedWinNumber = 6;
            // Settings and rating state are changed on their objects and handed over with
            // UpdateSettings and UpdateRate. The loss on the next line needs no such call:
            // AddToLoseStatistics stores it by itself, as the second host shows.
            c.UpdateRate();
            c.AddToLoseStatistics();
        }
        Assert.Equal(0, store.GetInt("soundEnabled"));
        Assert.Equal(1, store.GetInt("musicEnabled"));
        using var next = new AppTestHost(store);
        var n = next.controller;
        Assert.Equal((false, true, true, true, 3),
            (n.settings.soundEnabled, n.settings.musicEnabled, n.settings.notificationEnabled, n.settings.doubleTapEnabled, n.settings.gameSpeed));
        Assert.Equal(((int)ERateStatus.RateLater, 6), (n.rate.status, n.rate.lastAskedWinNumber));
        // The loss is in stage one because a new store has no experience, which puts the player at
        // level 0 and so in the lowest band.
        Assert.Equal(1, n.statistics.lossStageOne);
    }

    /// <summary>
    /// Two rules decide. NotRated asks from 6 stage-one wins on and ignores the last-asked number,
    /// so 6 wins with 100 stored still asks. RateLater asks when at least 4 wins have come since
    /// the last time: 10 - 6 = 4 asks, 9 - 6 = 3 does not. With the other statuses listed, 500 wins
    /// bring no prompt.
    /// </summary>
    [Theory]
    [InlineData(ERateStatus.NotRated, 5, 0, false)]
    [InlineData(ERateStatus.NotRated, 6, 0, true)]
    [InlineData(ERateStatus.NotRated, 6, 100, true)]
    [InlineData(ERateStatus.RateLater, 9, 6, false)]
    [InlineData(ERateStatus.RateLater, 10, 6, true)]
    [InlineData(ERateStatus.RateLater, 3, 0, false)]
    [InlineData(ERateStatus.RateLater, 4, 0, true)]
    [InlineData(ERateStatus.Rated, 500, 0, false)]
    [InlineData(ERateStatus.NeverRate, 500, 0, false)]
    [InlineData((ERateStatus)0, 500, 0, false)]
    [InlineData((ERateStatus)77, 500, 0, false)]
    public void RatingPromptThresholds(ERateStatus status, int winStageOne, int lastAsked, bool due)
    {
        using var app = new AppTestHost();
        var c = app.controller;
        c.rate.status = (int)status;
        c.rate.lastAskedWinNumber = lastAsked;
        c.statistics.winStageOne = winStageOne;
        Assert.Equal(due, c.ShowRate());
    }

    [Fact]
    public void WinsOutsideStageOneNeverBringThePrompt()
    {
        using var app = new AppTestHost();
        // The other three stages hold 150 wins together, far above the 6 that would be enough in
        // stage one, so a rule based on total wins would fail here.
        var s = app.controller.statistics;
        (s.winStageTwo, s.winStageThree, s.winStageFour) = (50, 50, 50);
        Assert.False(app.controller.ShowRate());
    }

    /// <summary>
    /// The four stages are added up before comparing. In the sixth row the losses are 0 + 2 + 3 + 5
    /// = 10 and the wins 1 + 1 + 1 + 3 = 6, a lead of 4, so the old play is used. One more win in
    /// the last row cuts the lead to 3 and it is not.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10, 0, 0, 0 }, new[] { 6, 0, 0, 0 }, true)]
    [InlineData(new[] { 9, 0, 0, 0 }, new[] { 6, 0, 0, 0 }, false)]
    [InlineData(new[] { 0, 0, 0, 0 }, new[] { 0, 0, 0, 0 }, false)]
    [InlineData(new[] { 1, 1, 1, 1 }, new[] { 0, 0, 0, 0 }, true)]
    [InlineData(new[] { 1, 1, 1, 0 }, new[] { 0, 0, 0, 0 }, false)]
    [InlineData(new[] { 0, 2, 3, 5 }, new[] { 1, 1, 1, 3 }, true)]
    [InlineData(new[] { 0, 2, 3, 5 }, new[] { 1, 1, 1, 4 }, false)]
    public void OldCardPlayOnceLossesOutnumberWinsByFour(int[] losses, int[] wins, bool old)
    {
        using var app = new AppTestHost();
        var s = app.controller.statistics;
        (s.lossStageOne, s.lossStageTwo, s.lossStageThree, s.lossStageFour) = (losses[0], losses[1], losses[2], losses[3]);
        (s.winStageOne, s.winStageTwo, s.winStageThree, s.winStageFour) = (wins[0], wins[1], wins[2], wins[3]);
        Assert.Equal(old, app.controller.UseOldAI());
    }

    /// <summary>
    /// The rows sit on both sides of each border: levels 0 to 25 are band 0, 26 to 50 band 1, 51 to
    /// 75 band 2, and from 76 on band 3, which has no upper end.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(25, 0)]
    [InlineData(26, 1)]
    [InlineData(50, 1)]
    [InlineData(51, 2)]
    [InlineData(75, 2)]
    [InlineData(76, 3)]
    [InlineData(140, 3)]
    public void AMatchCountsInTheBandOfThePlayersLevel(int level, int band)
    {
        var winKeys = new[] { "winStageOne", "winStageTwo", "winStageThree", "winStageFour" };
        var lossKeys = new[] { "lossStageOne", "lossStageTwo", "lossStageThree", "lossStageFour" };
        var store = new TestKeyValueStore();
        // Gives the fewest points that reach the level: level 26 starts at 25 * 26 * 26 - 6 =
        // 16894. Level 0 is set apart because the formula would give -6.
        store.SetInt("exp", level == 0 ? 0 : 25 * level * level - 6);
        using var app = new AppTestHost(store);
        var c = app.controller;
        Assert.Equal(level, c.GetPlayerLevel());
        c.AddToWinStatistics();
        c.AddToWinStatistics();
        c.AddToLoseStatistics();
        for (var i = 0; i < 4; i++)
        {
            // The fallback of -1 tells a missing key from a stored zero, so the bands that did not
            // count must have been written as 0 as well.
            Assert.Equal(i == band ? 2 : 0, store.GetInt(winKeys[i], -1));
            Assert.Equal(i == band ? 1 : 0, store.GetInt(lossKeys[i], -1));
        }
        Assert.Equal(2, c.statistics.totalWins);
    }

    [Fact]
    public void TheBandDropsAtTheLastPointBeforeALevelStart()
    {
        var store = new TestKeyValueStore();
        // This is 16893, one point short of level 26, so the player is still level 25 and the win
        // goes to stage one instead of stage two.
        store.SetInt("exp", 25 * 26 * 26 - 7);
        using var app = new AppTestHost(store);
        app.controller.AddToWinStatistics();
        Assert.Equal(1, app.controller.statistics.winStageOne);
    }

    [Fact]
    public void BackRetracesTheForwardMovesAndQuitsOnAnEmptyStack()
    {
        using var app = new AppTestHost();
        var h = app.headless;
        var c = app.controller;
        // Loading a screen through the host leaves the history alone; GoToScene is what records
        // the screen being left.
        h.host.LoadScene((int)EScene.MainMenu);
        h.Step();
        c.GoToScene(EScene.MainMenu, EScene.Table);
        h.Step();
        c.GoToScene(EScene.Table, EScene.Bet);
        h.Step();
        c.GoToScene(EScene.Bet, EScene.Settings);
        h.Step();
        Assert.Equal((int)EScene.Settings, h.host.activeScene);
        // The stack lists its newest entry first. The moves left the main menu (1), the table
        // screen (4) and the bet screen (5) in that order, so it reads 5, 4, 1.
        Assert.Equal(new[] { 5, 4, 1 }, c.previousScenes.ToArray());
        // Going back takes an entry off without recording the screen left; otherwise the loop
        // would bounce between two screens and the stack would not be empty for the quit below.
        foreach (var expected in new[] { EScene.Bet, EScene.Table, EScene.MainMenu })
        {
            c.GoToPreviousScene();
            h.Step();
            Assert.Equal((int)expected, h.host.activeScene);
            Assert.False(h.host.quitRequested);
        }
        c.GoToPreviousScene();
        Assert.True(h.host.quitRequested);
    }

    [Fact]
    public void ClearingTheStackMakesTheNextBackQuit()
    {
        using var app = new AppTestHost();
        var c = app.controller;
        c.GoToScene(1, 5);
        c.GoToScene(5, 6);
        app.headless.Step();
        c.ClearSceneStack();
        // The main menu is loaded directly, so the cleared stack stays empty and back has nowhere
        // to go but out of the app.
        app.host.LoadScene((int)EScene.MainMenu);
        app.headless.Step();
        c.GoToPreviousScene();
        Assert.True(app.host.quitRequested);
    }

    [Fact]
    public void AMoveToAnUnknownScreenChangesNothing()
    {
        using var app = new AppTestHost();
        app.logWatch.ExpectError("no screen 42");
        app.host.LoadScene((int)EScene.MainMenu);
        app.headless.Step();
        // The failed move must not record screen 1 either, or a later back would lead to the
        // screen the player is already on.
        app.controller.GoToScene(1, 42);
        app.headless.Step();
        Assert.Equal((int)EScene.MainMenu, app.host.activeScene);
        Assert.Empty(app.controller.previousScenes);
    }

    [Fact]
    public void TheControllerAndItsPlayersSurviveScreenLoads()
    {
        using var app = new AppTestHost();
        var c = app.controller;
        for (var s = 0; s <= 8; s++)
        {
            app.host.LoadScene(s);
            app.headless.Step();
        }
        Assert.Same(c, MainController.Of(app.host));
        Assert.False(c.node.isDestroyed);
        // The host added this node under the scene root, which a screen load replaces. The
        // controller has to move itself to the persistent root to outlast the nine loads above.
        Assert.Same(app.host.persistentRoot, c.node.parent);
        Assert.Equal(8, c.audioPlayers.Count);
        // Player 0 is the background music and repeats; the cue players after it sound once.
        Assert.True(c.audioPlayers[0].loop);
        Assert.All(c.audioPlayers.Skip(1), p => Assert.False(p.loop));
    }

    [Fact]
    public void ASecondControllerRemovesItself()
    {
        var store = new TestKeyValueStore();
        using var app = new AppTestHost(store);
        var first = app.controller;
        app.headless.Step();
        // Changed after the first controller has read its settings, so a second one that reloaded
        // or replaced them would show up as game speed 3 below.
        store.SetInt("coin", 1);
        store.SetInt("gameSpeed", 3);
        var node = app.host.sceneRoot.Add(new Node("MainController"));
        var second = node.AddComponent<MainController>();
        app.headless.Step(3);
        Assert.True(second.isDuplicate);
        Assert.True(node.isDestroyed);
        Assert.Same(first, MainController.Of(app.host));
        Assert.Equal(1, first.settings.gameSpeed);
        // The controller's node is the one thing this host keeps across screens, so a duplicate
        // left behind would make it two.
        Assert.Single(app.host.persistentRoot.children);
    }

    [Fact]
    public void EachHostHasItsOwnControllerWhicheverRanLast()
    {
        using var a = new AppTestHost();
        using var b = new AppTestHost();
        Assert.NotSame(a.controller, b.controller);
        // b's frame ran last on this thread: a's screen still reaches a's controller
        b.headless.Step();
        var screen = a.host.sceneRoot.Add(new Node("screen")).AddComponent<Probe>();
        Assert.Same(a.controller, MainController.Of(screen.host));
        Assert.Same(b.controller, MainController.Of(b.host));
    }

    /// <summary>
    /// An empty component whose use is to have a host, the way a screen's own component reaches its
    /// controller.
    /// </summary>
    private sealed class Probe : Component;

    [Fact]
    public void CuesPlayOnlyWithSoundOn()
    {
        using var app = new AppTestHost();
        // The numbers 8 and -1 lie outside the eight players, 0 to 7. They log this error and play
        // nothing, which is why four sounds are counted after six calls.
        app.logWatch.ExpectError("no audio player");
        app.GiveClips();
        var c = app.controller;
        var played = app.headless.audio.played;
        c.PlayClickAudio();
        c.PlayAudio(EAudio.Error);
        c.PlayAudio((int)EAudio.DailyRewardCollect);
        c.PlayAudio(8);
        c.PlayAudio(-1);
        c.PlayCardPlayAudio();
        Assert.Equal(new[] { "ButtonClick", "Error", "DailyRewardCollect" }, played.Take(3));
        // The card cue is picked from three at run time, so the test accepts any of them in the
        // fourth place.
        Assert.Contains(played[3], new[] { "CardPlayOne", "CardPlayTwo", "CardPlayThree" });
        Assert.Equal(4, played.Count);

        c.settings.soundEnabled = false;
        c.UpdateSettings();
        played.Clear();
        c.PlayClickAudio();
        c.PlayAudio(EAudio.CardDistribute);
        c.PlayCardPlayAudio();
        Assert.Empty(played);
    }

    [Fact]
    public void EveryCardPlayCueIsChosen()
    {
        using var app = new AppTestHost();
        app.GiveClips();
        // Enough draws that missing one of the three cues by chance is practically impossible if
        // they are picked about equally often. The names are sorted before comparing, which puts
        // CardPlayThree ahead of CardPlayTwo.
        for (var i = 0; i < 200; i++) app.controller.PlayCardPlayAudio();
        Assert.Equal(new[] { "CardPlayOne", "CardPlayThree", "CardPlayTwo" }, app.headless.audio.played.Distinct().Order());
    }

    [Fact]
    public void TheMusicSettingStartsAndStopsTheLoopOnce()
    {
        using var app = new AppTestHost();
        app.GiveClips();
        var c = app.controller;
        var music = c.audioPlayers[(int)EAudio.BgMusic];
        Assert.False(music.isPlaying);
        c.settings.musicEnabled = true;
        c.UpdateSettings();
        // The repeated call must not start the loop again, and switching sound off afterwards must
        // not stop it: music follows its own setting. The single BgMusic entry in the record shows
        // both.
        c.UpdateSettings();
        c.settings.soundEnabled = false;
        c.UpdateSettings();
        Assert.True(music.isPlaying);
        Assert.Equal(new[] { "BgMusic" }, app.headless.audio.played);
        c.settings.musicEnabled = false;
        c.UpdateSettings();
        Assert.False(music.isPlaying);
    }

    [Fact]
    public void MusicOnAtStartUpPlaysOnceTheSoundsArrive()
    {
        var store = new TestKeyValueStore();
        store.SetInt("musicEnabled", 1);
        using var app = new AppTestHost(store);
        // The inner call makes the clips and hands them over, and the outer one hands over the
        // same list again. The music must start at the first and not restart at the second.
        app.GiveClips(app.GiveClips());
        Assert.True(app.controller.audioPlayers[0].isPlaying);
        Assert.Equal(new[] { "BgMusic" }, app.headless.audio.played);
    }

    [Fact]
    public async Task TheGamesOwnSoundsReachThePlayersInCueOrder()
    {
        var store = new TestKeyValueStore();
        store.SetInt("musicEnabled", 1);
        using var app = new AppTestHost(store);
        await AppStartupHelper.LoadSoundsInBackground(app.host).WaitAsync(TimeSpan.FromSeconds(60));
        app.headless.Step();
        var c = app.controller;
        // Clip names equal the enum's names, which come in order of value, so the comparison
        // proves that the player at each index holds the cue with that number.
        Assert.Equal(Enum.GetNames<EAudio>(), c.audioPlayers.Select(p => p.clip?.name));
        Assert.True(c.audioPlayers[0].isPlaying);
        c.PlayAudio(EAudio.DailyRewardCollect);
        Assert.Equal(new[] { "BgMusic", "DailyRewardCollect" }, app.headless.audio.played);

        // a controller made after the sounds takes them at once
        using var later = new AppTestHost(store, createController: false);
        // The sounds are registered before the controller exists, so it has to fetch them itself
        // when added. No frame is run before the checks, which is what shows that it takes them at
        // once.
        later.host.SetService(app.host.GetService<Bowers.Game.Art.SoundBank>()!);
        Assert.Equal("BgMusic", later.AddController().audioPlayers[0].clip?.name);
        Assert.Equal(new[] { "BgMusic" }, later.headless.audio.played);
    }

    [Fact]
    public void OnAndroidTheChannelIsRegisteredOnTheFirstFrameAndRemindersScheduled()
    {
        var notifications = new RecordingNotifications();
        // The controller is added by hand so that the recording service is in place before it
        // starts; the test host otherwise supplies one that does nothing.
        using var app = new AppTestHost(platform: new AndroidPlatform(), createController: false);
        app.host.SetService<INotificationService>(notifications);
        var c = app.AddController();
        // Adding the controller is not enough to register the channel. That waits for a frame, and
        // the three frames that follow must still register it just once.
        Assert.Empty(notifications.calls);
        app.headless.Step(3);
        Assert.Equal(new[] { "channel daily_reward|DailyRewardReminder|Reminds the player about daily reward|3" }, notifications.calls);
        // Reminders are not merged: two calls give two entries, three with the channel. The test
        // clock stands at noon and the reminder is set for 13:00, one hour later.
        c.SendDailyRewardNotification();
        c.SendDailyRewardNotification();
        Assert.Equal(3, notifications.calls.Count);
        Assert.Equal(
            "notify daily_reward|Daily Reward|Your daily reward is ready, come and collect!|icon_0|2025-03-01T13:00:00.0000000",
            notifications.calls[2]);
    }

    [Fact]
    public void OnTheDesktopNotificationsDoNothing()
    {
        var notifications = new RecordingNotifications();
        using var app = new AppTestHost(createController: false);
        app.host.SetService<INotificationService>(notifications);
        // Both paths are tried, the reminder by a direct call and the channel by running frames,
        // and neither may reach the service.
        app.AddController().SendDailyRewardNotification();
        app.headless.Step(3);
        Assert.Empty(notifications.calls);
    }
}
