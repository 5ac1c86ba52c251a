using System.Collections.Concurrent;
using System.Diagnostics;
using Bowers.Tests.Storage;

namespace Bowers.Tests.Quality;

/// <summary>
/// The real game's command line in a second process (this test assembly run as "bowers ..."), its
/// output lines collected as they come, so it can be killed at any moment and read afterwards.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly ConcurrentQueue<string> lines = new();
    private readonly ConcurrentQueue<string> errors = new();
    private static readonly TimeSpan patience = TimeSpan.FromSeconds(60);

    public GameProcess(params string[] args)
        : this(new Dictionary<string, string?>(), args)
    {
    }

    /// <param name="environment">Variables set (or, with null, removed) for the game.</param>
    public GameProcess(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(host) || !File.Exists(host)) host = "dotnet";
        var info = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var (name, value) in environment)
        {
            if (value is null) info.Environment.Remove(name);
            else info.Environment[name] = value;
        }
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(typeof(ChildProcessEntry).Assembly.Location);
        info.ArgumentList.Add("bowers");
        foreach (var a in args) info.ArgumentList.Add(a);
        process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lines.Enqueue(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) errors.Enqueue(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public IReadOnlyCollection<string> output => lines;

    public IReadOnlyCollection<string> errorOutput => errors;

    /// <summary>The error output and the last output lines, for a failing check's message.</summary>
    public string Transcript() => $"error output:\n{string.Join("\n", errors)}\nlast lines:\n{string.Join("\n", lines.TakeLast(20))}";

    public bool WaitForLine(Func<string, bool> match, TimeSpan limit)
    {
        Poll.Until(() => lines.Any(match) || process.HasExited, limit);
        return lines.Any(match);
    }

    /// <summary>Waits for the process to end by itself; its exit status, or null if it had to be killed.</summary>
    public int? WaitForExit(TimeSpan limit)
    {
        if (!process.WaitForExit(limit))
        {
            Kill();
            return null;
        }
        process.WaitForExit(); // the output readers finish
        return process.ExitCode;
    }

    /// <summary>
    /// Lets the game run for at least <paramref name="atLeast"/> and until <paramref name="done"/> holds
    /// (a minute at most), then asks it to close as a window manager would (SIGTERM: the frame loop ends
    /// and the store is closed, as with --quit-after); its exit status, or null if it had to be killed. A
    /// loaded machine runs fewer frames a second, so what a test waits for is said, not timed.
    /// </summary>
    public int? StopWhen(TimeSpan atLeast, Func<GameProcess, bool> done)
    {
        var clock = Stopwatch.StartNew();
        Poll.Until(() => process.HasExited || (clock.Elapsed >= atLeast && done(this)), atLeast + patience);
        if (!process.HasExited)
        {
            using var kill = Process.Start(new ProcessStartInfo("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]) { UseShellExecute = false });
            kill?.WaitForExit();
        }
        return WaitForExit(patience);
    }

    /// <summary>
    /// As <see cref="StopWhen(TimeSpan, Func{GameProcess, bool})"/>, but the close is asked for only while
    /// <paramref name="ready"/> holds of the game frozen (SIGSTOP, every thread stopped, so its files stay as they are
    /// while the test reads them). The game runs on unchecked between a poll and a signal, longer on a loaded machine:
    /// what its output said when <paramref name="done"/> held may be over when the signal lands (a match booked and
    /// its save gone). Frozen, the close comes next: the signal is queued before the game goes on.
    /// </summary>
    public int? StopWhen(TimeSpan atLeast, Func<GameProcess, bool> done, Func<bool> ready)
    {
        var clock = Stopwatch.StartNew();
        var limit = atLeast + patience;
        while (!process.HasExited && clock.Elapsed < limit)
        {
            if (!Poll.Until(() => process.HasExited || (clock.Elapsed >= atLeast && done(this)), limit - clock.Elapsed) || process.HasExited) break;
            Signal("STOP");
            if (!Poll.Until(() => process.HasExited || IsStopped(), patience)) break;
            var close = !process.HasExited && ready();
            if (close) Signal("TERM");
            Signal("CONT");
            if (close) return WaitForExit(patience);
        }
        if (!process.HasExited) Signal("TERM");
        return WaitForExit(patience);
    }

    private void Signal(string name)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill", ["-" + name, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]) { UseShellExecute = false });
        kill?.WaitForExit();
    }

    // Every thread of the game has stopped ("T" in its stat line, after the parenthesised name).
    private bool IsStopped()
    {
        try
        {
            return Directory.EnumerateDirectories($"/proc/{process.Id}/task").All(t =>
            {
                var stat = File.ReadAllText(Path.Combine(t, "stat"));
                return stat[(stat.LastIndexOf(')') + 2)..].StartsWith('T');
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false; // a thread ended while it was read: look again
        }
    }

    /// <summary>True once <paramref name="count"/> lines are among <paramref name="any"/>.</summary>
    public static Func<GameProcess, bool> Said(int count, params string[] any) => game => game.output.Count(any.Contains) >= count;

    /// <summary>SIGKILL: no handler runs, nothing is flushed or closed.</summary>
    public void Kill()
    {
        try { process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { /* already gone */ }
        process.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited) Kill();
        process.Dispose();
    }
}
