using System.Numerics;
using Bowers.Engine.Audio;
using Bowers.Engine.Diagnostics;
using Bowers.Engine.Graphics;
using Bowers.Engine.Input;
using Bowers.Engine.Platform;
using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;
using Bowers.Engine.Time;
using Bowers.Engine.Ui;

namespace Bowers.Engine.Hosting;

/// <summary>
/// The engine's frame loop and services. One frame: hand-over work from other threads, input, the
/// components' updates, the timed sequences, then a pending screen load. Each node knows the host whose
/// tree it joined and each component the host it was attached under (<see cref="Component.host"/>);
/// the host whose frame is running on a thread is <see cref="currentOrNull"/> there.
/// </summary>
public sealed class GameHost
{
    [ThreadStatic] private static GameHost? currentHost;

    private readonly List<Component> componentsList = [];
    private readonly List<Component> startQueue = [];
    private readonly Dictionary<int, ScreenDefinition> screens = [];
    private readonly Dictionary<Type, object> services = [];
    private readonly List<Node> roots = [];
    private int? pendingScene;

    public GameHost(IRenderer renderer, IAudioBackend audio, ISpriteProvider sprites, IPlatform platform)
    {
        this.renderer = renderer;
        audioBackend = audio;
        this.sprites = sprites;
        this.platform = platform;
        clock = new GameClock();
        scheduler = new Scheduler(clock);
        input = new InputSystem();
        focus = new FocusNavigator(this);
        mainThread = new MainThreadQueue();
        sceneRoot = new Node("SceneRoot");
        persistentRoot = new Node("Persistent");
        overlayRoot = new Node("Overlay");
        sceneRoot.MakeRootOf(this);
        persistentRoot.MakeRootOf(this);
        overlayRoot.MakeRootOf(this);
        roots.Add(sceneRoot);
        roots.Add(persistentRoot);
        roots.Add(overlayRoot);
        MakeCurrent();
    }

    /// <summary>
    /// The host whose frame runs on this thread (or that was made current), null on others: for the frame's own
    /// work (is this the main thread) and the widget factories' choice of art, never a way to a service.
    /// </summary>
    public static GameHost? currentOrNull => currentHost;

    /// <summary>Makes this host current on the calling thread (tests that build nodes outside a frame).</summary>
    public void MakeCurrent()
    {
        currentHost = this;
        log.MakeCurrent();
    }

    /// <summary>This host's own log lines.</summary>
    public HostLog log { get; } = new();

    public GameClock clock { get; }
    public Scheduler scheduler { get; }
    public InputSystem input { get; }

    /// <summary>The keyboard focus ring over the open screen's widgets.</summary>
    public FocusNavigator focus { get; }
    public MainThreadQueue mainThread { get; }
    public IRenderer renderer { get; set; }
    public IAudioBackend audioBackend { get; }
    public ISpriteProvider sprites { get; }
    public IPlatform platform { get; }

    /// <summary>The open screen's tree.</summary>
    public Node sceneRoot { get; private set; }

    /// <summary>Long-lived objects that survive a screen load.</summary>
    public Node persistentRoot { get; }

    /// <summary>Drawn and hit-tested above everything (full-screen ads, toasts).</summary>
    public Node overlayRoot { get; }

    public Camera camera { get; private set; } = new();

    public int activeScene { get; private set; } = -1;

    public int? pendingSceneLoad => pendingScene;

    public bool quitRequested { get; private set; }

    public long frameCount => clock.frameCount;

    public IReadOnlyList<Node> drawRoots => roots;

    public void RegisterScreen(ScreenDefinition screen) => screens[screen.id] = screen;

    public bool HasScreen(int id) => screens.ContainsKey(id);

    /// <summary>Opens a screen at the end of the current frame; the last request in a frame wins.</summary>
    public void LoadScene(int id)
    {
        if (!screens.ContainsKey(id))
        {
            Log.Error($"no screen {id}");
            return;
        }
        pendingScene = id;
    }

    public void Quit() => quitRequested = true;

    /// <summary>
    /// The window took another shape (full screen, back, a resize): later screens take it, and the open one
    /// is built again for it when it can be, once nothing stands over it (an ad playing out, which a rebuild
    /// would cut off from its reward); any other keeps its canvas until left.
    /// </summary>
    public void WindowShapeChanged(int windowWidth, int windowHeight)
    {
        Camera.FitWindow(windowWidth, windowHeight);
        reopenForShape = true;
    }

