using Bowers.Engine.Platform.Ads;

namespace Bowers.Tests.Quality;

/// <summary>
/// The house ad network's work, held until the monkey lets it run: then on a thread of its own (never
/// the game's), in due order, so ad callbacks really arrive off the main thread but at seeded moments.
/// The worker thread is marked with its run, so what it logs is counted against that run.
/// </summary>
internal sealed class MonkeyAdWorker(MonkeyLogHelper.Run run) : IAdWorker
{
    private readonly object gate = new();
    private readonly List<(TimeSpan delay, long order, Action work)> pending = [];
    private long order;

    public void Post(TimeSpan delay, Action work)
    {
        lock (gate) pending.Add((delay, order++, work));
    }

    /// <summary>Runs what was posted so far (not what that posts in turn: that waits for the next flush).</summary>
    public void Flush()
    {
        List<(TimeSpan delay, long order, Action work)> batch;
        lock (gate)
        {
            if (pending.Count == 0) return;
            batch = [.. pending.OrderBy(p => p.delay).ThenBy(p => p.order)];
            pending.Clear();
        }
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            MonkeyLogHelper.current = run;
            try
            {
                foreach (var p in batch) p.work();
            }
            catch (Exception e)
            {
                failure = e;
            }
        }) { Name = "MonkeyAdNetwork" };
        thread.Start();
        thread.Join();
        if (failure is not null) run.Fault($"ad network work threw {failure.GetType().Name}: {failure.Message}");
    }
}
