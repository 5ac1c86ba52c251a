using System.Numerics;
using Bowers.Engine.Scene;
using Bowers.Engine.Ui;
using Bowers.Game.Art;

namespace Bowers.Game.Match;

/// <summary>
/// The human's two bidding pop-ups: order the up card up or pass (maybe alone), then name one of the three other
/// suits or pass. It keeps the choices not yet given to the hand (the go-alone switch, the picked suit); a choice
/// made goes to the hand through the screen, which shows it. The screen's design (<see cref="GameScreenBuilder"/>)
/// sets the widgets and the screen.
/// </summary>
public sealed class BiddingPanel : Component
{
    /// <summary>The tags of the two panels (each a veil over the table) and of the pop-up on each.</summary>
    public const string tagCandidateSuit = "pnlCandidateSuit";
    public const string tagSelectSuit = "pnlSelectSuit";
    public const string tagCandidateSuitPopUp = "imgCandidateSuitPopUpBg";
    public const string tagSelectSuitPopUp = "imgSelectSuitPopUpBg";

    public const string hideText = "Hide";
    public const string showText = "Show";
    public const string orderUpText = "Order up";
    public const string pickUpText = "Pick it up";

    /// <summary>The dimming of the table behind a bidding pop-up.</summary>
    public const float panelDimAlpha = 0.33f;

    private bool fourColour => App.MainController.Of(host).settings.fourColourDeck;

    public PlaySceneManager screen { get; set; } = null!;

    /// <summary>The first-round pop-up and its veil.</summary>
    public Node candidatePanel { get; set; } = null!;

    /// <summary>The second-round pop-up and its veil.</summary>
    public Node selectSuitPanel { get; set; } = null!;

    public Button btnSelectCandidateSuit { get; set; } = null!;
    public Button btnPassCandidateSuit { get; set; } = null!;
    public Toggle btnGoAlone { get; set; } = null!;
    public Image imgCandidateSuitSuit { get; set; } = null!;
    public Button btnHideCandidateSuitPanel { get; set; } = null!;
    public Text txtHideCandidateSuitPanel { get; set; } = null!;
    public Button btnSuitOne { get; set; } = null!;
    public Button btnSuitTwo { get; set; } = null!;
    public Button btnSuitThree { get; set; } = null!;
    public Image imgSuitOneBorder { get; set; } = null!;
    public Image imgSuitTwoBorder { get; set; } = null!;
    public Image imgSuitThreeBorder { get; set; } = null!;
    public Button btnSelectSuit { get; set; } = null!;
    public Button btnPassSuit { get; set; } = null!;
    public Toggle btnSelectSuitGoAlone { get; set; } = null!;
    public Button btnHideSelectSuitPanel { get; set; } = null!;
    public Text txtHideSelectSuitPanel { get; set; } = null!;

    /// <summary>Holds the up card's copy on the first-round panel in table-panel units.</summary>
    public Node candidateCardHolder { get; set; } = null!;

    /// <summary>The copy of the up card shown on the first-round panel; none while hidden.</summary>
    public Node? imgCandidateSuit { get; private set; }

    /// <summary>The suits on the three second-round buttons.</summary>
    public int suitOneValue { get; private set; }

    public int suitTwoValue { get; private set; }

    public int suitThreeValue { get; private set; }

    /// <summary>The go-alone switch of the open panel (switched off: alone); it counts only when the human makes trump.</summary>
    public bool goAloneSwitch { get; private set; }

    /// <summary>The suit picked on the second-round panel and not yet named; 0 when none.</summary>
    public int pickedSuit { get; private set; }

    protected override void Start()
    {
        btnSelectCandidateSuit.onClick.AddListener(BtnSelectCandidateSuitClick);
        btnPassCandidateSuit.onClick.AddListener(BtnPassCandidateSuitClick);
        btnGoAlone.onValueChanged.AddListener(BtnGoAloneClick);
        btnHideCandidateSuitPanel.onClick.AddListener(BtnHideCandidateSuitPanelClick);
        btnSuitOne.onClick.AddListener(BtnSuitOneClick);
        btnSuitTwo.onClick.AddListener(BtnSuitTwoClick);
        btnSuitThree.onClick.AddListener(BtnSuitThreeClick);
        btnSelectSuit.onClick.AddListener(BtnSelectSuitClick);
        btnPassSuit.onClick.AddListener(BtnPassSuitClick);
        btnSelectSuitGoAlone.onValueChanged.AddListener(BtnGoAloneClick);
        btnHideSelectSuitPanel.onClick.AddListener(BtnHideSelectSuitPanelClick);
    }

