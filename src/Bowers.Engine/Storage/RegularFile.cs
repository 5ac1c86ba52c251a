using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Bowers.Engine.Storage;

/// <summary>
/// Opens the game's own files only when they are regular files. A FIFO, a device or a folder put at one
/// of their names (or a link to one) is refused at once with a <see cref="NotARegularFileException"/>:
/// a plain open of a FIFO waits for a writer or a reader, for ever, on the thread that asked.
/// </summary>
public static partial class RegularFile
{
    // Linux, the same on every architecture .NET runs on there.
    private const int readOnly = 0x0, writeOnly = 0x1, create = 0x40, append = 0x400, nonBlocking = 0x800, closeOnExec = 0x80000;
    private const int currentDirectory = -100; // AT_FDCWD
    private const int emptyPath = 0x1000; // AT_EMPTY_PATH
    private const int noFollow = 0x100; // AT_SYMLINK_NOFOLLOW
    private const uint typeMask = 0x1; // STATX_TYPE
    private const int noEntry = 2, noDevice = 6, accessDenied = 13, notDirectory = 20, isDirectory = 21, permission = 1, tooManyLinks = 40;
    private const int statxModeOffset = 28;
    private const uint inodeMask = 0x100; // STATX_INO
    private const int statxInodeOffset = 32, statxDeviceOffset = 136, statxSize = 256;

    /// <summary>What <see cref="Problem"/> says of a folder.</summary>
    public const string folder = "a folder";

    /// <summary>What <see cref="Problem"/> says of a symbolic link, when links are not followed.</summary>
    public const string link = "a symbolic link";

    private static readonly bool native = OperatingSystem.IsLinux();

    // O_NOFOLLOW: the one flag here whose value differs between Linux's architectures.
    private static readonly int noFollowOpen = RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 ? 0x8000 : 0x20000;

    /// <summary>Opens an existing regular file for reading (links followed). Throws <see cref="FileNotFoundException"/> when there is none.</summary>
    public static FileStream OpenRead(string path, int bufferSize = 4096) =>
        native ? Wrap(OpenChecked(path, readOnly), path, FileAccess.Read, bufferSize)
            : new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize);

    /// <summary>
    /// Opens a regular file for appending, creating it when there is none. A symbolic link at the name is
    /// refused, not followed: the game's own files never write outside its directory.
    /// </summary>
    public static FileStream OpenAppend(string path, int bufferSize = 4096)
    {
        if (!native) return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize);
        var stream = Wrap(OpenChecked(path, writeOnly | create | append | noFollowOpen), path, FileAccess.Write, bufferSize);
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    /// <summary>
    /// What is at <paramref name="path"/> (after links, unless <paramref name="followLinks"/> is false)
    /// when it is not a regular file, as "a FIFO"; null for a regular file or nothing at all. For files
    /// another library opens by name.
    /// </summary>
    public static string? Problem(string path, bool followLinks = true)
    {
        if (!native)
        {
            var info = new FileInfo(path);
            return !followLinks && info.LinkTarget is not null ? link : Directory.Exists(path) ? folder : null;
        }
        var buffer = new byte[256];
        if (Statx(currentDirectory, path, followLinks ? 0 : noFollow, typeMask, ref buffer[0]) != 0) return null;
        return Describe(BitConverter.ToUInt16(buffer, statxModeOffset));
    }

    /// <summary>Holds a folder open (for names relative to it); throws an <see cref="IOException"/> when it cannot be opened.</summary>
    internal static SafeFileHandle OpenFolder(string path)
    {
        var fd = Open(path, readOnly | closeOnExec, 0);
        if (fd < 0) throw ErrorFor(Marshal.GetLastPInvokeError(), path);
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    private static SafeFileHandle OpenChecked(string path, int flags)
    {
        // Non-blocking, so a FIFO answers at once (or fails with ENXIO when opened for writing); the
        // flag does nothing to a regular file.
        var fd = Open(path, flags | nonBlocking | closeOnExec, 0b110_110_110);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            // ENXIO: a FIFO with no reader, or a device with nothing behind it. ELOOP: a link not followed.
            if (errno == noDevice) throw new NotARegularFileException(path, Problem(path) ?? "a FIFO or a device");
            if (errno == tooManyLinks && (flags & noFollowOpen) != 0) throw new NotARegularFileException(path, link);
            throw ErrorFor(errno, path);
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var buffer = new byte[256];
        if (Statx(fd, "", emptyPath, typeMask, ref buffer[0]) != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            handle.Dispose();
            throw ErrorFor(errno, path);
        }
        if (Describe(BitConverter.ToUInt16(buffer, statxModeOffset)) is { } what)
        {
            handle.Dispose();
            throw new NotARegularFileException(path, what);
        }
        return handle;
    }

    private static FileStream Wrap(SafeFileHandle handle, string path, FileAccess access, int bufferSize)
    {
        try
        {
            return new FileStream(handle, access, bufferSize);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The device and inode of the file at <paramref name="path"/> (links followed), which tell one file
    /// from another that took its name; null where there is no file or the system cannot say.
    /// </summary>
    public static (ulong device, ulong inode)? Identity(string path)
    {
        if (!native) return null;
        Span<byte> result = stackalloc byte[statxSize];
        if (Statx(currentDirectory, path, 0, inodeMask, ref result[0]) != 0) return null;
        var inode = BitConverter.ToUInt64(result[statxInodeOffset..]);
        var device = ((ulong)BitConverter.ToUInt32(result[statxDeviceOffset..]) << 32) | BitConverter.ToUInt32(result[(statxDeviceOffset + 4)..]);
        return (device, inode);
    }

    private static string? Describe(ushort mode) => (mode & 0xF000) switch
    {
        0x8000 => null,
        0x4000 => folder,
        0x1000 => "a FIFO",
        0x2000 => "a character device",
        0x6000 => "a block device",
        0xC000 => "a socket",
        0xA000 => link,
        _ => "not a file",
    };

    private static Exception ErrorFor(int errno, string path)
    {
        var text = $"{Marshal.GetPInvokeErrorMessage(errno)}: '{path}'";
        return errno switch
        {
            noEntry => new FileNotFoundException(text, path),
            notDirectory => new DirectoryNotFoundException(text),
            accessDenied or permission => new UnauthorizedAccessException(text),
            isDirectory => new NotARegularFileException(path, folder),
            _ => new IOException(text, errno),
        };
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, ref byte result);
}

/// <summary>One of the game's files is something other than a regular file, so it is left alone.</summary>
public sealed class NotARegularFileException(string path, string what)
    : IOException($"{path} is {what}, not a regular file")
{
    public string path { get; } = path;
}
