using Bowers.Engine.Hosting;
using Bowers.Engine.Rendering;
using Bowers.Engine.Ui;
using Bowers.Game.App;

namespace Bowers.Game;

/// <summary>The composition root: registers every screen with the host and opens the first one.</summary>
public static class BowersApp
{
    public static void Configure(GameHost host, AppOptions options)
    {
        host.SetService(options);
        foreach (var scene in Enum.GetValues<EScene>())
        {
            var s = scene;
            host.RegisterScreen(new ScreenDefinition((int)s, s.ToString(), 1f, root => BuildPlaceholder(root, s)));
        }
        host.LoadScene((int)(options.startScreen ?? EScene.Loading));
    }

    private static void BuildPlaceholder(Engine.Scene.Node root, EScene scene)
    {
        root.Add(new Image("bg", null, 1280, 720) { color = new Color(0.05f, 0.3f, 0.18f) });
        root.Add(new Text("txtTitle", scene.ToString(), 48, 800, 80));
    }
}
