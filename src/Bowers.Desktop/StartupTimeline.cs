using System.Diagnostics;
using System.Text;

namespace Bowers.Desktop;

/// <summary>Milestones from process start, for the start-up report and the log.</summary>
public sealed class StartupTimeline
{
    private readonly DateTime processStart = Process.GetCurrentProcess().StartTime;
    private readonly StringBuilder marks = new();

    public double Mark(string name)
    {
        var ms = (DateTime.Now - processStart).TotalMilliseconds;
        if (marks.Length > 0) marks.Append(", ");
        marks.Append(name).Append(' ').Append(ms.ToString("F0", System.Globalization.CultureInfo.InvariantCulture));
        return ms;
    }

    public override string ToString() => marks.ToString();
}
