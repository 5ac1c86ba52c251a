using System.Collections.Concurrent;
using Bowers.Engine.Diagnostics;

namespace Bowers.Engine.Hosting;

/// <summary>Work handed over from other threads; the frame loop runs it at the start of the next frame.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1711", Justification = "It is a queue: work waits in it in order")]
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> queue = new();

    public void Enqueue(Action action) => queue.Enqueue(action);

    public int pending => queue.Count;

    internal void Drain()
    {
        // The count is taken first, so an action that enqueues another leaves it for the next
        // drain instead of looping forever. One that throws is logged and the rest still run.
        var n = queue.Count;
        while (n-- > 0 && queue.TryDequeue(out var action))
        {
            try { action(); }
            catch (Exception e) { Log.Error("main-thread work", e); }
        }
    }
}
