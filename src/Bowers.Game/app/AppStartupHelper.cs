using Bowers.Engine.Hosting;
using Bowers.Engine.Scene;

namespace Bowers.Game.App;

/// <summary>Creates the objects that live for the whole run, once per host.</summary>
public static class AppStartupHelper
{
    /// <summary>Creates whichever long-lived object is missing under <paramref name="parent"/>; each then moves itself to the host's persistent root.</summary>
    public static void EnsureLongLivedObjects(GameHost host, Node parent)
    {
        host.MakeCurrent();
        if (MainController.For(host) is null) parent.Add(new Node("MainController")).AddComponent<MainController>();
        if (AnalyticsController.For(host) is null) parent.Add(new Node("AnalyticsController")).AddComponent<AnalyticsController>();
        if (CrashReportingInit.For(host) is null) parent.Add(new Node("CrashReportingInit")).AddComponent<CrashReportingInit>();
    }
}
