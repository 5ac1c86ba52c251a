using System.Runtime.InteropServices;

namespace Bowers.Desktop.Backend;

/// <summary>The C heap, where raylib, the font rasteriser and the GL driver allocate.</summary>
public static partial class NativeHeap
{
    /// <summary>
    /// Returns the free pages of every malloc arena to the system (glibc only; elsewhere nothing
    /// happens). Freed memory otherwise stays in the process: a burst of large buffers freed on worker
    /// threads (font atlases, picture uploads) would be held for the game's whole life.
    /// </summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { _ = MallocTrim(0); } // 1 when memory was returned, 0 when there was none to return
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
