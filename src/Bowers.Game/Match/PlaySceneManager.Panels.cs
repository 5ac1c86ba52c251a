using System.Numerics;
using Bowers.Core;
using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;
using Bowers.Engine.Ui;
using Bowers.Game.Art;

namespace Bowers.Game.Match;

// The human's two bidding panels: order up or pass, then name a suit or pass.
public sealed partial class PlaySceneManager
{
    public const string hideText = "Hide";
    public const string showText = "Show";

    /// <summary>The dimming of the table behind a bidding pop-up.</summary>
    public const float panelDimAlpha = 0.33f;

    /// <summary>Opens the first-round panel for the human.</summary>
    public void DetermineTrumpPlayerLogic()
    {
        ShowPanel(pnlCandidateSuit);
        SetPopUp(pnlCandidateSuit, tagCandidateSuitPopUp, true);
        var up = UpCard();
        goAloneSwitch = false;
        btnGoAlone.SetIsOnWithoutNotify(true);
        txtHideCandidateSuitPanel.text = hideText;
        btnHideCandidateSuitPanel.sprite = SpritePaths.darkButton;
        imgCandidateSuitSuit.sprite = up is null ? null : GetSuitImage((int)up.suit);
        // the dealer does not order the card up to itself: it picks it up
        if (btnSelectCandidateSuit.label is { } label) label.text = dealer == 1 ? pickUpText : orderUpText;
    }

    public const string orderUpText = "Order up";
    public const string pickUpText = "Pick it up";

    /// <summary>Opens the second-round panel: the three suits other than the up card's.</summary>
    public void SelectSuitPlayerLogic()
    {
        ShowPanel(pnlSelectSuit);
        SetPopUp(pnlSelectSuit, tagSelectSuitPopUp, true);
        txtHideSelectSuitPanel.text = hideText;
        btnHideSelectSuitPanel.sprite = SpritePaths.darkButton;
        goAloneSwitch = false;
        pickedSuit = 0;
        btnSelectSuitGoAlone.SetIsOnWithoutNotify(true);
        var up = UpCard();
        imgSuitOneBorder.SetActive(false);
        imgSuitTwoBorder.SetActive(false);
        imgSuitThreeBorder.SetActive(false);
        ShowStuck();
        var slot = 0;
        for (var suit = 1; suit <= 4; suit++)
        {
            if (up is not null && suit == (int)up.suit) continue;
            switch (slot++)
            {
                case 0:
                    btnSuitOne.sprite = GetSuitImage(suit);
                    suitOneValue = suit;
                    break;
                case 1:
                    btnSuitTwo.sprite = GetSuitImage(suit);
                    suitTwoValue = suit;
                    break;
                case 2:
                    btnSuitThree.sprite = GetSuitImage(suit);
                    suitThreeValue = suit;
                    break;
            }
        }
    }

    /// <summary>The trump picture of a suit 1 to 4; none otherwise.</summary>
    public static string? GetSuitImage(int suit) => CardObjectHelper.TrumpSign(suit);

    public void BtnGoAloneClick(bool value)
    {
        MatchEventsHelper.Design("PlayScene:GoAloneClick");
        MatchEventsHelper.Named("PlayScene_GoAloneClick");
        goAloneSwitch = !value;
    }

    public void BtnSelectSuitGoAloneClick(bool value) => BtnGoAloneClick(value);

    public void BtnSelectCandidateSuitClick()
    {
        if (!IsShown(pnlCandidateSuit) || !HumanBids(EBidAction.Order, 0)) return;
        CloseCandidatePanel();
        presenter.BidTaken(1, computer: false);
    }

    public void BtnPassCandidateSuitClick()
    {
        if (!IsShown(pnlCandidateSuit) || !HumanBids(EBidAction.Pass, 0)) return;
        CloseCandidatePanel();
        presenter.BidTaken(1, computer: false);
    }

    // The human's bid goes to the hand; the go-alone toggle counts only when the human makes trump.
    private bool HumanBids(EBidAction action, int suit)
    {
        if (hand.SupplyBid(action, suit, goAloneSwitch) == EHandStep.Bid) return true;
        Engine.Diagnostics.Log.Error($"bid {action} {Decimal(suit)} refused by the hand");
        return false;
    }

    public void BtnSuitOneClick() => PickSuit(suitOneValue, imgSuitOneBorder);

    public void BtnSuitTwoClick() => PickSuit(suitTwoValue, imgSuitTwoBorder);

    public void BtnSuitThreeClick() => PickSuit(suitThreeValue, imgSuitThreeBorder);

