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
        try { MallocTrim(0); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
