using Bowers.Game.App;

namespace Bowers.Tests.Matches;

public class AutoplayMatchTests
{
    [Fact]
    public void AnAutoplayedMatchRunsToItsEnd()
    {
        using var t = new MatchTestHost(seed: 11, autoplay: true);
        Assert.True(t.RunUntil(() => t.host.activeScene is (int)EScene.Win or (int)EScene.Lose, 3600), string.Join("\n", t.handLines));
    }
}
