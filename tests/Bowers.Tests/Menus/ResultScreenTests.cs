/*
 * Covers the Win and Lose screens: the figures they show, starting a new match, the interstitial
 * ad and the rating prompt. The screens work from stored values, so a test writes coins, bet,
 * experience or win counts before the host opens the screen, then reads the texts, panels, store
 * and events. The rating prompt is decided when the Win screen opens, so tests that change the win
 * count must load the scene again. The platform can be replaced, which shows what happens when the
 * store page opens or cannot be opened.
 */
using Bowers.Engine.Ui;
using Bowers.Game.App;

namespace Bowers.Tests.Menus;

public class ResultScreenTests
{
    /// <summary>
    /// The win pays twice the bet, 2 x 200 = 400, and the loss pays 0. The coin text must still
    /// show the stored 900, since opening the screen adds nothing to it.
    /// </summary>
    [Theory]
    [InlineData(EScene.Win, 3, 200, 2000, "400", "80")]
    [InlineData(EScene.Lose, 1, 10, 10, "0", "10")]
    public void TheResultShowsTheRewardTheExperienceAndTheStanding(EScene screen, int table, int bet, int exp, string reward, string gained)
    {
        using var t = new MenuTestHost(screen, s =>
        {
            s.SetInt("table", table);
            s.SetInt("bet", bet);
            s.SetInt("exp", exp);
            s.SetInt("coin", 900);
        });
        Assert.Equal(reward, t.Find<Text>("txtReward").text);
        Assert.Equal(gained, t.Find<Text>("txtExp").text);
        Assert.Equal("900", t.Find<Text>("txtCoin").text);
        // This expected level comes from the game's own table, so it checks the display; the
        // literal figures below check the table.
        var level = PlayerLevelManager.GetPlayerLevel(exp);
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), t.Find<Text>("txtLevel").text);
        var bar = t.Find<Slider>("sldExperience");
        Assert.Equal((0f, 100f, false), (bar.minValue, bar.maxValue, bar.interactable));
        if (exp == 10)
        {
            // a new profile's first loss: 10 of the 19 that level 1 needs
            Assert.Equal("10/19", t.Find<Text>("txtExpNextLevel").text);
            Assert.Equal(100f * 10 / 19, bar.value, 3);
        }
        else
        {
            // level 8 runs from 1594 to 2019
            Assert.Equal("406/425", t.Find<Text>("txtExpNextLevel").text);
            // 2000 - 1594 = 406 points into a level that is 2019 - 1594 = 425 long, so the bar
            // stands at about 95.5 of 100.
            Assert.Equal(100f * 406 / 425, bar.value, 3);
        }
    }

    [Theory]
    [InlineData(EScene.Win, "WinScene")]
    [InlineData(EScene.Lose, "LoseScene")]
    public void ANewMatchWithCoinsEqualToTheBetStartsAndLeavesNothing(EScene screen, string word)
    {
        using var t = new MenuTestHost(screen, s =>
        {
            s.SetInt("bet", 200);
            s.SetInt("coin", 200);
        });
        t.main.previousScenes.Push((int)EScene.MainMenu);
        t.main.previousScenes.Push((int)EScene.Bet);
        t.TapAndSettle("btnNewGame");
        Assert.Equal(EScene.Game, t.screen);
        // Coins equal to the bet are enough: 200 - 200 leaves exactly 0, and the bet itself stays
        // set for the new match.
        Assert.Equal(0, t.main.GetCoin());
        Assert.Equal(200, t.main.GetBet());
        Assert.Equal([(int)EScene.Bet, (int)EScene.MainMenu], t.Stack()); // untouched
        var events = t.Events();
        // The payment is reported before the screen's own events, so it comes first and the next
        // four rows follow as events[1..5].
        Assert.Contains("\"flow\":\"sink\",\"currency\":\"Gold\",\"amount\":200,\"itemType\":\"Bet\",\"itemId\":\"5\"", events[0], StringComparison.Ordinal);
        Assert.Equal([word + ":End", word + ":NewGameClick", word + "_End", word + "_NewGameClick"], events[1..5]);
        Assert.Empty(t.audio.played); // no click sound on new game
    }

    [Fact]
    public void ANewMatchWithOneCoinTooFewShowsTheNoCreditPopUp()
    {
        using var t = new MenuTestHost(EScene.Lose, s =>
        {
            s.SetInt("bet", 200);
            s.SetInt("coin", 199);
        });
        t.Tap("btnNewGame");
        Assert.True(t.IsShown("pnlNoCredit"));
        Assert.Equal(199, t.main.GetCoin());
        t.Tap("btnNoCreditConfirm");
        Assert.False(t.IsShown("pnlNoCredit"));
        // The refused tap on new game sends no event and takes no coins; the confirm click is all
        // that is reported.
        Assert.Equal(["LoseScene:NoCreditConfirmClick", "LoseScene_NoCreditConfirmClick"], t.Events());
    }

    [Fact]
    public void TheInterstitialComesAfterOneAndAHalfSecondsAndTheAdShownEventsAlways()
    {
        using var t = new MenuTestHost(EScene.Lose);
        // the host's start-up already ran 2 s: open the screen again with an ad ready
        t.ads.interstitialLoaded = true;
        t.host.LoadScene((int)EScene.Win);
        t.Step(2);
        t.ClearEvents();
        // The delay counts from the new load: after 1.3 s it is still running, and 0.3 s more
        // takes it past 1.5 s.
        t.RunFor(1.3f);
        Assert.Equal(0, t.ads.interstitialShows);
        t.RunFor(0.3f);
        Assert.Equal(1, t.ads.interstitialShows);
        Assert.Equal(["WinScene:AdShown", "WinScene_AdShown"], t.Events());
    }

    /// <summary>
    /// A player who was not asked yet sees the prompt from 6 wins, and one who chose later sees it
    /// 4 wins after the last time: 6 + 4 = 10. The other two statuses keep it away even at 50 wins.
    /// </summary>
    [Theory]
    [InlineData(ERateStatus.NotRated, 0, 5, false)]
    [InlineData(ERateStatus.NotRated, 0, 6, true)]
    [InlineData(ERateStatus.RateLater, 6, 9, false)]
    [InlineData(ERateStatus.RateLater, 6, 10, true)]
    [InlineData(ERateStatus.Rated, 0, 50, false)]
    [InlineData(ERateStatus.NeverRate, 0, 50, false)]
    public void TheRatingPromptComesAtItsThresholds(ERateStatus status, int lastAsked, int wins, bool shown)
    {
        using var t = new MenuTestHost(EScene.Win, s =>
        {
            s.SetInt("rateStatus", (int)status);
            s.SetInt("lastAskedWinNumber", lastAsked);
            s.SetInt("winStageOne", wins);
        });
        Assert.Equal(shown, t.IsShown("pnlRate"));
    }

    [Fact]
    public void LaterHidesThePromptUntilFourMoreWins()
    {
        using var t = new MenuTestHost(EScene.Win, s => s.SetInt("winStageOne", 6));
        Assert.True(t.IsShown("pnlRate"));
        t.Tap("btnRateLater");
        Assert.False(t.IsShown("pnlRate"));
        Assert.Equal((int)ERateStatus.RateLater, t.store.GetInt("rateStatus"));
        Assert.Equal(6, t.store.GetInt("lastAskedWinNumber"));
        Assert.Equal(["WinScene:RateLaterClick", "WinScene_RateLaterClick"], t.Events());
        for (var wins = 7; wins <= 10; wins++)
        {
            // Changing the statistic alone shows nothing; loading the Win screen again makes it
            // decide anew. Wins 7, 8 and 9 stay below 6 + 4.
            t.main.statistics.winStageOne = wins;
            t.host.LoadScene((int)EScene.Win);
            t.Step(2);
            Assert.Equal(wins == 10, t.IsShown("pnlRate"));
        }
    }

    [Fact]
    public void RatingOpensTheStorePageAsOneAddressAndPaysFiveHundred()
    {
        var platform = new RecordingPlatform();
        using var t = new MenuTestHost(EScene.Win, s => s.SetInt("winStageOne", 6), platform);
        t.Tap("btnRate");
        Assert.Equal(["market://details?id=com.bowers.cardgame"], platform.opened);
        // A new profile starts with 500 coins, so the 500 for rating makes 1000.
        Assert.Equal(1000, t.main.GetCoin());
        Assert.False(t.IsShown("pnlRate"));
        Assert.Equal((int)ERateStatus.Rated, t.store.GetInt("rateStatus"));
        Assert.Equal(["WinScene:RateClick", "WinScene_RateClick"], t.Events());
        Assert.Empty(t.audio.played);
    }

    [Fact]
    public void AMissingOpenerIsLoggedAndTheRatingStillCounts()
    {
        // The opener path leads nowhere, so opening the page fails; the coins are paid all the
        // same and the address goes to the log.
        using var t = new MenuTestHost(EScene.Win, s => s.SetInt("winStageOne", 6), new Bowers.Desktop.DesktopPlatform("/nonexistent/opener"));
        t.Find<Bowers.Engine.Ui.Button>("btnRate").onClick.Invoke();
        Assert.Equal(1000, t.main.GetCoin());
        Assert.Contains(t.logWatch.all, l => l.Contains("market://details?id=", StringComparison.Ordinal));
    }

    [Fact]
    public void NeverEndsThePromptForGood()
    {
        using var t = new MenuTestHost(EScene.Win, s => s.SetInt("winStageOne", 6));
        t.Tap("btnRateNever");
        Assert.Equal((int)ERateStatus.NeverRate, t.store.GetInt("rateStatus"));
        Assert.Equal(["WinScene:NeverRateClick", "WinScene_NeverRateClick"], t.Events());
        // A hundred wins is far above both thresholds, so the stored status alone keeps the prompt
        // hidden.
        t.main.statistics.winStageOne = 100;
        t.host.LoadScene((int)EScene.Win);
        t.Step(2);
        Assert.False(t.IsShown("pnlRate"));
    }
}
