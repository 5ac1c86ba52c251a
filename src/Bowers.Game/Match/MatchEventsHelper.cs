using Bowers.Engine.Analytics;
using Bowers.Engine.Hosting;
using Bowers.Game.App;

namespace Bowers.Game.Match;

/// <summary>The Game screen's analytics reports, through the host's facade.</summary>
internal static class MatchEventsHelper
{
    public static void Design(GameHost host, string name) => AnalyticsController.Of(host).SendDesignEvent(name, -1);

    public static void Named(GameHost host, string name) => AnalyticsController.Of(host).SendNamedEvent(name);

    /// <summary>The click sound, then the design event, then its named event.</summary>
    public static void Click(GameHost host, string designId, string namedId)
    {
        MainController.Of(host).PlayClickAudio();
        Design(host, designId);
        Named(host, namedId);
    }

    public static void WinResource(GameHost host, float amount) =>
        AnalyticsController.Of(host).SendResourcesEvent(EResourceFlowType.Source, "Win", amount, "GameWin", "2");
}
