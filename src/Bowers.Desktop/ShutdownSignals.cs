using System.Runtime.InteropServices;

namespace Bowers.Desktop;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP into a request the frame loop sees, so the game closes the way the
/// window's close button does (pause, quit, store closed) instead of dying mid-frame. The program makes
/// one first thing when it may run the game, so a signal in the first moments is not the default death.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];
    // One for the process: a signal taken by the registration made first thing at start-up is seen by
    // the frame loop's own, made later.
    private static volatile int received;

    public ShutdownSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    context.Cancel = true;
                    received = (int)context.Signal;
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

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