    private bool reopenForShape;

    private void ReopenForShape()
    {
        if (!screens.TryGetValue(activeScene, out var def) || !def.reopensForNewShape || !def.fillsNarrowWindow || Camera.canvasWidth == Camera.fittedWidth)
        {
            reopenForShape = false;
            return;
        }
        foreach (var over in overlayRoot.children)
        {
            if (!over.isDestroyed) return;
        }
        reopenForShape = false;
        pendingScene = activeScene;
    }

    /// <summary>Keeps a node (and its components) alive across screen loads.</summary>
    public void DontDestroyOnLoad(Node node) => node.SetParent(persistentRoot, false);

    public void SetService<T>(T service) where T : class => services[typeof(T)] = service;

    public T? GetService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>A service the caller cannot work without: a missing one is a fault of the set-up, told at once instead of read as defaults.</summary>
    /// <exception cref="InvalidOperationException">No service of that type is registered.</exception>
    public T RequireService<T>() where T : class =>
        GetService<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} is registered with the host");

    public AudioPlayer CreateAudioPlayer() => new(audioBackend);

    internal void RegisterComponent(Component c)
    {
        componentsList.Add(c);
        startQueue.Add(c);
        try { c.Awake(); }
        catch (Exception e) { Log.Error($"{c.GetType().Name}.Awake", e); }
    }

    /// <summary>Runs one frame of the given real duration.</summary>
    public void Frame(float realSeconds)
    {
        MakeCurrent();
        clock.Advance(realSeconds);
        mainThread.Drain();
        input.Dispatch(roots, camera, clock.unscaledTime);
        focus.Process(input);
        RunStarts();
        RunUpdates();
        scheduler.Tick();
        audioBackend.Update();
        if (reopenForShape && pendingScene is null) ReopenForShape();
        if (pendingScene is int id)
        {
            pendingScene = null;
            OpenScreen(id);
        }
    }

    /// <summary>Builds the draw calls for the whole frame.</summary>
    public void Draw(IRenderer target)
    {
        for (var i = 0; i < roots.Count; i++) SceneRenderer.Draw(roots[i], camera, target);
        focus.Draw(target);
    }

    public void NotifyApplicationPause(bool paused)
    {
        MakeCurrent();
        foreach (var c in componentsList.ToArray())
        {
            if (c.destroyed || c is not IApplicationPauseHandler h) continue;
            try { h.OnApplicationPause(paused); }
            catch (Exception e) { Log.Error($"{c.GetType().Name}.OnApplicationPause", e); }
        }
    }

    public void NotifyApplicationQuit()
    {
        MakeCurrent();
        foreach (var c in componentsList.ToArray())
        {
            if (c.destroyed || c is not IApplicationQuitHandler h) continue;
            try { h.OnApplicationQuit(); }
            catch (Exception e) { Log.Error($"{c.GetType().Name}.OnApplicationQuit", e); }
        }
    }

    /// <summary>The first active node of that name, depth first across the roots; inactive ones of the same name are passed over.</summary>
    public Node? Find(string name)
    {
        foreach (var r in roots)
        {
            var n = r.FindActive(name);
            if (n is not null) return n;
        }
        return null;
    }

    public Node? FindWithTag(string tag)
    {
        foreach (var r in roots)
        {
            var n = r.FindWithTag(tag);
            if (n is not null) return n;
        }
        return null;
    }

    public List<Node> FindAllWithTag(string tag)
    {
        var list = new List<Node>();
        foreach (var r in roots) r.CollectWithTag(tag, list);
        return list;
    }

    public IEnumerable<T> FindComponents<T>() where T : class
    {
        foreach (var c in componentsList)
        {
            if (!c.destroyed && c is T t) yield return t;
        }
    }

    /// <summary>Canvas rectangle (x, y top-left, width, height) of a node's bounds.</summary>
    public (float x, float y, float w, float h) CanvasRect(Node node)
    {
        var m = node.worldMatrix * camera.worldToCanvasMatrix;
        var r = node.localRect;
        Span<Vector2> corners =
        [
            Vector2.Transform(new Vector2(r.x, r.y), m),
            Vector2.Transform(new Vector2(r.right, r.y), m),
            Vector2.Transform(new Vector2(r.x, r.top), m),
            Vector2.Transform(new Vector2(r.right, r.top), m),
        ];
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var c in corners)
        {
            minX = Math.Min(minX, c.X);
            minY = Math.Min(minY, c.Y);
            maxX = Math.Max(maxX, c.X);
            maxY = Math.Max(maxY, c.Y);
        }
        return (minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>Every visible raycast target that the pointer can actually reach at its centre.</summary>
    public List<Node> ReachableInteractiveNodes()
    {
        var list = new List<Node>();
        foreach (var r in roots)
        {
            foreach (var n in r.Descendants())
            {
                if (!n.raycastTarget || !n.visibleInHierarchy || n.size.X <= 0 || n.size.Y <= 0) continue;
                var (x, y, w, h) = CanvasRect(n);
                if (Reaches(n, new Vector2(x + w / 2, y + h / 2))) list.Add(n);
            }
        }
        return list;
    }

    /// <summary>
    /// The interactive nodes whose middle is covered but some part is not (a card under a fan's overlap),
    /// each with a canvas point where the pointer reaches it: the reaching point of a grid of
    /// <paramref name="grid"/> by <paramref name="grid"/> over the node's own rectangle nearest the middle of
    /// all reaching points.
    /// </summary>
    public List<(Node node, Vector2 canvas)> PartlyReachableInteractiveNodes(int grid = 12)
    {
        var list = new List<(Node, Vector2)>();
        var reaching = new List<Vector2>();
        foreach (var r in roots)
        {
            foreach (var n in r.Descendants())
            {
                if (!n.raycastTarget || !n.visibleInHierarchy || n.size.X <= 0 || n.size.Y <= 0) continue;
                var (x, y, w, h) = CanvasRect(n);
                if (Reaches(n, new Vector2(x + w / 2, y + h / 2))) continue;
                var m = n.worldMatrix * camera.worldToCanvasMatrix;
                var rect = n.localRect;
                reaching.Clear();
                var sum = Vector2.Zero;
                for (var i = 0; i < grid; i++)
                {
                    for (var j = 0; j < grid; j++)
                    {
                        var local = new Vector2(rect.x + rect.width * (i + 0.5f) / grid, rect.y + rect.height * (j + 0.5f) / grid);
                        var canvas = Vector2.Transform(local, m);
                        if (!Reaches(n, canvas)) continue;
                        reaching.Add(canvas);
                        sum += canvas;
                    }
                }
                if (reaching.Count == 0) continue;
                var centre = sum / reaching.Count;
                var best = reaching[0];
                foreach (var c in reaching)
                {
                    if (Vector2.DistanceSquared(c, centre) < Vector2.DistanceSquared(best, centre)) best = c;
                }
                list.Add((n, best));
            }
        }
        return list;
    }

    private bool Reaches(Node n, Vector2 canvas)
    {
        for (var p = input.HitTest(roots, camera, canvas); p is not null; p = p.parent)
        {
            if (p == n) return true;
        }
        return false;
    }

    private void RunStarts()
    {
        if (startQueue.Count == 0) return;
        var batch = startQueue.ToArray();
        startQueue.Clear();
        foreach (var c in batch)
        {
            if (c.destroyed || c.started) continue;
            c.started = true;
            try { c.Start(); }
            catch (Exception e) { Log.Error($"{c.GetType().Name}.Start", e); }
        }
    }

    private void RunUpdates()
    {
        var n = componentsList.Count;
        var anyDestroyed = false;
        for (var i = 0; i < n; i++)
        {
            var c = componentsList[i];
            if (c.destroyed)
            {
                anyDestroyed = true;
                continue;
            }
            if (!c.started || !c.enabled || !c.node.activeInHierarchy) continue;
            try { c.Update(); }
            catch (Exception e) { Log.Error($"{c.GetType().Name}.Update", e); }
        }
        if (anyDestroyed) componentsList.RemoveAll(static c => c.destroyed);
    }

    private void OpenScreen(int id)
    {
        var def = screens[id];
        sceneRoot.DestroyNow();
        sceneRoot = new Node("SceneRoot");
        sceneRoot.MakeRootOf(this);
        roots[0] = sceneRoot;
        input.blocker = null;
        input.SetFocus(null);
        input.ScreenOpened();
        focus.Reset();
        Camera.UseFittedWidth(def.fillsNarrowWindow);
        camera = new Camera(def.pixelsPerUnit);
        activeScene = id;
        Log.Info($"screen {def.name}");
        try { def.build(sceneRoot); }
        catch (Exception e) { Log.Error($"building screen {def.name}", e); }
    }
}
