using System.Text.Json;
using Bowers.Engine.Graphics;
using Bowers.Engine.Hosting;
using Bowers.Engine.Platform;

namespace Bowers.Tests.App;

/// <summary>
/// What every test of the app builds first: a headless host, a data directory of its own (or the test's),
/// the app's log watched for error lines nobody expects, and its events file read one way. The hosts of
/// each area (<see cref="AppTestHost"/>, the menus', the match's, the ads' and the monkey's) add their
/// screens and helpers on top of it.
/// </summary>
internal sealed class TestApp : IDisposable
{
    private readonly bool ownsDirectory;
    private bool disposed;

    /// <param name="dataDirectory">The test's own directory, which the test removes; else a fresh one removed here.</param>
    /// <param name="watchErrors">False where the test collects the app's errors itself (the monkey).</param>
    public TestApp(string directoryPrefix = "bowers-app-", ISpriteProvider? sprites = null, IPlatform? platform = null,
        bool drawFrames = false, string? dataDirectory = null, bool watchErrors = true)
    {
        ownsDirectory = dataDirectory is null;
        this.dataDirectory = dataDirectory ?? Directory.CreateTempSubdirectory(directoryPrefix).FullName;
        headless = new HeadlessHost(sprites ?? new BlankSpriteProvider(), platform, drawFrames);
        logWatch = watchErrors ? new AppLogWatch(host) : null;
    }

    public HeadlessHost headless { get; }
    public GameHost host => headless.host;
    public string dataDirectory { get; }

    /// <summary>This app's log; an error line the test does not expect fails it (null when the test watches itself).</summary>
    public AppLogWatch? logWatch { get; }

    public string eventsPath => Path.Combine(dataDirectory, "events.jsonl");

    /// <summary>The analytics events written so far, in order (none when the file is not there).</summary>
    public List<TestEvent> Events()
    {
        if (!File.Exists(eventsPath)) return [];
        var events = new List<TestEvent>();
        foreach (var line in File.ReadAllLines(eventsPath))
        {
            using var doc = JsonDocument.Parse(line);
            var e = doc.RootElement;
            events.Add(new TestEvent(
                e.GetProperty("client").GetString()!,
                e.GetProperty("kind").GetString()!,
                e.TryGetProperty("id", out var id) ? id.GetString() : null,
                e.TryGetProperty("name", out var name) ? name.GetString() : null,
                e.TryGetProperty("fields", out var fields) ? fields.GetRawText() : null));
        }
        return events;
    }

    public void ClearEvents()
    {
        if (File.Exists(eventsPath)) File.Delete(eventsPath);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (ownsDirectory) AppDataDirectory.Delete(host, dataDirectory);
        logWatch?.Dispose();
    }
}

/// <summary>One line of the events file: its client and kind, the design id or event name, and the fields as JSON.</summary>
internal sealed record TestEvent(string client, string kind, string? id, string? name, string? fields);
