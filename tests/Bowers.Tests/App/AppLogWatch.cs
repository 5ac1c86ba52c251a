using Bowers.Engine.Hosting;

namespace Bowers.Tests.App;

/// <summary>
/// Keeps a test app's own log lines and fails the test, when the app is done, on any error line the
/// test did not say it expects: a failure the engine swallowed is still a failure.
/// </summary>
internal sealed class AppLogWatch : IDisposable
{
    private readonly GameHost host;
    private readonly List<string> lines = [];
    private readonly List<string> expected = [];
    private bool done;

    public AppLogWatch(GameHost host)
    {
        this.host = host;
        host.log.AddSink(Take);
    }

    public IReadOnlyList<string> all
    {
        get
        {
            lock (lines) return [.. lines];
        }
    }

    /// <summary>An error line containing this text is the outcome the test is after.</summary>
    public void ExpectError(string part)
    {
        lock (lines) expected.Add(part);
    }

    /// <summary>Error lines nobody said to expect.</summary>
    public List<string> Unexpected()
    {
        lock (lines)
        {
            return lines.Where(l => l.StartsWith("error: ", StringComparison.Ordinal) && !expected.Any(e => l.Contains(e, StringComparison.Ordinal))).ToList();
        }
    }

    private void Take(string line)
    {
        lock (lines) lines.Add(line);
    }

    public void Dispose()
    {
        if (done) return;
        done = true;
        host.log.RemoveSink(Take);
        var unexpected = Unexpected();
        if (unexpected.Count > 0) throw new Xunit.Sdk.XunitException("the app logged an error the test did not expect:\n" + string.Join("\n", unexpected));
    }
}
