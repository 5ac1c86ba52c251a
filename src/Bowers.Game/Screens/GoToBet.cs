using Bowers.Engine.Hosting;
using Bowers.Engine.Input;
using Bowers.Engine.Scene;
using Bowers.Game.App;

namespace Bowers.Game.Screens;

/// <summary>The main menu's play control: on press (not release) straight to the bet screen of the stored table.</summary>
public sealed class GoToBet : Component, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData e)
    {
        // a player who has finished no match is first offered the guided hand
        if (Menu(node.root) is { isLeaving: false } && node.root.Find(GuidedHandOffer.tag)?.GetComponent<GuidedHandOffer>() is { } offer && offer.Offer()) return;
        Go(host, node.root);
    }

    private static MainSceneManager? Menu(Node root) => root.Find("MainSceneManager")?.GetComponent<MainSceneManager>();

    /// <summary>To the bet screen, once: the End and Play events, the click, the move.</summary>
    public static void Go(GameHost host, Node root)
    {
        if (Menu(root) is { } menu && !menu.TryLeave()) return;
        MenuScreenHelper.Design(host, "MainScene:End");
        MenuScreenHelper.Design(host, "MainScene:PlayClick");
        var main = MainController.Of(host);
        main.PlayClickAudio();
        main.GoToScene(EScene.MainMenu, EScene.Bet);
    }
}
