namespace Bowers.Engine.Diagnostics;

/// <summary>
/// The game's log. Lines go to every attached sink (the log file, the console in debug runs), and to the
/// log of the host current on the writing thread (<see cref="HostLog"/>), which tests read.
/// </summary>
public static class Log
{
    private static readonly object gate = new();
    private const int earlyLimit = 200;
    private static readonly List<Action<string>> sinks = [];
    private static List<string>? early;

    /// <summary>
    /// From now until a sink is attached, lines are kept (the first few hundred) and given to that first
    /// sink: what goes wrong before the log file exists (the data directory itself) still reaches it.
    /// </summary>
    public static void KeepEarlyLines()
    {
        lock (gate)
        {
            if (sinks.Count == 0) early ??= [];
        }
    }

    public static void AddSink(Action<string> sink)
    {
        List<string>? replay;
        lock (gate)
        {
            sinks.Add(sink);
            replay = early;
            early = null;
        }
        if (replay is null) return;
        foreach (var line in replay)
        {
            try { sink(line); } catch (IOException) { /* as in Write */ }
        }
    }

    public static void RemoveSink(Action<string> sink)
    {
        lock (gate) sinks.Remove(sink);
    }

    public static void Info(string message) => Write(message);

    public static void Error(string message) => Write("error: " + message);

    /// <summary>A failure that was caught and survived: the whole exception (type, message, stack, inner ones), so it can be traced.</summary>
    public static void Error(string context, Exception exception) => Write($"error: {context}: {exception}");

    /// <summary>A failure with a calm outcome, kept whole so it can be traced.</summary>
    public static void Info(string context, Exception exception) => Write($"{context}: {exception}");

    private static void Write(string line)
    {
        Action<string>[] current;
        lock (gate)
        {
            if (early is not null && early.Count < earlyLimit) early.Add(line);
            current = [.. sinks];
        }
        foreach (var sink in current)
        {
            try { sink(line); } catch (IOException) { /* a full disk must not stop the game */ }
        }
        HostLog.WriteCurrent(line);
    }
}
