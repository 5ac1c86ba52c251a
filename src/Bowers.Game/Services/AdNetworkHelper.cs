using Bowers.Engine.Hosting;
using Bowers.Engine.Platform.Ads;

namespace Bowers.Game.Services;

/// <summary>
/// The run's one ad client and ad settings, kept as host services: the first screen that uses ads
/// creates them. Tests put their own client in place first. Main thread only.
/// </summary>
public static class AdNetworkHelper
{
    public static AdSettings GetSettings(GameHost host)
    {
        var settings = host.GetService<AdSettings>();
        if (settings is null)
        {
            settings = AdSettings.Load(host.RequireService<AppOptions>().dataDirectory);
            host.SetService(settings);
        }
        return settings;
    }

    public static IAdClient GetClient(GameHost host)
    {
        var client = host.GetService<IAdClient>();
        if (client is null)
        {
            var options = host.RequireService<AppOptions>();
            client = new HouseAdClient(host, new HouseAdClientOptions
            {
                worker = new AdNetworkThread(options.time),
                offline = options.offline,
                creatives = HouseAdCatalog.creatives,
                look = HouseAdCatalog.look,
                openLink = link => HouseAdLinks.Open(host, link),
                testAdUnitIds = GetSettings(host).testAdUnitIds,
            });
            host.SetService(client);
        }
        return client;
    }
}
