using Bowers.Engine.Input;
using Bowers.Engine.Scene;
using Bowers.Game.App;

namespace Bowers.Game.Screens;

/// <summary>The main menu's play control: on press (not release) straight to the bet screen of the stored table.</summary>
public sealed class GoToBet : Component, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData e)
    {
        var menu = node.root.Find("MainSceneManager")?.GetComponent<MainSceneManager>();
        if (menu is not null && !menu.TryLeave()) return;
        MenuScreenHelper.Design(host, "MainScene:End");
        MenuScreenHelper.Design(host, "MainScene:PlayClick");
        var main = MainController.Of(host);
        main.PlayClickAudio();
        main.GoToScene(EScene.MainMenu, EScene.Bet);
    }
}
