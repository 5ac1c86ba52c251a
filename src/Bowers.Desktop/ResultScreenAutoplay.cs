using Bowers.Engine.Hosting;
using Bowers.Engine.Scene;
using Bowers.Game.App;

namespace Bowers.Desktop;

/// <summary>
/// With autoplay, a result screen starts the next match (past the rating prompt) about two seconds after
/// it opens, so an autoplayed run (a soak, a fault run) keeps playing match after match through the
/// screen changes. The window and the headless runs both ask it once a frame.
/// </summary>
internal sealed class ResultScreenAutoplay(bool autoplay)
{
    private const int framesBetweenTries = 120;

    private int scene = -1;
    private long openedAt;

    /// <summary>The button to press this frame, if any.</summary>
    public Node? Due(GameHost host)
    {
        if (!autoplay) return null;
        if (host.activeScene != scene)
        {
            scene = host.activeScene;
            openedAt = host.frameCount;
        }
        if (scene is not ((int)EScene.Win or (int)EScene.Lose) || (host.frameCount - openedAt) % framesBetweenTries != framesBetweenTries - 1) return null;
        var reachable = host.ReachableInteractiveNodes();
        return reachable.Find(n => n.name == "btnNewGame") ?? reachable.Find(n => n.name == "btnRateLater");
    }
}
