using System.Globalization;

namespace Bowers.Desktop.Cli;

/// <summary>A one-line progress bar redrawn in place on a terminal.</summary>
internal sealed class ProgressBar(TextWriter writer)
{
    private const int width = 30;
    private int lastLength;

    /// <summary>
    /// A bar on the error stream when it is the console and both output streams are a terminal; none when either is
    /// redirected, so a captured summary never holds a bar.
    /// </summary>
    public static ProgressBar? ForConsole(TextWriter error) =>
        ReferenceEquals(error, Console.Error) && !Console.IsErrorRedirected && !Console.IsOutputRedirected
            ? new ProgressBar(error)
            : null;

    public void Draw(long done, long total, double seconds)
    {
        double fraction = total == 0 ? 1 : Math.Min(1, (double)done / total);
        int filled = (int)(fraction * width);
        double rate = seconds > 0 ? done / seconds : 0;
        string line = string.Create(
            CultureInfo.InvariantCulture,
            $"\r[{new string('#', filled)}{new string('.', width - filled)}] {fraction * 100,5:F1}%  {done:N0}/{total:N0} hands  {rate:N0}/s");
        writer.Write(line);
        lastLength = line.Length;
        writer.Flush();
    }

    public void Clear()
    {
        if (lastLength > 0)
        {
            writer.Write("\r" + new string(' ', lastLength) + "\r");
            writer.Flush();
        }
    }
}
