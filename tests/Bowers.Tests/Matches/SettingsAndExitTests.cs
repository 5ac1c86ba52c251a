/*
 * Drives the match screen's settings and exit panels with headless taps and keys, and checks their
 * effect on the clock, the stored settings, the table's input and the scene. Opening either panel
 * sets the time scale to 0; closing it works the scale out again from the game speed. Open stacks
 * the deck so that the computer seats pass, which brings the bidding to the human's panels.
 * Confirming the exit goes to the scene on top of previousScenes, so those tests push one first.
 */
using System.Numerics;
using Bowers.Engine.Input;
using Bowers.Engine.Scene;
using Bowers.Game.App;
using Bowers.Game.Match;

namespace Bowers.Tests.Matches;

public class SettingsAndExitTests
{
    private static MatchTestHost Open(Action<Bowers.Tests.App.TestKeyValueStore>? prepare = null, float speed = 1f) =>
        new(prepare: prepare, speed: speed, setup: BiddingTests.Stack(BiddingTests.allPass));

    [Fact]
    public void TheSettingsPanelPausesTheMatchAndANewSpeedTakesEffectWhenItCloses()
    {
        using var t = Open(s => s.SetInt("gameSpeed", 3));
        var m = t.manager;
        Assert.Equal(2f, t.host.clock.timeScale);
        t.headless.Tap(m.btnSettings);
        Assert.True(PlaySceneManager.IsShown(m.settingsPanel));
        Assert.Equal(0f, t.host.clock.timeScale);
        Assert.Equal("images/settings/button_speed_active", m.btnSpeedThree.sprite);
        Assert.Equal("images/settings/button_speed_inactive", m.btnSpeedOne.sprite);

        // A paused match stands still: no bid, no move.
        var time = t.host.clock.time;
        // Copied into an array, so the later comparison is with the old positions and not with the
        // cards as they are then.
        var dealing = m.deckObjects!.Select(c => c.position).ToArray();
        // The host keeps stepping for these five seconds while game time stands still.
        t.RunFor(5);
        Assert.Equal(time, t.host.clock.time);
        Assert.Equal(dealing, m.deckObjects!.Select(c => c.position).ToArray());

        t.headless.Tap(m.btnSpeedOne);
        Assert.Equal(1, t.main.settings.gameSpeed);
        Assert.Equal(1, t.store.GetInt("gameSpeed"));
        Assert.Equal("images/settings/button_speed_active", m.btnSpeedOne.sprite);
        Assert.Equal("images/settings/button_speed_inactive", m.btnSpeedThree.sprite);
        // The new speed is stored at once, but the scale stays 0 until the panel closes; otherwise
        // the match would move behind it.
        Assert.Equal(0f, t.host.clock.timeScale);

        t.headless.Tap(m.btnSettingsClose);
        Assert.False(PlaySceneManager.IsShown(m.settingsPanel));
        Assert.Equal(1f, t.host.clock.timeScale);

        t.headless.Tap(m.btnSettings);
        t.headless.Tap(m.btnSpeedTwo);
        t.headless.Tap(m.btnSettingsClose);
        Assert.Equal(1.5f, t.host.clock.timeScale);
    }

    /// <summary>
    /// The steps 1, 2 and 3 stand for 1, 1.5 and 2, multiplied by the run's factor: step 3 with
    /// factor 4 gives 8. A step outside the three counts as 1, so step 0 with factor 2 gives 2.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, 1f)]
    [InlineData(2, 1f, 1.5f)]
    [InlineData(3, 1f, 2f)]
    [InlineData(3, 4f, 8f)]
    [InlineData(2, 0.5f, 0.75f)]
    [InlineData(7, 1f, 1f)]
    [InlineData(0, 2f, 2f)]
    public void TheGameSpeedAndTheRunsSpeedFactorSetTheTimeScale(int gameSpeed, float factor, float scale)
    {
        using var t = Open(s => s.SetInt("gameSpeed", gameSpeed), factor);
        Assert.Equal(scale, t.host.clock.timeScale, 4);
    }

    [Fact]
    public void AStoredSpeedOutsideTheThreeStepsRunsAtOneAndLeavesTheButtonsAsTheyAre()
    {
        using var t = Open();
        var m = t.manager;
        // Set on the settings object directly, past the buttons, so SetGameSpeed has to be called
        // to apply it.
        t.main.settings.gameSpeed = 7;
        m.SetGameSpeed();
        Assert.Equal(1f, t.host.clock.timeScale);
        var before = new[] { m.btnSpeedOne.sprite, m.btnSpeedTwo.sprite, m.btnSpeedThree.sprite };
        t.headless.Tap(m.btnSettings);
        // No button stands for 7, so opening the panel must leave all three sprites alone.
        Assert.Equal(before, new[] { m.btnSpeedOne.sprite, m.btnSpeedTwo.sprite, m.btnSpeedThree.sprite });
    }

