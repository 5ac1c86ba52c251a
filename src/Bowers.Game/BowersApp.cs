/*
 * Prepares the host in one pass through Configure: services first, then the screens, then the
 * opening screen. Each scene first gets a placeholder, and the real definitions follow under the
 * same ids. The screens' Build methods are only handed over here, and the host calls them when it
 * needs a screen. Loading a scene comes last because screens look up the services set before it.
 */
using Bowers.Engine.Hosting;
using Bowers.Engine.Platform;
using Bowers.Engine.Rendering;
using Bowers.Engine.Ui;
using Bowers.Game.App;
using Bowers.Game.Art;
using Bowers.Game.Match;
using Bowers.Game.Screens;
using Bowers.Game.Ui;

namespace Bowers.Game;

/// <summary>The composition root: registers every screen with the host and opens the first one.</summary>
public static class BowersApp
{
    public static void Configure(GameHost host, AppOptions options)
    {
        // Screens fetch the options from the host; the bench's Start, for one, requires them.
        host.SetService(options);
        host.focus.ringSprite = SpritePaths.focusRing;
        host.focus.ringSlice = UiPainter.focusRingSlice;
        host.focus.ringBleed = UiPainter.focusRingBleed;
        // Real local notifications: they do their work only on Android.
        if (host.GetService<INotificationService>() is null)
            host.SetService<INotificationService>(new LocalNotificationService(host.platform, Path.Combine(options.dataDirectory, LocalNotificationService.outboxFileName)));
        // The save file of an interrupted match, a service for the screens.
        var saves = host.GetService<SaveSystem>() ?? new SaveSystem(options.dataDirectory);
        // A SaveSystem already set in the host is kept, so the booking below and the screens share
        // one instance.
        host.SetService(saves);
        // Runs before any screen is opened, so the first screen starts with the interrupted
        // booking already dealt with.
        MatchResultBooking.FinishInterruptedBooking(options.store, saves);
        // Only a store that reports its health is watched; for any other store no notice is set
        // up.
        if (options.store is Engine.Storage.IStoreHealth health) SaveProblemNotice.Watch(host, health);
        // Gives every EScene value something to open. The code relies on a later registration with
        // the same id taking the placeholder's place, so this loop must stay ahead of the real
        // screens.
        foreach (var scene in Enum.GetValues<EScene>())
        {
            // The lambda runs later, when the screen is built, and must hold the scene of its own
            // pass.
            var s = scene;
            host.RegisterScreen(new ScreenDefinition((int)s, s.ToString(), 1f, root => BuildPlaceholder(root, s)));
        }
        // The 1f is the pixels per unit, so this screen and those below that pass it are laid out
        // in canvas pixels; the bench passes 30 in its own definition.
        host.RegisterScreen(new ScreenDefinition((int)EScene.Loading, nameof(EScene.Loading), 1f, LoadingSceneManager.Build) { fillsNarrowWindow = true });
        host.RegisterScreen(new ScreenDefinition((int)EScene.AdsPreview, nameof(EScene.AdsPreview), 1f, Services.AdsPreviewSceneManager.Build) { fillsNarrowWindow = true });
        host.RegisterScreen(new ScreenDefinition((int)EScene.MainMenu, nameof(EScene.MainMenu), 1f, MainSceneManager.Build) { fillsNarrowWindow = true, reopensForNewShape = true });
        host.RegisterScreen(new ScreenDefinition((int)EScene.Profile, nameof(EScene.Profile), 1f, ProfileSceneManager.Build) { fillsNarrowWindow = true });
        host.RegisterScreen(new ScreenDefinition((int)EScene.HowToPlay, nameof(EScene.HowToPlay), 1f, HowToPlaySceneManager.Build) { fillsNarrowWindow = true });
        host.RegisterScreen(new ScreenDefinition((int)EScene.Statistics, nameof(EScene.Statistics), 1f, StatisticsSceneManager.Build) { fillsNarrowWindow = true, reopensForNewShape = true });
        host.RegisterScreen(new ScreenDefinition((int)EScene.Settings, nameof(EScene.Settings), 1f, SettingsSceneManager.Build) { fillsNarrowWindow = true });
        host.RegisterScreen(new ScreenDefinition((int)EScene.Table, nameof(EScene.Table), 1f, TableSceneManager.Build) { fillsNarrowWindow = true, reopensForNewShape = true });
        host.RegisterScreen(new ScreenDefinition((int)EScene.Bet, nameof(EScene.Bet), 1f, BetSceneManager.Build) { fillsNarrowWindow = true });
        host.RegisterScreen(new ScreenDefinition((int)EScene.Win, nameof(EScene.Win), 1f, WinSceneManager.Build) { fillsNarrowWindow = true });
        host.RegisterScreen(new ScreenDefinition((int)EScene.Lose, nameof(EScene.Lose), 1f, LoseSceneManager.Build) { fillsNarrowWindow = true });
        host.RegisterScreen(Match.GameScreenBuilder.Screen());
        host.RegisterScreen(Bench.AITestScreenBuilder.Screen());
        // Without a start screen in the options the app opens Loading.
        var first = options.startScreen ?? EScene.Loading;
        // The Loading screen creates the long-lived objects itself; any other first screen needs them before it opens.
        if (first != EScene.Loading) AppStartupHelper.EnsureLongLivedObjects(host, host.persistentRoot);
        host.LoadScene((int)first);
    }

    /// <summary>
    /// Shows the scene's name on a plain full-canvas colour, for a scene that has no definition of
    /// its own.
    /// </summary>
    private static void BuildPlaceholder(Engine.Scene.Node root, EScene scene)
    {
        root.Add(new Image("bg", null, 1280, 720) { color = new Color(0.05f, 0.3f, 0.18f) });
        root.Add(new Text("txtTitle", scene.ToString(), 48, 800, 80));
    }
}
