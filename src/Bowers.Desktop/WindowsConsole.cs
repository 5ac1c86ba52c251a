using System.Runtime.InteropServices;

namespace Bowers.Desktop;

/// <summary>
/// The Windows program has no console of its own (a double click opens no black window), so started
/// from a command prompt it joins that prompt's console: --help, --version and the error lines are
/// seen there, and Ctrl+C there closes the game as its close button does.
/// </summary>
internal static partial class WindowsConsole
{
    private const int parentProcess = -1; // ATTACH_PARENT_PROCESS

    /// <summary>Call first of all, before anything is written and before the console's handlers are set.</summary>
    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        try
        {
            AttachConsole(parentProcess);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No console to join: the program runs as it would from a double click.
        }
    }

    [LibraryImport("kernel32.dll", EntryPoint = "AttachConsole")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