    private void PickSuit(int suit, Image border)
    {
        if (!IsShown(pnlSelectSuit)) return;
        pickedSuit = suit;
        imgSuitOneBorder.SetActive(border == imgSuitOneBorder);
        imgSuitTwoBorder.SetActive(border == imgSuitTwoBorder);
        imgSuitThreeBorder.SetActive(border == imgSuitThreeBorder);
    }

    public void BtnSelectSuitClick()
    {
        if (IsShown(pnlSelectSuit) && pickedSuit == 0) refusalLine?.Say(Refusals.pickSuitFirst, Refusals.seconds);
        if (!IsShown(pnlSelectSuit) || pickedSuit == 0 || !HumanBids(EBidAction.Name, pickedSuit)) return;
        HidePanel(pnlSelectSuit);
        presenter.BidTaken(1, computer: false);
    }

    public void BtnPassSuitClick()
    {
        if (!IsShown(pnlSelectSuit) || !HumanBids(EBidAction.Pass, 0)) return;
        HidePanel(pnlSelectSuit);
        MatchEventsHelper.Design("PlayScene:PassSuitClick");
        MatchEventsHelper.Named("PlayScene_PassSuitClick");
        presenter.BidTaken(1, computer: false);
    }

    public void BtnHideCandidateSuitPanelClick()
    {
        MatchEventsHelper.Click("PlayScene:HideCandidateSuitPanel", "PlayScene_HideCandidateSuitPanel");
        if (txtHideCandidateSuitPanel.text == hideText)
        {
            imgCandidateSuit?.Destroy();
            imgCandidateSuit = null;
            txtHideCandidateSuitPanel.text = showText;
            SetPopUp(pnlCandidateSuit, tagCandidateSuitPopUp, false);
            btnHideCandidateSuitPanel.sprite = SpritePaths.greenButton;
        }
        else
        {
            if (candidateSuit is not null)
            {
                var copy = CardObjectHelper.CopyCard(candidateSuit);
                copy.name = "imgCandidateSuit";
                copy.localRotation = 0f;
                candidateCardHolder.Add(copy);
                copy.localPosition = imgCandidateSuitPosition;
                copy.localScale = imgCandidateSuitSize;
                imgCandidateSuit = copy;
            }
            txtHideCandidateSuitPanel.text = hideText;
            SetPopUp(pnlCandidateSuit, tagCandidateSuitPopUp, true);
            btnHideCandidateSuitPanel.sprite = SpritePaths.darkButton;
        }
    }

    public void BtnHideSelectSuitPanelClick()
    {
        MatchEventsHelper.Click("PlayScene:HideSelectSuitPanel", "PlayScene_HideSelectSuitPanel");
        var hide = txtHideSelectSuitPanel.text == hideText;
        txtHideSelectSuitPanel.text = hide ? showText : hideText;
        SetPopUp(pnlSelectSuit, tagSelectSuitPopUp, !hide);
        btnHideSelectSuitPanel.sprite = hide ? SpritePaths.greenButton : SpritePaths.darkButton;
    }

    // The copy of the up card belongs to the open panel: it goes when the panel closes.
    private void CloseCandidatePanel()
    {
        HidePanel(pnlCandidateSuit);
        imgCandidateSuit?.Destroy();
        imgCandidateSuit = null;
    }

    private void SetPopUp(Node? panel, string popUpTag, bool shown)
    {
        if (panel is null) return;
        var popUp = panel.FindWithTag(popUpTag);
        if (popUp is not null) popUp.localScale = shown ? Vector3.One : Vector3.Zero;
        if (panel is Image dim) dim.color = dim.color.WithAlpha(shown ? panelDimAlpha : 0f);
    }

    /// <summary>Enter and Space: the open panel's safe choice (pass, continue, close, stay), or show a hidden pop-up.</summary>
    internal void PressDefaultButton()
    {
        if (IsShown(pnlExit)) BtnExitCancelClick();
        else if (IsShown(pnlSettings)) BtnSettingsCloseClick();
        else if (IsShown(pnlScore)) BtnScoreContinueClick();
        else if (IsShown(pnlDefendAlone)) BtnDefendAloneContinueClick();
        else if (IsShown(pnlCandidateSuit))
        {
            if (txtHideCandidateSuitPanel.text == showText) BtnHideCandidateSuitPanelClick();
            else BtnPassCandidateSuitClick();
        }
        else if (IsShown(pnlSelectSuit))
        {
            if (txtHideSelectSuitPanel.text == showText) BtnHideSelectSuitPanelClick();
            else if (pickedSuit != 0) BtnSelectSuitClick();
            else if (!hand.dealerIsStuck) BtnPassSuitClick();
        }
    }}
