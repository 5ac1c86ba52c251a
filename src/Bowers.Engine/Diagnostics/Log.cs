namespace Bowers.Engine.Diagnostics;

/// <summary>The game's log. Lines go to every attached sink (the log file, the console in debug runs, tests).</summary>
public static class Log
{
    private static readonly object gate = new();
    private static readonly List<Action<string>> sinks = [];

    public static void AddSink(Action<string> sink)
    {
        lock (gate) sinks.Add(sink);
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
        lock (gate) current = [.. sinks];
        foreach (var sink in current)
        {
            try { sink(line); } catch (IOException) { /* a full disk must not stop the game */ }
        }
    }
}
