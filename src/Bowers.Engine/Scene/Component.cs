using System.Collections;
using Bowers.Engine.Hosting;
using Bowers.Engine.Time;

namespace Bowers.Engine.Scene;

/// <summary>
/// Behaviour attached to a node. The host calls Awake when it is attached to a node of the host's tree (or
/// when its loose node joins one), Start before its first Update, Update once a frame while its node is
/// active, and OnDestroy when the node is destroyed. Its timed sequences end with it. What it needs it
/// asks its <see cref="host"/>: <c>host.RequireService&lt;T&gt;()</c>, <c>MainController.Of(host)</c>.
/// </summary>
public abstract class Component
{
    public Node node { get; internal set; } = null!;

    public bool enabled { get; set; } = true;

    internal bool started;
    internal bool destroyed;

    public bool isDestroyed => destroyed;

    internal GameHost? attachedHost;

    /// <summary>The host of the tree this component's node is in, set when it is attached there.</summary>
    /// <exception cref="InvalidOperationException">The component's node has not joined a host's tree.</exception>
    public GameHost host => attachedHost
        ?? throw new InvalidOperationException($"{GetType().Name} on {node?.name ?? "no node"} is not under a host's root");

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    public Coroutine StartCoroutine(IEnumerator routine) => host.scheduler.Start(routine, this);

    public void StopCoroutine(Coroutine? routine) => routine?.Stop();

    public void StopAllCoroutines() => host.scheduler.StopAll(this);
}
