using System.Globalization;
using Bowers.Engine.Diagnostics;
using Bowers.Engine.Hosting;
using Bowers.Game.App;

namespace Bowers.Game.Services;

/// <summary>
/// Where a house ad's call to action leads: the main menu (the hourly reward and the watch-and-earn),
/// or the lobby with the promoted table singled out. A match in progress is never left for an ad:
/// there the button only closes the ad.
/// </summary>
public static class HouseAdLinks
{
    public static void Open(GameHost host, string link)
    {
        var main = MainController.For(host);
        if (main is null) return;
        var current = host.activeScene;
        if (current == (int)EScene.Game)
        {
            Log.Info($"house ad link {link} not followed during a match");
            return;
        }
        if (link == HouseAdCatalog.menuLink)
        {
            main.ClearSceneStack();
            host.LoadScene((int)EScene.MainMenu);
            return;
        }
        if (link.StartsWith("table:", StringComparison.Ordinal)
            && int.TryParse(link.AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out var tableId))
        {
            main.lobbyFocusTable = tableId;
            main.ClearSceneStack();
            main.GoToScene(EScene.MainMenu, EScene.Table);
            return;
        }
        Log.Info($"house ad link {link} unknown");
    }
}
