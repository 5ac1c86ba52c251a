namespace Bowers.Engine.Diagnostics;

/// <summary>
/// One host's log: the lines written on a thread while that host is current there (its frames, its
/// screens' handlers, work handed to its main thread). Several hosts in one process (parallel tests)
/// each read only their own lines; the process-wide sinks of <see cref="Log"/> still get every line.
/// </summary>
public sealed class HostLog
{
    [ThreadStatic] private static HostLog? current;

    private readonly object gate = new();
    private Action<string>[] sinks = [];

    /// <summary>Makes this the log that the calling thread's lines also go to.</summary>
    public void MakeCurrent() => current = this;

    public void AddSink(Action<string> sink)
    {
        lock (gate) sinks = [.. sinks, sink];
    }

    public void RemoveSink(Action<string> sink)
    {
        lock (gate) sinks = [.. sinks.Where(s => s != sink)];
    }

    internal static void WriteCurrent(string line)
    {
        if (current is not { } log) return;
        foreach (var sink in log.sinks)
        {
            try { sink(line); } catch (IOException) { /* a full disk must not stop the game */ }
        }
    }
}
