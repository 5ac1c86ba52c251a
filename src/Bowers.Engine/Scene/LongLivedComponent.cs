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

    /// <summary>The host's live copy, for code that cannot work without it.</summary>
    /// <exception cref="InvalidOperationException">The host has no live copy: a fault of its set-up, told with the type's name.</exception>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1000", Justification = "Called through the derived type: MainController.Of(host)")]
    public static TSelf Of(GameHost host) =>
        For(host) ?? throw new InvalidOperationException($"no live {typeof(TSelf).Name} on this host: the app's long-lived objects are made before its first screen");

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
