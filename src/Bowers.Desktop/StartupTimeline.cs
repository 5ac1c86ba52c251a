using System.Diagnostics;
using System.Text;

namespace Bowers.Desktop;

/// <summary>Milestones from process start, for the start-up report and the log.</summary>
public sealed class StartupTimeline
{
    /// <summary>The run's own timeline, begun when Main starts.</summary>
    public static StartupTimeline shared { get; } = new();

    private readonly DateTime processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
    private readonly StringBuilder marks = new();

    public double Mark(string name)
    {
        lock (marks) return MarkLocked(name);
    }

    private double MarkLocked(string name)
    {
        var ms = (DateTime.UtcNow - processStart).TotalMilliseconds;
        if (marks.Length > 0) marks.Append(", ");
        marks.Append(name).Append(' ').Append(ms.ToString("F0", System.Globalization.CultureInfo.InvariantCulture));
        return ms;
    }

    public override string ToString() => marks.ToString();
}
