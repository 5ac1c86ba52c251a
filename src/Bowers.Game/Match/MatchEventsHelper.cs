using Bowers.Engine.Analytics;
using Bowers.Game.App;

namespace Bowers.Game.Match;

/// <summary>The Game screen's analytics reports, through the live facade.</summary>
internal static class MatchEventsHelper
{
    public static void Design(string name) => AnalyticsController.Instance.SendDesignEvent(name, -1);

    public static void Named(string name) => AnalyticsController.Instance.SendNamedEvent(name);

    /// <summary>The click sound, then the design event, then its named event.</summary>
    public static void Click(string designId, string namedId)
    {
        MainController.instanceOrNull?.PlayClickAudio();
        Design(designId);
        Named(namedId);
    }

    public static void WinResource(float amount) =>
        AnalyticsController.Instance.SendResourcesEvent(EResourceFlowType.Source, "Win", amount, "GameWin", "2");
}
