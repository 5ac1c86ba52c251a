using Bowers.Engine.Platform.Ads;

namespace Bowers.Tests.Ads;

/// <summary>
/// Holds the ad client's network work until the test lets it run, then runs it on a thread of its
/// own (never the test's), in due order, and waits for it: callbacks really arrive off the main
/// thread, at a moment the test chooses.
/// </summary>
internal sealed class ManualAdWorker : IAdWorker
{
    private readonly object gate = new();
    private readonly List<(TimeSpan delay, long order, Action work)> pending = [];
    private long order;

    public int pendingCount
    {
        get { lock (gate) return pending.Count; }
    }

    public void Post(TimeSpan delay, Action work)
    {
        lock (gate) pending.Add((delay, order++, work));
    }

    /// <summary>Runs everything posted so far (and whatever that posts) on another thread; returns how many ran.</summary>
    public int Flush()
    {
        var ran = 0;
        for (var round = 0; round < 100; round++)
        {
            List<(TimeSpan delay, long order, Action work)> batch;
            lock (gate)
            {
                if (pending.Count == 0) break;
                batch = [.. pending.OrderBy(p => p.delay).ThenBy(p => p.order)];
                pending.Clear();
            }
            var thread = new Thread(() =>
            {
                foreach (var p in batch) p.work();
            }) { Name = "TestAdNetwork" };
            thread.Start();
            thread.Join();
            ran += batch.Count;
        }
        return ran;
    }
}
