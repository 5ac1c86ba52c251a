/*
 * Checks that the event log stays near its size cap on disk without losing or tearing a line. Each
 * test writes events numbered from 0 into a temporary folder through one EventLogFile, with the
 * number of writes worked out from rollOverBytes and the length of one serialized event. It then
 * parses what is left on disk, and since the ids run e0, e1, e2 and on, a gap or a lost newest
 * event shows as a mismatch.
 */
using System.Text.Json;
using Bowers.Engine.Analytics;
using Bowers.Tests.Storage;

namespace Bowers.Tests.Engine;

public class EventLogFileTests
{
    [Fact]
    public void TheEventsFileIsCappedKeepingOneOlderFileOfWholeLines()
    {
        using var dir = new TempDirectory();
        var file = new EventLogFile(dir.path);
        var line = EventLogFile.Serialize(Event(0)).Length;
        // Two and a half caps' worth of events makes the file roll over more than once, so the
        // older file has to be replaced and not joined by a second one.
        var lines = (int)(EventLogFile.rollOverBytes * 5 / 2 / line);
        for (var i = 0; i < lines; i++) file.Write(Event(i));

        var current = new FileInfo(dir.File(EventLogFile.fileName));
        var older = new FileInfo(dir.File(EventLogFile.fileName + ".1"));
        Assert.True(current.Length <= EventLogFile.rollOverBytes + line, $"{current.Length} bytes");
        Assert.True(older.Exists && older.Length <= EventLogFile.rollOverBytes + line, $"{older.Length} bytes");
        Assert.Equal([EventLogFile.fileName, EventLogFile.fileName + ".1"], Directory.GetFiles(dir.path).Select(Path.GetFileName).Order());
        // every line whole, and the newest event last
        var kept = File.ReadAllLines(older.FullName).Concat(File.ReadAllLines(current.FullName)).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("id").GetString()).ToList();
        Assert.Equal($"e{lines - 1}", kept[^1]);
        // The kept ids must be an unbroken tail of what was written: with 2500 events written and
        // 1500 kept, they run from e1000 to e2499.
        Assert.Equal(Enumerable.Range(lines - kept.Count, kept.Count).Select(i => $"e{i}"), kept);
    }

    [Fact]
    public void AFolderInPlaceOfTheOlderFileDoesNotLetTheFileGrowPastItsCap()
    {
        using var dir = new TempDirectory();
        // The inner folder keeps the blocking folder from being empty, so neither a rename onto
        // that name nor a plain, non-recursive delete can clear the way.
        Directory.CreateDirectory(Path.Combine(dir.File(EventLogFile.fileName + ".1"), "inner"));
        var file = new EventLogFile(dir.path);
        var line = EventLogFile.Serialize(Event(0)).Length;
        var lines = (int)(EventLogFile.rollOverBytes * 3 / 2 / line);
        for (var i = 0; i < lines; i++) file.Write(Event(i));
        var current = new FileInfo(dir.File(EventLogFile.fileName));
        Assert.True(current.Length <= EventLogFile.rollOverBytes, $"{current.Length} bytes");
        // begun anew at the cap: whole lines, the newest last, the folder untouched
        var kept = File.ReadAllLines(current.FullName).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("id").GetString()).ToList();
        Assert.Equal(Enumerable.Range(lines - kept.Count, kept.Count).Select(i => $"e{i}"), kept);
        Assert.True(Directory.Exists(Path.Combine(dir.File(EventLogFile.fileName + ".1"), "inner")));
    }

    /// <summary>
    /// A thousand characters in each event reach the cap in fewer writes and make the extra digits
    /// of later ids negligible beside the measured length of event 0.
    /// </summary>
    private static readonly KeyValuePair<string, object?>[] padding = [new("padding", new string('p', 1000))];

    private static AnalyticsEvent Event(int i) => new("test", "design", $"e{i}", null, null, padding, new DateTime(2025, 3, 1, 12, 0, 0, DateTimeKind.Utc));
}
