/*
 * Labels each frame with its screen's name or, where a PlaySceneManager exists, its stage of play,
 * searching the host only when the active scene number changes.
 */
using Bowers.Engine.Hosting;
using Bowers.Game.App;
using Bowers.Game.Match;

namespace Bowers.Desktop;

/// <summary>Names the part of the game a frame belongs to, for the per-phase frame figures.</summary>
public sealed class FramePhaseProbe
{
    public const string dealAndBidding = "game deal and bidding";
    public const string trickPlay = "game trick play";

    private int scene = int.MinValue;
    private string sceneName = "";
    private PlaySceneManager? play;

    public string Current(GameHost host)
    {
        if (host.activeScene != scene)
        {
            scene = host.activeScene;
            // Built once per change, so later frames return the same string and allocate nothing
            // here.
            sceneName = Enum.IsDefined((EScene)scene) ? ((EScene)scene).ToString() : "screen " + scene;
            play = null;
            // Only the first match is kept; with none, the screen's name serves until the scene
            // changes.
            foreach (var p in host.FindComponents<PlaySceneManager>())
            {
                play = p;
                break;
            }
        }
        if (play is null) return sceneName;
        return play.trump == 0 ? dealAndBidding : trickPlay;
    }
}
