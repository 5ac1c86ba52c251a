using System.Runtime.InteropServices;

namespace Bowers.Desktop;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP into a request the frame loop sees, so the game closes the way the
/// window's close button does (pause, quit, store closed) instead of dying mid-frame. The program makes
/// one first thing when it may run the game, so a signal in the first moments is not the default death.
/// On Windows the same four names are its console's control events (.NET maps Ctrl+C to SIGINT,
/// Ctrl+Break to SIGQUIT, the console closed to SIGHUP, log-off and shut-down to SIGTERM). Windows ends
/// the process once the handler of the last three returns, so that handler waits, a few seconds at most,
/// until the game has closed.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    // Windows gives a closed console's handler 5 seconds.
    private static readonly TimeSpan closingWait = TimeSpan.FromSeconds(4.5);

    private readonly List<PosixSignalRegistration> registrations = [];
    // One for the process: a signal taken by the registration made first thing at start-up is seen by
    // the frame loop's own, made later.
    private static volatile int received;
    private static readonly ManualResetEventSlim closed = new(false);

    public ShutdownSignals()
    {
        PosixSignal[] signals = OperatingSystem.IsWindows()
            ? [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP, PosixSignal.SIGQUIT]
            : [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];
        foreach (var signal in signals)
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    context.Cancel = true;
                    received = (int)context.Signal;
                    if (OperatingSystem.IsWindows() && context.Signal is PosixSignal.SIGHUP or PosixSignal.SIGTERM) closed.Wait(closingWait);
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every platform has every signal; the close button still works.
            }
        }
    }

    public bool requested => received != 0;

    /// <summary>Forgets a signal taken (tests that send one to their own process).</summary>
    public static void Forget() => received = 0;

    /// <summary>Ends the registrations; the game has closed, so a waiting Windows handler may return.</summary>
    public void Dispose()
    {
        // First, so no registration is ended while its handler waits for this.
        if (received != 0) closed.Set();
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
