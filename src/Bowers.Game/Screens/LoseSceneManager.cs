using Bowers.Engine.Scene;

namespace Bowers.Game.Screens;

/// <summary>The Lose screen: no coins won, the experience of a lost match, a new match or home.</summary>
public sealed class LoseSceneManager : ResultSceneManager
{
    protected override string screenWord => "LoseScene";

    protected override bool isWin => false;

    public static void Build(Node root) => BuildResult<LoseSceneManager>(root, false);
}