    [Fact]
    public void TheTogglesAreInvertedAndOpeningThePanelChangesNoSetting()
    {
        using var t = Open(s =>
        {
            s.SetInt("soundEnabled", 1);
            s.SetInt("musicEnabled", 0);
            s.SetInt("doubleTapEnabled", 1);
        });
        t.GiveClips();
        var m = t.manager;
        var settings = t.main.settings;
        t.headless.Tap(m.btnSettings);
        // On means disabled: sound is stored as 1 and its toggle is off, music is stored as 0 and
        // its toggle is on.
        Assert.False(m.btnSound.isOn);
        Assert.True(m.btnMusic.isOn);
        Assert.False(m.btnDoubleTap.isOn);
        // Putting the toggles into position must not count as the player flipping them, or opening
        // the panel would invert the settings.
        Assert.True(settings.soundEnabled);
        Assert.False(settings.musicEnabled);
        Assert.True(settings.doubleTapEnabled);

        // Sound off: the click still sounds; sound on again: silent.
        t.headless.audio.played.Clear();
        t.headless.Tap(m.btnSound);
        Assert.False(settings.soundEnabled);
        Assert.Equal(0, t.store.GetInt("soundEnabled"));
        Assert.Contains("ButtonClick", t.headless.audio.played);
        // Emptied again so that the check below sees only what the second tap played.
        t.headless.audio.played.Clear();
        t.headless.Tap(m.btnSound);
        Assert.True(settings.soundEnabled);
        Assert.DoesNotContain("ButtonClick", t.headless.audio.played);

        t.headless.Tap(m.btnDoubleTap);
        Assert.False(settings.doubleTapEnabled);
        t.headless.Tap(m.btnMusic);
        Assert.True(settings.musicEnabled);
        Assert.Equal(1, t.store.GetInt("musicEnabled"));
    }

    [Fact]
    public void TheBackKeyOpensTheExitPanelAndCancellingResumesTheMatch()
    {
        using var t = Open(s => s.SetInt("gameSpeed", 2));
        var m = t.manager;
        t.headless.Back();
        Assert.True(PlaySceneManager.IsShown(m.exitPanel));
        Assert.Equal(0f, t.host.clock.timeScale);
        // the back key again, with the question open, answers it: stay
        t.headless.Back();
        Assert.False(PlaySceneManager.IsShown(m.exitPanel));
        // Back to the chosen step 2, not to plain 1.
        Assert.Equal(1.5f, t.host.clock.timeScale);
        t.headless.Back();
        Assert.True(PlaySceneManager.IsShown(m.exitPanel));
        // Last among its siblings, so no other panel follows it in child order.
        Assert.Equal(m.exitPanel, m.exitPanel!.parent!.children[^1]);
        t.headless.Tap(m.btnExitCancel);
        Assert.False(PlaySceneManager.IsShown(m.exitPanel));
        Assert.Equal(1.5f, t.host.clock.timeScale);
        Assert.Equal((int)EScene.Game, t.host.activeScene);
    }

    [Fact]
    public void LeavingOffersTheInterstitialGoesBackAndRestoresTheTimeScale()
    {
        using var t = Open();
        // Set before the request below, so that an ad is ready by the time the player leaves.
        t.ads.interstitialLoaded = true;
        var m = t.manager;
        m.adsController!.interstitialEndGameAd.RequestAndLoadInterstitialAd();
        t.main.previousScenes.Push((int)EScene.Bet);
        // Leaving must neither refund the bet nor charge anything more.
        var coins = t.main.GetCoin();
        t.headless.Tap(m.btnExit);
        Assert.Equal(0f, t.host.clock.timeScale);
        t.headless.Tap(m.btnExitConfirm);
        // The scene changes in the frames after the tap, not within it.
        t.Step(2);
        Assert.Equal((int)EScene.Bet, t.host.activeScene);
        Assert.Equal(1, t.ads.interstitialShows);
        // The exit panel had stopped the clock; the next screen would stand still if the 0 were
        // carried over.
        Assert.Equal(1f, t.host.clock.timeScale);
        Assert.Equal(coins, t.main.GetCoin());
    }

