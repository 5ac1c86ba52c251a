using Bowers.Engine.Input;
using Bowers.Engine.Scene;
using Bowers.Game.App;

namespace Bowers.Game.Screens;

/// <summary>Opens the Profile screen from a control showing the player (an avatar); the way back is the screen it sits on.</summary>
public sealed class GoToProfile : Component, IPointerClickHandler
{
    /// <summary>The screen the control is on (an <see cref="EScene"/> number).</summary>
    public int currentScene;

    public void OnPointerClick(PointerEventData e)
    {
        var main = MainController.Of(host);
        main.PlayClickAudio();
        main.GoToScene(currentScene, (int)EScene.Profile);
    }
}
