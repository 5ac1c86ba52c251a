using Bowers.Engine.Diagnostics;

namespace Bowers.Engine.Platform.Ads;

/// <summary>
/// A background thread standing in for the ad network's own thread. Work waits for its due time (on the
/// game's clock, monotonic), then runs in due order, ties in posting order, so the callbacks of one ad never
/// overtake each other. The thread starts with the first work and ends when none is left, so each client can
/// have its own. Work runs in the context it was posted from, so what it logs reaches the poster's host log.
/// </summary>
public sealed class AdNetworkThread(TimeProvider time) : IAdWorker
{
    private readonly object gate = new();
    private readonly PriorityQueue<(Action work, ExecutionContext? context), (long due, long order)> queue = new();
    private long order;
    private bool running;

    public void Post(TimeSpan delay, Action work)
    {
        var ticks = delay <= TimeSpan.Zero ? 0 : (long)(delay.TotalSeconds * time.TimestampFrequency);
        var context = ExecutionContext.Capture();
        lock (gate)
        {
            queue.Enqueue((work, context), (time.GetTimestamp() + ticks, order++));
            if (!running)
            {
                running = true;
                new Thread(Run) { IsBackground = true, Name = "AdNetwork" }.Start();
            }
            Monitor.Pulse(gate);
        }
    }

    private void Run()
    {
        while (true)
        {
            (Action work, ExecutionContext? context) next;
            lock (gate)
            {
                while (true)
                {
                    if (!queue.TryPeek(out _, out var key))
                    {
                        running = false;
                        return;
                    }
                    var wait = key.due - time.GetTimestamp();
                    if (wait <= 0) break;
                    Monitor.Wait(gate, TimeSpan.FromSeconds(Math.Min(wait / (double)time.TimestampFrequency, 1.0)));
                }
                next = queue.Dequeue();
            }
            if (next.context is null) RunOne(next.work);
            else ExecutionContext.Run(next.context, static work => RunOne((Action)work!), next.work);
        }
    }

    private static void RunOne(Action work)
    {
        try { work(); }
        catch (Exception e) { Log.Error("ad callback", e); }
    }
}