    [Fact]
    public void LeavingWithNoAdReadyStillGoesBack()
    {
        using var t = Open();
        t.main.previousScenes.Push((int)EScene.MainMenu);
        t.headless.Tap(t.manager.btnExit);
        t.headless.Tap(t.manager.btnExitConfirm);
        t.Step(2);
        Assert.Equal((int)EScene.MainMenu, t.host.activeScene);
        Assert.Equal(0, t.ads.interstitialShows);
        Assert.Equal(1f, t.host.clock.timeScale);
    }

    [Fact]
    public void LeaveAnsweredTwiceInOneFrameLeavesOnce()
    {
        using var t = Open();
        t.ads.interstitialLoaded = true;
        var m = t.manager;
        m.adsController!.interstitialEndGameAd.RequestAndLoadInterstitialAd();
        t.main.previousScenes.Push((int)EScene.MainMenu);
        // Bet lies on top of MainMenu. Leaving twice would go past Bet to MainMenu, so ending on
        // Bet shows that only one answer counted.
        t.main.previousScenes.Push((int)EScene.Bet);
        t.headless.Tap(m.btnExit);
        // a double click lands both presses before the next screen opens
        m.BtnExitConfirmClick();
        // Called directly, with no step in between, so both answers fall into the same frame.
        m.BtnExitConfirmClick();
        t.Step(2);
        Assert.Equal((int)EScene.Bet, t.host.activeScene);
        Assert.Equal(1, t.ads.interstitialShows);
        Assert.Equal(1f, t.host.clock.timeScale);
    }

    [Fact]
    public void WhileAPanelIsOpenTheTableTakesNoInput()
    {
        using var t = Open();
        var m = t.manager;
        Assert.True(t.RunUntil(() => PlaySceneManager.IsShown(m.candidatePanel), 30));
        t.headless.Tap(m.btnSelectCandidateSuit);
        // Once every card can be dragged, the player may lead any of them, so a refused tap below
        // can only be due to the open panel.
        Assert.True(t.RunUntil(() => m.player.hand.Cast<Node>().All(c => c.GetComponent<Dragable>()!.enabled), 30));
        t.RunFor(0.4f);
        var card = (Node)m.player.hand[0];
        // Worked out once and used again after the panels are closed, so the final tap aims at the
        // same spot.
        var point = t.VisiblePoint(card);

        // Each panel in turn has to block a tap, a number key and a drag.
        foreach (var open in new Action[] { () => t.headless.Tap(m.btnSettings), () => t.headless.Back() })
        {
            open();
            t.headless.TapAt(point);
            t.headless.Key(EKey.Digit1);
            t.headless.host.input.PointerDown(point);
            t.Step();
            // The drag moves 200 units up, with a step after each event so that press, move and
            // release arrive in separate frames.
            t.headless.host.input.PointerMove(point + new Vector2(0, -200));
            t.Step();
            t.headless.host.input.PointerUp(point + new Vector2(0, -200));
            t.Step();
            Assert.Empty(m.activeTurn);
            Assert.Equal(5, m.player.hand.Count);
            // Closes whichever panel this round opened, so that the next round starts from the
            // bare table.
            if (PlaySceneManager.IsShown(m.settingsPanel)) t.headless.Tap(m.btnSettingsClose);
            else t.headless.Tap(m.btnExitCancel);
        }

        // closed again, the same tap plays
        t.headless.TapAt(point);
        // The control: it proves the point was on a playable card all along.
        Assert.Single(m.activeTurn);
    }

    [Fact]
    public void EnterAndSpacePressTheOpenPanelsSafeChoice()
    {
        using var t = Open();
        var m = t.manager;
        Assert.True(t.RunUntil(() => PlaySceneManager.IsShown(m.candidatePanel), 30));
        t.headless.Key(EKey.Enter);
        Assert.False(PlaySceneManager.IsShown(m.candidatePanel));
        Assert.Equal(1, m.candidateSelectedCount);
        t.headless.Back();
        t.headless.Key(EKey.Space);
        Assert.False(PlaySceneManager.IsShown(m.exitPanel));
        Assert.Equal((int)EScene.Game, t.host.activeScene);
        // The suit panel only comes up if Enter passed on the candidate; accepting it would have
        // settled trump.
        Assert.True(t.RunUntil(() => PlaySceneManager.IsShown(m.selectSuitPanel), 30));
        t.headless.Tap(m.btnSuitTwo);
        // With a suit already tapped, Enter leaves seat 1 as maker with that suit as trump.
        t.headless.Key(EKey.Enter);
        Assert.False(PlaySceneManager.IsShown(m.selectSuitPanel));
        Assert.Equal(m.suitTwoValue, m.trump);
        Assert.Equal(1, m.maker);
    }
}
