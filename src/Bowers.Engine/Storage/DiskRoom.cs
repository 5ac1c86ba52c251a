namespace Bowers.Engine.Storage;

/// <summary>
/// The room the logs leave on the data directory's disk: the store and the saved match come first, so
/// a log line or an event is written only while it leaves <see cref="reserveBytes"/> free for them.
/// </summary>
public static class DiskRoom
{
    /// <summary>What the logs never take: the store's largest write-ahead log, its file's growth and a save, with room to spare.</summary>
    public const long reserveBytes = 256 * 1024;

    /// <summary>
    /// True when writing <paramref name="bytes"/> more into <paramref name="directory"/> leaves the
    /// reserve free; true also when the system cannot say (the write then fails or not on its own).
    /// </summary>
    public static bool Leaves(string directory, long bytes)
    {
        try
        {
            return new DriveInfo(directory).AvailableFreeSpace - bytes >= reserveBytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return true;
        }
    }

    /// <summary>The free bytes of <paramref name="directory"/>'s disk, for a message; null when the system cannot say.</summary>
    public static long? Free(string directory)
    {
        try
        {
            return new DriveInfo(directory).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }
}
