using Bowers.Engine.Diagnostics;
using Bowers.Engine.Hosting;
using Bowers.Engine.Scene;
using Bowers.Game.Art;

namespace Bowers.Game.App;

/// <summary>Creates the objects that live for the whole run (once per host) and gives the app controller its sounds.</summary>
public static class AppStartupHelper
{
    /// <summary>Creates whichever long-lived object is missing under <paramref name="parent"/>; each then moves itself to the host's persistent root.</summary>
    public static void EnsureLongLivedObjects(GameHost host, Node parent)
    {
        host.MakeCurrent();
        if (MainController.For(host) is null) parent.Add(new Node("MainController")).AddComponent<MainController>();
        if (AnalyticsController.For(host) is null) parent.Add(new Node("AnalyticsController")).AddComponent<AnalyticsController>();
        if (CrashReportingInit.For(host) is null) parent.Add(new Node("CrashReportingInit")).AddComponent<CrashReportingInit>();
        Ui.TooltipView.Ensure(host);
    }

    /// <summary>
    /// Makes the eight sounds on a worker thread (a third of a second) and hands them to the app
    /// controller on the main thread, so the first frame does not wait for them.
    /// </summary>
    public static Task LoadSoundsInBackground(GameHost host)
    {
        var queue = host.mainThread;
        return Task.Run(() =>
        {
            SoundBank bank;
            try
            {
                bank = SoundBank.Build();
            }
            catch (Exception e)
            {
                queue.Enqueue(() => Log.Error("sounds could not be made; the game stays silent", e));
                return;
            }
            queue.Enqueue(() =>
            {
                host.SetService(bank);
                MainController.For(host)?.UseSounds(bank.clips);
            });
        });
    }
}
