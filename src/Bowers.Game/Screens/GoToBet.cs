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
        MenuScreenHelper.Design("MainScene:End");
        MenuScreenHelper.Design("MainScene:PlayClick");
        var main = MainController.instance;
        main.PlayClickAudio();
        main.GoToScene(EScene.MainMenu, EScene.Bet);
    }
}