    /// <summary>Forgets the choices of the last hand's panels.</summary>
    public void Clear()
    {
        goAloneSwitch = false;
        pickedSuit = 0;
    }

    /// <summary>A pass has been shown: the switch goes back to off.</summary>
    public void Passed() => goAloneSwitch = false;

    /// <summary>Opens the first-round panel for the human.</summary>
    public void OpenFirstRound()
    {
        PlaySceneManager.ShowPanel(candidatePanel);
        SetPopUp(candidatePanel, tagCandidateSuitPopUp, true);
        var up = screen.UpCard();
        goAloneSwitch = false;
        btnGoAlone.SetIsOnWithoutNotify(true);
        txtHideCandidateSuitPanel.text = hideText;
        btnHideCandidateSuitPanel.sprite = SpritePaths.darkButton;
        imgCandidateSuitSuit.sprite = up is null ? null : PlaySceneManager.GetSuitImage((int)up.suit, fourColour);
        // the dealer does not order the card up to itself: it picks it up
        if (btnSelectCandidateSuit.label is { } label) label.text = screen.dealer == 1 ? pickUpText : orderUpText;
    }

    /// <summary>Opens the second-round panel: the three suits other than the up card's; a stuck dealer has no pass.</summary>
    public void OpenSecondRound(bool stuck)
    {
        PlaySceneManager.ShowPanel(selectSuitPanel);
        SetPopUp(selectSuitPanel, tagSelectSuitPopUp, true);
        txtHideSelectSuitPanel.text = hideText;
        btnHideSelectSuitPanel.sprite = SpritePaths.darkButton;
        goAloneSwitch = false;
        pickedSuit = 0;
        btnSelectSuitGoAlone.SetIsOnWithoutNotify(true);
        var up = screen.UpCard();
        imgSuitOneBorder.SetActive(false);
        imgSuitTwoBorder.SetActive(false);
        imgSuitThreeBorder.SetActive(false);
        btnPassSuit.SetActive(!stuck);
        if (selectSuitPanel.FindWithTag(tagSelectSuitPopUp)?.Find("imgSelectSuitPopUpBgTitle") is Text title)
        {
            title.text = stuck ? "Stuck: name trump" : "Name trump";
        }
        var slot = 0;
        for (var suit = 1; suit <= 4; suit++)
        {
            if (up is not null && suit == (int)up.suit) continue;
            switch (slot++)
            {
                case 0:
                    btnSuitOne.sprite = PlaySceneManager.GetSuitImage(suit, fourColour);
                    suitOneValue = suit;
                    break;
                case 1:
                    btnSuitTwo.sprite = PlaySceneManager.GetSuitImage(suit, fourColour);
                    suitTwoValue = suit;
                    break;
                case 2:
                    btnSuitThree.sprite = PlaySceneManager.GetSuitImage(suit, fourColour);
                    suitThreeValue = suit;
                    break;
            }
        }
    }

    public void BtnGoAloneClick(bool value)
    {
        MatchEventsHelper.Design(host, "PlayScene:GoAloneClick");
        MatchEventsHelper.Named(host, "PlayScene_GoAloneClick");
        goAloneSwitch = !value;
    }

    public void BtnSelectCandidateSuitClick()
    {
        if (!PlaySceneManager.IsShown(candidatePanel) || !screen.HumanBids(EBidAction.Order, 0, goAloneSwitch)) return;
        CloseCandidatePanel();
        screen.ShowHumanBid();
    }

    public void BtnPassCandidateSuitClick()
    {
        if (!PlaySceneManager.IsShown(candidatePanel) || !screen.HumanBids(EBidAction.Pass, 0, goAloneSwitch)) return;
        CloseCandidatePanel();
        screen.ShowHumanBid();
    }

    public void BtnSuitOneClick() => PickSuit(suitOneValue, imgSuitOneBorder);

    public void BtnSuitTwoClick() => PickSuit(suitTwoValue, imgSuitTwoBorder);

    public void BtnSuitThreeClick() => PickSuit(suitThreeValue, imgSuitThreeBorder);

    private void PickSuit(int suit, Image border)
    {
        if (!PlaySceneManager.IsShown(selectSuitPanel)) return;
        pickedSuit = suit;
        imgSuitOneBorder.SetActive(border == imgSuitOneBorder);
        imgSuitTwoBorder.SetActive(border == imgSuitTwoBorder);
        imgSuitThreeBorder.SetActive(border == imgSuitThreeBorder);
    }

