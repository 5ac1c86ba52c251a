using System.Runtime.InteropServices;
using Bowers.Engine.Diagnostics;

namespace Bowers.Desktop.Backend;

/// <summary>
/// The X server gone (killed, reset, its connection cut): Xlib calls its I/O error handler and then
/// ends the process whatever the handler does, so the default one loses the match in play without a
/// word. Ours saves what the game would save on a close (the match, the store), logs the cause, and
/// ends the process itself with <see cref="exitStatus"/>. Process-wide: one handler for every
/// connection, the window library's and our own.
/// </summary>
public static unsafe partial class XConnectionLoss
{
    /// <summary>Exit status of a run whose X server went away.</summary>
    public const int exitStatus = 4;

    private static Action? save;
    private static int lost;

    /// <summary>
    /// Installs the handler; <paramref name="saveBeforeExit"/> runs on the thread that met the loss (the
    /// main thread: only it talks to the server) and must not touch the window. False when there is no
    /// libX11 (no X window either).
    /// </summary>
    public static bool Install(Action saveBeforeExit)
    {
        save = saveBeforeExit;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return false;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryGetExport(x11, "XSetIOErrorHandler", out var set)) return false;
        _ = ((delegate* unmanaged<delegate* unmanaged<IntPtr, int>, IntPtr>)set)(&OnIoError);
        return true;
    }

    /// <summary>Forgets what to save: the game has closed normally.</summary>
    public static void Uninstall() => save = null;

    [UnmanagedCallersOnly]
    private static int OnIoError(IntPtr display)
    {
        // Saving may itself reach Xlib (and come back here): only the first call saves.
        if (Interlocked.Exchange(ref lost, 1) == 0)
        {
            try
            {
                Log.Error("the connection to the X server was lost (the server stopped or was reset); the match and the store are saved and the game exits");
                Console.Error.WriteLine("bowers: the connection to the X server was lost; the match is saved, start the game again to go on.");
                save?.Invoke();
                Log.Info($"bowers closed with status {exitStatus}");
            }
            catch (Exception e)
            {
                Log.Error("saving after the X server was lost", e);
            }
        }
        Exit(exitStatus);
        return 0;
    }

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void Exit(int status);
}
