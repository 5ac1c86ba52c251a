using Bowers.Engine.Scene;
using Bowers.Engine.Ui;
using Bowers.Game.App;
using Bowers.Game.Ui;

namespace Bowers.Game.Screens;

/// <summary>
/// The first PLAY of a player who has finished no match: a calm choice between a guided hand and the match itself,
/// before the bet screen. Either answer (or the guided hand played any other way) is kept, and it is not asked again;
/// the back key closes it unanswered.
/// </summary>
public sealed class GuidedHandOffer : Component
{
    public const string tag = "pnlGuidedOffer";
    public const string message = "New to Bowers? A guided hand plays one hand with you on the real table and says each step as it comes. Nothing is staked.";

    public Button btnOfferGuided = null!;
    public Button btnOfferMatch = null!;
    private Image veil = null!;

    /// <summary>The pop-up over the main menu, hidden until a first PLAY.</summary>
    public static GuidedHandOffer Build(Node root)
    {
        var veil = UiPopupHelper.Create(root, tag, "Your first match", 660, 300, out var card);
        var text = card.AddAt(UiHelper.Label("txtGuidedOffer", message, UiFonts.body, 580, 110, color: UiPalette.text), 40, 72);
        text.wrap = true;
        var guided = card.AddAt(UiHelper.MakeButton("btnOfferGuided", "Guided hand", EButtonStyle.Success, 270, 64), 40, 200);
        var match = card.AddAt(UiHelper.MakeButton("btnOfferMatch", "Straight to the match", EButtonStyle.Secondary, 290, 64, UiFonts.body), 330, 200);
        veil.AddComponent<FocusScope>().first = guided;
        var offer = veil.AddComponent<GuidedHandOffer>();
        offer.veil = veil;
        offer.btnOfferGuided = guided;
        offer.btnOfferMatch = match;
        return offer;
    }

    public bool isShown => UiPopupHelper.IsShown(veil);

    protected override void Start()
    {
        btnOfferGuided.onClick.AddListener(BtnOfferGuidedClick);
        btnOfferMatch.onClick.AddListener(BtnOfferMatchClick);
    }

    /// <summary>PLAY pressed: true when the offer is due and now shown, so PLAY waits for its answer.</summary>
    public bool Offer()
    {
        if (isShown) return true;
        if (!GuidedHandHelper.IsOfferDue(MainController.Of(host))) return false;
        MainController.Of(host).PlayClickAudio();
        UiPopupHelper.Show(veil);
        return true;
    }

    /// <summary>Closes the offer unanswered (the back key): the next PLAY asks again. False when it was not shown.</summary>
    public bool Close()
    {
        if (!isShown) return false;
        UiPopupHelper.Hide(veil);
        return true;
    }

    public void BtnOfferGuidedClick()
    {
        if (!isShown) return;
        node.root.Find("MainSceneManager")?.GetComponent<MainSceneManager>()?.BtnGuidedHandClick();
    }

    public void BtnOfferMatchClick()
    {
        if (!isShown) return;
        MainController.Of(host).guidedHandOffered = true;
        GoToBet.Go(host, node.root);
    }
}
