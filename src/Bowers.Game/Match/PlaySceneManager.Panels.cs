namespace Bowers.Game.Match;

// The human's two bidding panels (a component of their own, BiddingPanel), under the names the screen has always used.
public sealed partial class PlaySceneManager
{
    public const string hideText = "Hide";
    public const string showText = "Show";

    /// <summary>The dimming of the table behind a bidding pop-up.</summary>
    public const float panelDimAlpha = 0.33f;

    /// <summary>Opens the first-round panel for the human.</summary>
    public void DetermineTrumpPlayerLogic() => bidding.OpenFirstRound();

    public const string orderUpText = "Order up";
    public const string pickUpText = "Pick it up";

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
