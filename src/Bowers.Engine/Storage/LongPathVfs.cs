using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Bowers.Engine.Storage;

/// <summary>
/// SQLite's unix files take paths of at most 512 bytes (it resolves every link too, so a short link
/// does not help). For a longer path the store opens its folder and names the file through that open
/// folder, "/proc/self/fd/N/prefs.db", under a copy of the unix VFS that keeps such a name as it is
/// instead of resolving it back to the long path. Everything else (locks, the log, fsync) is SQLite's own.
/// </summary>
public static unsafe partial class LongPathVfs
{
    public const string vfsName = "bowers-long-path";

    /// <summary>Paths up to this many bytes are given to SQLite as they are; the limit leaves room for "-journal".</summary>
    public const int plainPathBytes = 400;

    private const int sqliteOk = 0, sqliteCantOpen = 14;
    private const int fullPathnameOffset = 64, nameOffset = 24, nextOffset = 16;

    private static readonly Lazy<bool> registered = new(Register);

    /// <summary>
    /// What to open for the database at <paramref name="path"/>: the path itself when it is short,
    /// else a URI through its open folder; <paramref name="folder"/> then holds that folder open and must
    /// live as long as the connection. <paramref name="query"/> is added to a URI ("immutable=1").
    /// </summary>
    public static string DataSource(string path, out SafeFileHandle? folder, string? query = null)
    {
        folder = null;
        if (Encoding.UTF8.GetByteCount(path) <= plainPathBytes || !registered.Value)
            return query is null ? path : "file:" + Escape(path) + "?" + query;
        var directory = Path.GetDirectoryName(path)!;
        folder = RegularFile.OpenFolder(directory);
        var uri = $"file:/proc/self/fd/{folder.DangerousGetHandle()}/{Escape(Path.GetFileName(path))}?vfs={vfsName}";
        return query is null ? uri : uri + "&" + query;
    }

    private static string Escape(string path) => Uri.EscapeDataString(path).Replace("%2F", "/", StringComparison.Ordinal);

    private static bool Register()
    {
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8 || !Directory.Exists("/proc/self/fd")) return false;
        try
        {
            // Makes sure SQLite is loaded and set up the way Microsoft.Data.Sqlite does it.
            SQLitePCL.Batteries_V2.Init();
            var unix = FindVfs(0);
            if (unix == 0) return false;
            var version = *(int*)unix;
            var size = version switch { >= 3 => 168, 2 => 144, _ => 136 };
            var copy = (byte*)NativeMemory.AllocZeroed((nuint)size);
            Buffer.MemoryCopy((void*)unix, copy, size, size);
            *(nint*)(copy + nextOffset) = 0;
            *(nint*)(copy + nameOffset) = Marshal.StringToCoTaskMemUTF8(vfsName);
            *(nint*)(copy + fullPathnameOffset) = (nint)(delegate* unmanaged[Cdecl]<nint, byte*, int, byte*, int>)&FullPathname;
            // Never freed: SQLite keeps the VFS for the rest of the process.
            return RegisterVfs((nint)copy, 0) == sqliteOk;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int FullPathname(nint vfs, byte* path, int size, byte* output)
    {
        var length = 0;
        while (path[length] != 0) length++;
        if (path[0] != '/' || length + 1 > size)
        {
            if (size > 0) output[0] = 0;
            return sqliteCantOpen;
        }
        Buffer.MemoryCopy(path, output, size, length + 1);
        return sqliteOk;
    }

    [LibraryImport("e_sqlite3", EntryPoint = "sqlite3_vfs_find")]
    private static partial nint FindVfs(nint name);

    [LibraryImport("e_sqlite3", EntryPoint = "sqlite3_vfs_register")]
    private static partial int RegisterVfs(nint vfs, int makeDefault);
}
