using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Bowers.Desktop.Backend;
using Bowers.Engine.Diagnostics;
using Bowers.Engine.Hosting;
using Bowers.Engine.Storage;
using Bowers.Engine.Ui;

namespace Bowers.Desktop;

/// <summary>
/// Keeps a JSON file naming the open screen and the window-pixel rectangles of the nodes a pointer can
/// reach, so window tests click by name: {"screen": 6, "nodes": [{"name": "btnExit", "x": 10, ...}], and the
/// partly covered ones with a point that reaches them: "partly": [{"name": "17", "hitX": 600, ...}]}.
/// The file is replaced atomically (temporary file, then rename) and only when its content changes;
/// a name that holds anything but a regular file is left alone (<see cref="OutputFile"/>).
/// </summary>
public sealed class UiMapWriter(string path)
{
    /// <summary>Frames between looks at the tree; a screen change is written on the frame it happens.</summary>
    public const int checkInterval = 6;

    private string? lastWritten;
    private int lastScreen = int.MinValue;
    private long lastCheck = long.MinValue;
    private bool reportedFailure;

    public string path { get; } = Path.GetFullPath(path);

    /// <summary>Looks at the tree when due; returns true when the file was rewritten.</summary>
    public bool Update(GameHost host, in Letterbox box, int windowWidth, int windowHeight)
    {
        var frame = host.frameCount;
        // a screen that does not take presses yet is not shown as reachable: the map keeps the last one
        if (host.input.IgnoresPresses(host.clock.unscaledTime)) return false;
        if (host.activeScene == lastScreen && frame - lastCheck < checkInterval) return false;
        lastCheck = frame;
        lastScreen = host.activeScene;
        var json = Build(host, box, windowWidth, windowHeight);
        if (json == lastWritten) return false;
        if (!TryWrite(json)) return false;
        lastWritten = json;
        return true;
    }

    public static string Build(GameHost host, in Letterbox box, int windowWidth, int windowHeight)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions
        {
            Indented = false,
            // texts stay readable (a "+" or an accent as itself); quotes and controls are still escaped
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        }))
        {
            w.WriteStartObject();
            w.WriteNumber("screen", host.activeScene);
            w.WriteNumber("windowWidth", windowWidth);
            w.WriteNumber("windowHeight", windowHeight);
            // the keyboard focus, while its ring is shown (window tests walk with keys by it)
            w.WriteString("focus", host.focus.ringShown ? host.focus.focused?.name ?? "" : "");
            w.WriteStartArray("nodes");
            foreach (var node in host.ReachableInteractiveNodes())
            {
                w.WriteStartObject();
                w.WriteString("name", node.name);
                WriteRect(w, host, box, node);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            // nodes whose middle is covered, with a window point that reaches them (a card under the fan's
            // overlap): the name comes first, then the point, so a lookup of "nodes" never finds them
            w.WriteStartArray("partly");
            foreach (var (node, canvas) in host.PartlyReachableInteractiveNodes())
            {
                var point = box.CanvasToWindow(canvas);
                w.WriteStartObject();
                w.WriteString("name", node.name);
                w.WriteNumber("hitX", (int)MathF.Round(point.X));
                w.WriteNumber("hitY", (int)MathF.Round(point.Y));
                WriteRect(w, host, box, node);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            // every text a player sees, so a test (or a bug report) can read words and numbers
            w.WriteStartArray("texts");
            foreach (var root in host.drawRoots) WriteTexts(w, host, box, root, 1f);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    private static void WriteTexts(Utf8JsonWriter w, GameHost host, in Letterbox box, Bowers.Engine.Scene.Node node, float alpha)
    {
        if (!node.activeSelf || node.isDestroyed || node.localScale.X == 0f || node.localScale.Y == 0f) return;
        alpha *= node.groupAlpha;
        if (alpha <= 0f) return;
        if (node is Text text && !string.IsNullOrWhiteSpace(text.text) && text.color.a > 0f)
        {
            w.WriteStartObject();
            w.WriteString("text", text.text);
            w.WriteString("name", text.name);
            WriteRect(w, host, box, text);
            // the type's height in window pixels, as drawn (the renderer holds small type at a floor)
            var scale = MathF.Sqrt(MathF.Abs(text.worldMatrix.GetDeterminant() * host.camera.pixelsPerUnit * host.camera.pixelsPerUnit)) * box.scale;
            w.WriteNumber("size", MathF.Round(MathF.Max(text.fontSize * scale, RaylibRenderer.minimumTextPixels), 1));
            w.WriteEndObject();
        }
        foreach (var child in node.children) WriteTexts(w, host, box, child, alpha);
    }

    /// <summary>A node's rectangle in window pixels, as both arrays give it.</summary>
    private static void WriteRect(Utf8JsonWriter w, GameHost host, in Letterbox box, Bowers.Engine.Scene.Node node)
    {
        var (x, y, width, height) = host.CanvasRect(node);
        var topLeft = box.CanvasToWindow(new(x, y));
        w.WriteNumber("x", (int)MathF.Round(topLeft.X));
        w.WriteNumber("y", (int)MathF.Round(topLeft.Y));
        w.WriteNumber("w", (int)MathF.Round(width * box.scale));
        w.WriteNumber("h", (int)MathF.Round(height * box.scale));
    }

    private bool TryWrite(string json)
    {
        try
        {
            OutputFile.Replace(path, stream => stream.Write(Encoding.UTF8.GetBytes(json)), createDirectory: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!reportedFailure) Log.Error($"ui map {path}", e);
            reportedFailure = true;
            return false;
        }
    }
}
