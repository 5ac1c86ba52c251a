using Bowers.Engine.Hosting;

namespace Bowers.Engine.Scene;

/// <summary>
/// A component that lives for the whole run, one per host: the first copy registers itself as the
/// host's service and survives screen loads; a later copy (a screen that brings its own) removes itself.
/// </summary>
public abstract class LongLivedComponent<TSelf> : Component where TSelf : LongLivedComponent<TSelf>
{
    /// <summary>The host this copy woke up in.</summary>
    protected GameHost owner => host;

    /// <summary>True for a later copy that removed itself.</summary>
    public bool isDuplicate { get; private set; }

    /// <summary>The host's live copy, or null when it has none.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1000", Justification = "Called through the derived type: MainController.For(host)")]
    public static TSelf? For(GameHost? host)
    {
        var c = host?.GetService<TSelf>();
        return c is { isDestroyed: false } ? c : null;
    }

    protected internal sealed override void Awake()
    {
        if (For(owner) is { } live && live != this)
        {
            isDuplicate = true;
            enabled = false;
            node.Destroy();
            return;
        }
        owner.SetService((TSelf)this);
        owner.DontDestroyOnLoad(node);
        AwakeFirst();
    }

    /// <summary>The first copy's own waking, after it has taken its place.</summary>
    protected virtual void AwakeFirst() { }
}
