using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Bowers.Engine.Diagnostics;
using Bowers.Engine.Storage;

namespace Bowers.Engine.Analytics;

/// <summary>
/// Appends analytics events as JSON lines to "events.jsonl", capped at <see cref="rollOverBytes"/> with one
/// older file kept. A full or read-only disk only costs the events: the failure is logged once and the
/// game goes on. Events stop while the disk has less than <see cref="DiskRoom.reserveBytes"/> left (the
/// store and the saved match keep it), and a line is written whole or not at all.
/// </summary>
public sealed class EventLogFile
{
    public const string fileName = "events.jsonl";

    /// <summary>Past this size the file becomes "events.jsonl.1" (replacing the older one) and a new one is begun.</summary>
    public const long rollOverBytes = 4_000_000;

    // a local file read by people and tools, never embedded in a page: "+" and accents stay as they are
    private static readonly JsonWriterOptions writerOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly object gate = new();
    private bool failing;
    private bool stoppedForRoom;

    /// <param name="directory">The data directory; null keeps nothing (a host without one).</param>
    public EventLogFile(string? directory)
    {
        path = string.IsNullOrEmpty(directory) ? null : Path.Combine(directory, fileName);
    }

    public string? path { get; }

    public void Write(AnalyticsEvent e)
    {
        if (path is null) return;
        var line = Serialize(e);
        lock (gate)
        {
            var directory = Path.GetDirectoryName(path)!;
            if (!DiskRoom.Leaves(directory, line.Length))
            {
                if (!stoppedForRoom) Log.Info($"analytics: events stop here: the disk has {DiskRoom.Free(directory)} bytes left, kept for the store and the saved match");
                stoppedForRoom = true;
                return;
            }
            if (stoppedForRoom) Log.Info("analytics: the disk has room again; events are written again");
            stoppedForRoom = false;
            try
            {
                CappedFile.RollOver(path, rollOverBytes - line.Length);
                using var stream = RegularFile.OpenAppend(path, bufferSize: 0);
                var before = stream.Length;
                try
                {
                    stream.Write(line);
                }
                catch (IOException)
                {
                    // Whole lines only: the part of this one that went in is cut off again.
                    try { stream.SetLength(before); } catch (IOException) { /* left as it is */ }
                    throw;
                }
                if (failing)
                {
                    failing = false;
                    Log.Info("analytics: events are written again");
                }
            }
            catch (Exception ex)
            {
                if (failing) return;
                failing = true;
                Log.Error($"analytics: cannot write events ({ex.GetType().Name}: {ex.Message}); they are dropped until the disk takes them");
            }
        }
    }

    public static byte[] Serialize(AnalyticsEvent e)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer, writerOptions))
        {
            w.WriteStartObject();
            w.WriteString("client", e.client);
            w.WriteString("kind", e.kind);
            if (e.id is not null) w.WriteString("id", e.id);
            if (e.name is not null) w.WriteString("name", e.name);
            if (e.value is double v) WriteNumber(w, "value", v);
            if (e.fields is not null)
            {
                w.WriteStartObject("fields");
                foreach (var (key, value) in e.fields) WriteField(w, key, value);
                w.WriteEndObject();
            }
            w.WriteString("time", e.time.ToString("O", CultureInfo.InvariantCulture));
            w.WriteEndObject();
        }
        var bytes = new byte[buffer.WrittenCount + 1];
        buffer.WrittenSpan.CopyTo(bytes);
        bytes[^1] = (byte)'\n';
        return bytes;
    }

    private static void WriteField(Utf8JsonWriter w, string key, object? value)
    {
        switch (value)
        {
            case null: w.WriteNull(key); break;
            case string s: w.WriteString(key, s); break;
            case int i: w.WriteNumber(key, i); break;
            case long l: w.WriteNumber(key, l); break;
            case float f: WriteNumber(w, key, ShortestDouble(f)); break;
            case double d: WriteNumber(w, key, d); break;
            case bool b: w.WriteBoolean(key, b); break;
            case IEnumerable<string> list:
                w.WriteStartArray(key);
                foreach (var item in list) w.WriteStringValue(item);
                w.WriteEndArray();
                break;
            default: w.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }

    // JSON has no NaN or infinity: such a value is kept as text rather than failing the line
    private static void WriteNumber(Utf8JsonWriter w, string key, double value)
    {
        if (double.IsFinite(value)) w.WriteNumber(key, value);
        else w.WriteString(key, value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A float as the double that prints like it (83.33333, not 83.33333587646484).</summary>
    public static double ShortestDouble(float value) =>
        float.IsFinite(value) ? double.Parse(value.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture) : value;
}
