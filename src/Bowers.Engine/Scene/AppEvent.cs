using Bowers.Engine.Diagnostics;

namespace Bowers.Engine.Scene;

/// <summary>
/// An event without arguments that may be raised from any thread. Listeners run on the raising
/// thread: one that touches the screen or the store hands its work to the main thread. A failing
/// listener is logged and the others still run. Adding and removing never blocks.
/// </summary>
public sealed class AppEvent
{
    private Action[] listeners = [];

    public int listenerCount => Volatile.Read(ref listeners).Length;

    public void AddListener(Action listener)
    {
        if (listener is null) return;
        Swap(old => [.. old, listener]);
    }

    public void RemoveListener(Action listener)
    {
        Swap(old =>
        {
            var i = Array.LastIndexOf(old, listener);
            return i < 0 ? old : [.. old[..i], .. old[(i + 1)..]];
        });
    }

    public void RemoveAllListeners() => Volatile.Write(ref listeners, []);

    public void Invoke()
    {
        foreach (var l in Volatile.Read(ref listeners))
        {
            try { l(); }
            catch (Exception e) { Log.Error("event listener", e); }
        }
    }

    private void Swap(Func<Action[], Action[]> change)
    {
        while (true)
        {
            var old = Volatile.Read(ref listeners);
            var next = change(old);
            if (ReferenceEquals(Interlocked.CompareExchange(ref listeners, next, old), old)) return;
        }
    }
}
