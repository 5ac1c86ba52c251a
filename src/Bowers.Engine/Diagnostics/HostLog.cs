namespace Bowers.Engine.Diagnostics;

/// <summary>
/// One host's log: the lines written while that host is current (its frames, its screens' handlers, work
/// handed to its main thread), and the lines of the work it starts on other threads (tasks, threads, the ad
/// network's callbacks), which carry it along as the async context does. Several hosts in one process
/// (parallel tests) each read only their own lines; the process-wide sinks of <see cref="Log"/> still get every line.
/// </summary>
public sealed class HostLog
{
    private static readonly AsyncLocal<HostLog?> current = new();

    private readonly object gate = new();
    private Action<string>[] sinks = [];

    /// <summary>Makes this the log that the calling thread's lines, and those of the work it starts from now on, also go to.</summary>
    public void MakeCurrent() => current.Value = this;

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
        if (current.Value is not { } log) return;
        foreach (var sink in log.sinks)
        {
            try { sink(line); } catch (IOException) { /* a full disk must not stop the game */ }
        }
    }
}
