using Bowers.Engine.Diagnostics;

namespace Bowers.Tests.Quality;

/// <summary>
/// One log sink for every monkey run in the process: a line goes to the run that the logging thread
/// belongs to, so parallel runs (and other tests) never see each other's lines.
/// </summary>
internal static class MonkeyLogHelper
{
    [ThreadStatic] internal static Run? current;

    private static readonly object gate = new();
    private static int users;

    private static void Sink(string line) => current?.Take(line);

    public static IDisposable Attach()
    {
        lock (gate)
        {
            if (users++ == 0) Log.AddSink(Sink);
        }
        return new Detach();
    }

    private sealed class Detach : IDisposable
    {
        private bool done;

        public void Dispose()
        {
            if (done) return;
            done = true;
            lock (gate)
            {
                if (--users == 0) Log.RemoveSink(Sink);
            }
        }
    }

    /// <summary>What one run has logged and the faults found, as text lines.</summary>
    internal sealed class Run(int seed)
    {
        private readonly object lines = new();

        public int seed { get; } = seed;

        public List<string> faults { get; } = [];

        public List<string> recent { get; } = [];

        /// <summary>Error lines that are the game's own calm outcome of a monkey's input (none so far).</summary>
        public static readonly string[] expectedErrors = [];

        public string where { get; set; } = "";

        /// <summary>Hands scored, as the match reports them.</summary>
        public int hands { get; private set; }

        public void Take(string line)
        {
            lock (lines)
            {
                recent.Add(line);
                if (line.StartsWith("hand ", StringComparison.Ordinal)) hands++;
                if (recent.Count > 40) recent.RemoveAt(0);
                if (line.StartsWith("error: ", StringComparison.Ordinal) && !expectedErrors.Any(e => line.Contains(e, StringComparison.Ordinal)))
                    faults.Add($"logged {line} ({where})");
            }
        }

        public void Fault(string message)
        {
            lock (lines) faults.Add($"{message} ({where})");
        }
    }
}
