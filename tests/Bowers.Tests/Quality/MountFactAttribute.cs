namespace Bowers.Tests.Quality;

/// <summary>
/// A test that mounts file systems (a read-only bind, a small tmpfs) to make real unwritable and full
/// disks: it runs only where that is allowed (root with CAP_SYS_ADMIN, as in CI), else it is skipped.
/// </summary>
public sealed class MountFactAttribute : FactAttribute
{
    public MountFactAttribute()
    {
        if (!CanMount()) Skip = "needs root with CAP_SYS_ADMIN to mount";
    }

    private static bool CanMount()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root" || !File.Exists("/bin/mount") && !File.Exists("/usr/bin/mount")) return false;
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (!line.StartsWith("CapEff:", StringComparison.Ordinal)) continue;
                var caps = Convert.ToUInt64(line[7..].Trim(), 16);
                return (caps & (1UL << 21)) != 0;
            }
        }
        catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
        {
        }
        return false;
    }
}
