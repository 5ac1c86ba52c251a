using Bowers.Engine.Analytics;
using Bowers.Engine.Hosting;
using Bowers.Engine.Scene;
using Bowers.Game.App;
using Bowers.Game.Ui;

namespace Bowers.Game.Screens;

/// <summary>What the menu screens share: the time scale on opening, event sending, numbers, the player strip.</summary>
public static class MenuScreenHelper
{
    /// <summary>Menus always run at normal speed, whatever a match left (times the run's demo speed).</summary>
    public static void ResetTimeScale(GameHost host)
    {
        var speed = host.RequireService<AppOptions>().speed;
        host.clock.timeScale = float.IsFinite(speed) && speed > 0 ? speed : 1f;
    }

    /// <summary>The band across the top of a screen without the player strip, with its title.</summary>
    public static Engine.Ui.Text TitleBar(Node root, string title)
    {
        var bar = root.AddAt(new Engine.Ui.Image("imgTopBar", null, UiLayoutHelper.canvasWidth, PlayerHudHelper.barHeight) { color = UiPalette.topBar }, 0, 0);
        bar.AddAt(new Engine.Ui.Image("imgTopBarLine", null, UiLayoutHelper.canvasWidth, 2) { color = UiPalette.gold.WithAlpha(0.7f) }, 0, PlayerHudHelper.barHeight - 2);
        return bar.AddCentred(UiHelper.Label("txtScreenTitle", title, UiFonts.title - 6, 620, 60, bold: true, color: UiPalette.goldLight), UiLayoutHelper.canvasWidth / 2, PlayerHudHelper.barHeight / 2);
    }

    /// <summary>The Back button in a menu screen's bottom-left corner.</summary>
    public static Engine.Ui.Button BackButton(Node root) =>
        root.AddAt(UiHelper.IconLabelButton("btnBack", Art.SpritePaths.iconBack, "Back", EButtonStyle.Dark, 180, 56), UiLayoutHelper.leftEdge + 24, 650);

    public static void Design(GameHost host, string id) => AnalyticsController.Of(host).SendDesignEvent(id, -1);

    public static void Named(GameHost host, string id) => AnalyticsController.Of(host).SendNamedEvent(id);

    /// <summary>Pays a new match's stake when the coins cover it: the bet stored, the coins taken, the spend reported.</summary>
    public static bool TryPayBet(GameHost host, int bet)
    {
        var main = MainController.Of(host);
        if (main.GetCoin() < bet) return false;
        using (main.BeginBatch())
        {
            main.SetBet(bet);
            main.AddCoin(-bet);
        }
        AnalyticsController.Of(host).SendResourcesEvent(EResourceFlowType.Sink, "Gold", bet, "Bet", "5");
        return true;
    }

    /// <summary>Every number a menu shows, in the one format: thousands separated (12,500).</summary>
    public static string Number(long value) => UiHelper.Amount(value);

    /// <summary>The avatar picture of the stored index.</summary>
    public static string AvatarPath(GameHost host) => MainController.Of(host).GetProfileImagePath();

    /// <summary>Fills the strip with the stored player and makes its avatar open the profile.</summary>
    public static void FillHud(GameHost host, PlayerHudModel hud, EScene currentScene, bool linkProfile = true)
    {
        var main = MainController.Of(host);
        hud.imgProfileImage.sprite = main.GetProfileImagePath();
        UiHelper.ShowName(hud.txtName, main.GetName());
        hud.txtLevel.text = Number(main.GetPlayerLevel());
        hud.txtCoin.text = Number(main.GetCoin());
        if (hud.sldExperience is not null) hud.sldExperience.value = main.GetShownLevelProgress();
        if (linkProfile && hud.profileLink.GetComponent<GoToProfile>() is null)
        {
            hud.profileLink.AddComponent<GoToProfile>().currentScene = (int)currentScene;
        }
    }

    /// <summary>Adds the screen's controller on its own node (last, so it is found after the widgets).</summary>
    public static T AddController<T>(Node root, string name) where T : Component, new() =>
        root.Add(new Node(name)).AddComponent<T>();
}
