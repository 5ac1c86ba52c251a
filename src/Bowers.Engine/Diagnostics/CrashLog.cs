using System.Globalization;
using System.Text;
using Bowers.Engine.Storage;

namespace Bowers.Engine.Diagnostics;

/// <summary>
/// Writes exceptions nobody caught to "crash.log" in the data directory (appended, each with its
/// time and full stack), and a one-line note to the game log. Writing never throws.
/// </summary>
public sealed class CrashLog : IDisposable
{
    public const string fileName = "crash.log";

    private readonly object gate = new();
    private readonly TimeProvider time;
    private bool installed;

    public string path { get; }

    /// <param name="time">The game's clock, which stamps each entry.</param>
    public CrashLog(string dataDirectory, TimeProvider time)
    {
        path = Path.GetFullPath(Path.Combine(dataDirectory, fileName));
        this.time = time;
    }

    /// <summary>A crash log that also catches every exception no code catches, for the rest of the run (or until disposed).</summary>
    public static CrashLog Install(string dataDirectory, TimeProvider time)
    {
        var crashLog = new CrashLog(dataDirectory, time);
        AppDomain.CurrentDomain.UnhandledException += crashLog.OnUnhandled;
        TaskScheduler.UnobservedTaskException += crashLog.OnUnobserved;
        crashLog.installed = true;
        return crashLog;
    }

    /// <summary>Records an exception; the frame loop calls this too before it gives up.</summary>
    public void Write(Exception exception, string context)
    {
        var stamp = time.GetLocalNow().ToString("yyyy-MM-dd HH:mm:ss.fff zzz", CultureInfo.InvariantCulture);
        lock (gate)
        {
            try
            {
                using var stream = RegularFile.OpenAppend(path, bufferSize: 0);
                stream.Write(Encoding.UTF8.GetBytes($"=== {stamp} {context}\n{exception}\n\n"));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                // Nowhere to write it; the log line below is all that is left.
            }
        }
        Log.Error(context, exception);
    }

    public void Dispose()
    {
        if (!installed) return;
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        TaskScheduler.UnobservedTaskException -= OnUnobserved;
        installed = false;
    }

    private void OnUnhandled(object? sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception ex) Write(ex, e.IsTerminating ? "uncaught exception (the game stopped)" : "uncaught exception");
    }

    private void OnUnobserved(object? sender, UnobservedTaskExceptionEventArgs e) => Write(e.Exception, "unobserved task exception");
}
