using Bowers.Engine.Audio;
using Bowers.Engine.Graphics;
using Bowers.Engine.Hosting;
using Bowers.Engine.Platform;
using Bowers.Engine.Scene;
using Bowers.Game;
using Bowers.Game.App;

namespace Bowers.Tests.App;

/// <summary>A headless host with the app options, one empty screen per scene number and a MainController.</summary>
internal sealed class AppTestHost : IDisposable
{
    public AppTestHost(TestKeyValueStore? store = null, IPlatform? platform = null, Func<DateTime>? now = null, bool createController = true)
    {
        this.store = store ?? new TestKeyValueStore();
        dataDirectory = Directory.CreateTempSubdirectory("bowers-app-").FullName;
        headless = new HeadlessHost(new BlankSpriteProvider(), platform);
        options = new AppOptions { dataDirectory = dataDirectory, store = this.store, now = now ?? (static () => new DateTime(2025, 3, 1, 12, 0, 0)) };
        host.SetService(options);
        foreach (var scene in Enum.GetValues<EScene>())
        {
            var s = scene;
            host.RegisterScreen(new ScreenDefinition((int)s, s.ToString(), 1f, root => root.Add(new Node("screen" + s))));
        }
        if (createController) AddController();
    }

    public HeadlessHost headless { get; }
    public GameHost host => headless.host;
    public TestKeyValueStore store { get; }
    public AppOptions options { get; }
    public string dataDirectory { get; }
    public MainController controller => MainController.For(host) ?? throw new InvalidOperationException("no controller");

    public MainController AddController()
    {
        host.MakeCurrent();
        return host.sceneRoot.Add(new Node("MainController")).AddComponent<MainController>();
    }

    /// <summary>Gives every audio player a clip named after its cue, so the silent backend records what plays.</summary>
    public void GiveClips()
    {
        for (var i = 0; i < MainController.audioPlayerCount; i++)
        {
            controller.audioPlayers[i].clip = new SoundClip(((EAudio)i).ToString(), 8000, 1, new short[8]);
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(dataDirectory, true); }
        catch (IOException) { /* a file still open on a slow machine: the temp directory is cleaned later */ }
    }
}
