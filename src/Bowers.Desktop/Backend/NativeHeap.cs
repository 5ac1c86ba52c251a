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

    /// <summary>
    /// At most this many malloc arenas (glibc only). By default every thread that allocates while
    /// another holds an arena may get one of its own, up to eight per core, and each keeps its freed
    /// memory: with the rasteriser's and the thread pool's threads that was about 10 MB more resident.
    /// </summary>
    public static void LimitArenas(int arenas)
    {
        if (!OperatingSystem.IsLinux()) return;
        const int arenaMax = -8; // M_ARENA_MAX
        try { _ = Mallopt(arenaMax, arenas); } // 0 when the C library refused the setting: the default stays
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int parameter, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