    public void BtnSelectSuitClick()
    {
        if (PlaySceneManager.IsShown(selectSuitPanel) && pickedSuit == 0) screen.refusalLine?.Say(Refusals.pickSuitFirst, Refusals.seconds);
        if (!PlaySceneManager.IsShown(selectSuitPanel) || pickedSuit == 0 || !screen.HumanBids(EBidAction.Name, pickedSuit, goAloneSwitch)) return;
        PlaySceneManager.HidePanel(selectSuitPanel);
        screen.ShowHumanBid();
    }

    public void BtnPassSuitClick()
    {
        if (!PlaySceneManager.IsShown(selectSuitPanel) || !screen.HumanBids(EBidAction.Pass, 0, goAloneSwitch)) return;
        PlaySceneManager.HidePanel(selectSuitPanel);
        MatchEventsHelper.Design(host, "PlayScene:PassSuitClick");
        MatchEventsHelper.Named(host, "PlayScene_PassSuitClick");
        screen.ShowHumanBid();
    }

    public void BtnHideCandidateSuitPanelClick()
    {
        MatchEventsHelper.Click(host, "PlayScene:HideCandidateSuitPanel", "PlayScene_HideCandidateSuitPanel");
        if (txtHideCandidateSuitPanel.text == hideText)
        {
            imgCandidateSuit?.Destroy();
            imgCandidateSuit = null;
            txtHideCandidateSuitPanel.text = showText;
            SetPopUp(candidatePanel, tagCandidateSuitPopUp, false);
            btnHideCandidateSuitPanel.sprite = SpritePaths.greenButton;
        }
        else
        {
            if (screen.candidateSuit is { } upCard)
            {
                var copy = CardObjectHelper.CopyCard(upCard, fourColour);
                copy.name = "imgCandidateSuit";
                copy.localRotation = 0f;
                candidateCardHolder.Add(copy);
                copy.localPosition = PlaySceneManager.imgCandidateSuitPosition;
                copy.localScale = PlaySceneManager.imgCandidateSuitSize;
                imgCandidateSuit = copy;
            }
            txtHideCandidateSuitPanel.text = hideText;
            SetPopUp(candidatePanel, tagCandidateSuitPopUp, true);
            btnHideCandidateSuitPanel.sprite = SpritePaths.darkButton;
        }
    }

    public void BtnHideSelectSuitPanelClick()
    {
        MatchEventsHelper.Click(host, "PlayScene:HideSelectSuitPanel", "PlayScene_HideSelectSuitPanel");
        var hide = txtHideSelectSuitPanel.text == hideText;
        txtHideSelectSuitPanel.text = hide ? showText : hideText;
        SetPopUp(selectSuitPanel, tagSelectSuitPopUp, !hide);
        btnHideSelectSuitPanel.sprite = hide ? SpritePaths.greenButton : SpritePaths.darkButton;
    }

    // The copy of the up card belongs to the open panel: it goes when the panel closes.
    private void CloseCandidatePanel()
    {
        PlaySceneManager.HidePanel(candidatePanel);
        imgCandidateSuit?.Destroy();
        imgCandidateSuit = null;
    }

    private static void SetPopUp(Node panel, string popUpTag, bool shown)
    {
        var popUp = panel.FindWithTag(popUpTag);
        if (popUp is not null) popUp.localScale = shown ? Vector3.One : Vector3.Zero;
        if (panel is Image dim) dim.color = dim.color.WithAlpha(shown ? panelDimAlpha : 0f);
    }

    /// <summary>Enter and Space on an open bidding panel: show a hidden pop-up, else name the picked suit, else pass (a stuck dealer may not). False when neither panel is open.</summary>
    public bool PressDefault(bool dealerIsStuck)
    {
        if (PlaySceneManager.IsShown(candidatePanel))
        {
            if (txtHideCandidateSuitPanel.text == showText) BtnHideCandidateSuitPanelClick();
            else BtnPassCandidateSuitClick();
            return true;
        }
        if (!PlaySceneManager.IsShown(selectSuitPanel)) return false;
        if (txtHideSelectSuitPanel.text == showText) BtnHideSelectSuitPanelClick();
        else if (pickedSuit != 0) BtnSelectSuitClick();
        else if (!dealerIsStuck) BtnPassSuitClick();
        return true;
    }
}
