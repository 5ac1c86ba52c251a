using System.Text.Json;
using System.Text.Json.Serialization;
using Bowers.Engine.Storage;

namespace Bowers.Desktop.Cli;

/// <summary>
/// Passes everything to the real store and prints each write on standard output once the store has
/// taken it ("store KEY VALUE", the value as JSON), so a process that kills this one knows what was
/// acknowledged before the kill. The writes of a batch are printed together, in one write, when it ends.
/// With <paramref name="killAtWrite"/>, the process kills itself once that commit (a write outside a batch,
/// or a whole batch, counted from 1) has returned and before it is printed: the moment between a commit
/// and its report.
/// </summary>
public sealed class EchoKeyValueStore(IKeyValueStore inner, int? killAtWrite = null) : IKeyValueStore, IStoreHealth
{
    private int writes;

    public string? saveProblem => (inner as IStoreHealth)?.saveProblem;

    public event Action<string>? SaveFailed
    {
        add { if (inner is IStoreHealth h) h.SaveFailed += value; }
        remove { if (inner is IStoreHealth h) h.SaveFailed -= value; }
    }

    private readonly System.Text.StringBuilder pending = new();
    private int depth;

    public IDisposable BeginBatch()
    {
        var scope = inner.BeginBatch();
        depth++;
        return new StoreBatch(() =>
        {
            scope.Dispose();
            if (--depth == 0) Committed();
        });
    }

    private void Echo(string key, string json)
    {
        pending.Append("store ").Append(key).Append(' ').Append(json).Append('\n');
        if (depth == 0) Committed();
    }

    private void Committed()
    {
        if (++writes == killAtWrite) FaultPoint.KillNow();
        Print();
    }

    private void Print()
    {
        if (pending.Length == 0) return;
        Console.Out.Write(pending.ToString());
        Console.Out.Flush();
        pending.Clear();
    }

    public bool HasKey(string key) => inner.HasKey(key);

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        inner.SetInt(key, value);
        Echo(key, JsonSerializer.Serialize(value, EchoJson.Default.Int32));
    }

    public void SetString(string key, string value)
    {
        inner.SetString(key, value);
        Echo(key, JsonSerializer.Serialize(value, EchoJson.Default.String));
    }

    public void DeleteKey(string key)
    {
        inner.DeleteKey(key);
        Echo(key, "null");
    }
}

[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(string))]
internal sealed partial class EchoJson : JsonSerializerContext;
