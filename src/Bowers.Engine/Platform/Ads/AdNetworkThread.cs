using System.Diagnostics;
using Bowers.Engine.Diagnostics;

namespace Bowers.Engine.Platform.Ads;

/// <summary>
/// One background thread standing in for the ad network's own thread. Work waits for its due
/// time (real time, monotonic), then runs in due order, ties in posting order, so the callbacks of
/// one ad never overtake each other.
/// </summary>
public sealed class AdNetworkThread : IAdWorker
{
    private static readonly Lazy<AdNetworkThread> sharedThread = new(() => new AdNetworkThread());

    private readonly object gate = new();
    private readonly PriorityQueue<Action, (long due, long order)> queue = new();
    private long order;

    private AdNetworkThread()
    {
        var thread = new Thread(Run) { IsBackground = true, Name = "AdNetwork" };
        thread.Start();
    }

    /// <summary>The one network thread of the process.</summary>
    public static AdNetworkThread shared => sharedThread.Value;

    public void Post(TimeSpan delay, Action work)
    {
        var ticks = delay <= TimeSpan.Zero ? 0 : (long)(delay.TotalSeconds * Stopwatch.Frequency);
        lock (gate)
        {
            queue.Enqueue(work, (Stopwatch.GetTimestamp() + ticks, order++));
            Monitor.Pulse(gate);
        }
    }

    private void Run()
    {
        while (true)
        {
            Action work;
            lock (gate)
            {
                while (true)
                {
                    if (queue.TryPeek(out _, out var key))
                    {
                        var wait = key.due - Stopwatch.GetTimestamp();
                        if (wait <= 0) break;
                        Monitor.Wait(gate, TimeSpan.FromSeconds(Math.Min(wait / (double)Stopwatch.Frequency, 1.0)));
                    }
                    else
                    {
                        Monitor.Wait(gate);
                    }
                }
                work = queue.Dequeue();
            }
            try { work(); }
            catch (Exception e) { Log.Error("ad callback", e); }
        }
    }
}
