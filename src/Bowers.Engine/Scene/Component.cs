using System.Collections;
using Bowers.Engine.Hosting;
using Bowers.Engine.Time;

namespace Bowers.Engine.Scene;

/// <summary>
/// Behaviour attached to a node. The host calls Awake when it is attached, Start before its first
/// Update, Update once a frame while its node is active, and OnDestroy when the node is destroyed.
/// Its timed sequences end with it.
/// </summary>
public abstract class Component
{
    public Node node { get; internal set; } = null!;

    public bool enabled { get; set; } = true;

    internal bool started;
    internal bool destroyed;

    public bool isDestroyed => destroyed;

    public GameHost host => GameHost.current;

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
