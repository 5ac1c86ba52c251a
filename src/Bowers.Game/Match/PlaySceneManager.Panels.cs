namespace Bowers.Game.Match;

// The pop-ups (components of their own: BiddingPanel, InGameSettingsPanel, ExitPanel) under the names the screen has
// always used, the game speed and the pause.
public sealed partial class PlaySceneManager
{
    /// <summary>Opens the first-round panel for the human.</summary>
    public void DetermineTrumpPlayerLogic() => bidding.OpenFirstRound();
    /// <summary>Opens the second-round panel: the three suits other than the up card's.</summary>
    public void SelectSuitPlayerLogic() => bidding.OpenSecondRound(hand.dealerIsStuck);
    /// <summary>The trump picture of a suit 1 to 4; none otherwise.</summary>
    public static string? GetSuitImage(int suit, bool four) => CardObjectHelper.TrumpSign(suit, four);
    public void BtnGoAloneClick(bool value) => bidding.BtnGoAloneClick(value);
    public void BtnSelectSuitGoAloneClick(bool value) => bidding.BtnGoAloneClick(value);
    public void BtnSelectCandidateSuitClick() => bidding.BtnSelectCandidateSuitClick();
    public void BtnPassCandidateSuitClick() => bidding.BtnPassCandidateSuitClick();
    public void BtnSuitOneClick() => bidding.BtnSuitOneClick();
    public void BtnSuitTwoClick() => bidding.BtnSuitTwoClick();
    public void BtnSuitThreeClick() => bidding.BtnSuitThreeClick();
    public void BtnSelectSuitClick() => bidding.BtnSelectSuitClick();
    public void BtnPassSuitClick() => bidding.BtnPassSuitClick();
    public void BtnHideCandidateSuitPanelClick() => bidding.BtnHideCandidateSuitPanelClick();
    public void BtnHideSelectSuitPanelClick() => bidding.BtnHideSelectSuitPanelClick();

    // The human's bid goes to the hand; the go-alone switch counts only when the human makes trump.
    internal bool HumanBids(EBidAction action, int suit, bool alone)
    {
        if (hand.SupplyBid(action, suit, alone) == EHandStep.Bid) return true;
        Engine.Diagnostics.Log.Error($"bid {action} {Decimal(suit)} refused by the hand");
        return false;
    }

    // The hand has taken the human's bid: the shared steps show it and go on.
    internal void ShowHumanBid() => presenter.BidTaken(1, computer: false);

    /// <summary>Sets the time scale from the game speed setting (times the run's speed factor).</summary>
    public void SetGameSpeed() => inGameSettings.ApplySpeed();
    public void PauseGame()
    {
        // a match already left (a press later in the frame that left it) never stops the clock of the screen after it
        if (!isMatchLeft) host.clock.timeScale = 0f;
    }

    public void ResumeGame() => SetGameSpeed();
    public void BtnSettingsClick() => inGameSettings.Open();
    public void BtnSettingsCloseClick() => inGameSettings.Close();
    public void BtnSoundClick(bool value) => inGameSettings.BtnSoundClick(value);
    public void BtnMusicClick(bool value) => inGameSettings.BtnMusicClick(value);
    public void BtnDoubleTapClick(bool value) => inGameSettings.BtnDoubleTapClick(value);
    public void BtnSpeedOneClick() => inGameSettings.BtnSpeedOneClick();
    public void BtnSpeedTwoClick() => inGameSettings.BtnSpeedTwoClick();
    public void BtnSpeedThreeClick() => inGameSettings.BtnSpeedThreeClick();
    public void BtnExitClick() => exitPrompt.Open();
    public void BtnExitCancelClick() => exitPrompt.Stay();
    public void BtnExitConfirmClick() => exitPrompt.Leave();

    /// <summary>Enter and Space: the open panel's safe choice (pass, continue, close, stay), or show a hidden pop-up.</summary>
    internal void PressDefaultButton()
    {
        if (IsShown(exitPanel)) BtnExitCancelClick();
        else if (IsShown(settingsPanel)) BtnSettingsCloseClick();
        else if (IsShown(scorePanel)) BtnScoreContinueClick();
        else if (IsShown(pnlDefendAlone)) BtnDefendAloneContinueClick();
        else bidding.PressDefault(hand.dealerIsStuck);
    }
}
