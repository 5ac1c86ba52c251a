using System.Diagnostics;

namespace Bowers.Tests.Quality;

/// <summary>Real unwritable and small disks for the <see cref="MountFactAttribute"/> tests.</summary>
internal static class Mounts
{
    /// <summary>Runs <paramref name="run"/> with <paramref name="path"/> bound read-only over itself.</summary>
    public static void ReadOnly(string path, Action run)
    {
        Mount("--bind", path, path);
        try
        {
            Mount("-o", "remount,bind,ro", path);
            run();
        }
        finally
        {
            Unmount(path);
        }
    }

    /// <summary>Runs <paramref name="run"/> with a tmpfs of <paramref name="size"/> (as "1m") mounted at <paramref name="path"/>.</summary>
    public static void SmallDisk(string path, string size, Action run)
    {
        Mount("-t", "tmpfs", "-o", "size=" + size, "tmpfs", path);
        try
        {
            run();
        }
        finally
        {
            Unmount(path);
        }
    }

    public static void Mount(params string[] args) => Run("mount", args);

    /// <summary>
    /// A game process that has just exited can keep the mount busy for a moment while the kernel
    /// releases its files, so a busy unmount is tried again before it fails the test.
    /// </summary>
    public static void Unmount(string path)
    {
        if (!Poll.Until(() => Start("umount", path).code == 0, TimeSpan.FromSeconds(3), 100)) Run("umount", path);
    }

    private static void Run(string tool, params string[] args)
    {
        var (code, error) = Start(tool, args);
        Assert.True(code == 0, $"{tool} {string.Join(' ', args)}: {error}");
    }

    private static (int code, string error) Start(string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var error = p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, error);
    }
}
