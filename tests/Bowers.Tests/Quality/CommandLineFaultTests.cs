/*
 * Starts the game program as a child process with one bad argument list per test row and checks
 * how it refuses. Each row gets its own temporary directory, where the files, link and special
 * files that its placeholders stand for are made first. Their real paths are then put into the
 * arguments, and only after that does the process start. Once it ends or the time runs out, the
 * test looks at its exit status and output, then at that directory for anything changed or added.
 */
using Bowers.Engine.Diagnostics;
using Bowers.Tests.Storage;

namespace Bowers.Tests.Quality;

/// <summary>
/// The real program given command lines that once crashed, hung or did nothing: each ends at once with
/// status 2 and a plain message (no stack trace, no crash log), and nothing outside the test's own
/// folder is written. In the arguments, {folder} is an existing folder, {fifo} a FIFO, {link} a link to
/// a file that must stay as it is, {device} a character device (the null device), {dir} a fresh data directory.
/// </summary>
public class CommandLineFaultTests
{
    /// <summary>
    /// Bounds a hang: a child still running after this gives a null status, which fails the check
    /// for 2 and is reported as "none (hung)".
    /// </summary>
    private static readonly TimeSpan patience = TimeSpan.FromSeconds(60);

    public static TheoryData<string[]> refused => new()
    {
        new[] { "--data-dir", "{dir}", "--screenshot", "" },
        new[] { "--data-dir", "{dir}", "--screenshot", "{folder}" },
        new[] { "--data-dir", "{dir}", "--ui-map", "" },
        new[] { "--data-dir", "{dir}", "--ui-map", "{folder}" },
        new[] { "--data-dir", "{dir}", "--ui-map", "{fifo}" },
        new[] { "--data-dir", "{dir}", "--ui-map", "{link}" },
        new[] { "--gallery", "{folder}" },
        new[] { "--gallery", "{link}" },
        new[] { "--gallery", "{fifo}" },
        new[] { "--gallery", "{device}" },
        new[] { "--gallery", "" },
        new[] { "@{folder}" },
        new[] { "@/dev/zero" },
        new[] { "@/dev/full" },
        new[] { "--data-dir", "" },
        new[] { "--data-dir", " " },
        new[] { "bench", "--hands", "1", "--trace", "/dev/full" },
        new[] { "bench", "--hands", "1", "--trace", "/proc/version" },
        new[] { "bench", "--hands", "1", "--trace", "{folder}" },
        new[] { "bench", "--hands", "1", "--trace", "{fifo}" },
        new[] { "bench", "--hands", "1", "--trace", "{link}" },
        new[] { "headless", "--data-dir", "{dir}", "--quit-after", "1", "--trace", "{fifo}" },
        new[] { "headless", "--data-dir", "{dir}", "--quit-after", "1", "--trace", "{link}" },
        new[] { "headless", "--data-dir", "{dir}", "--quit-after", "NaN" },
        new[] { "headless", "--data-dir", "{dir}", "--quit-after", "-1" },
        new[] { "headless", "--data-dir", "" },
        new[] { "headless", "--data-dir", "{dir}", "--quit-after", "1", "--speed", "NaN" },
        new[] { "headless", "--data-dir", "{dir}", "--quit-after", "1", "--pause-every", "-1" },
    };

    [Theory]
    [MemberData(nameof(refused))]
    public void AWrongArgumentEndsAtOnceWithOnePlainMessageAndStatusTwo(string[] args)
    {
        using var dir = new TempDirectory();
        var folder = Directory.CreateDirectory(dir.File("folder")).FullName;
        var target = dir.File("target");
        File.WriteAllText(target, "kept");
        var link = dir.File("link");
        File.CreateSymbolicLink(link, target);
        var device = dir.File("device");
        // Making a device node normally needs root, so where that fails the row returns here and
        // passes without starting the program.
        if (args.Any(a => a.Contains("{device}", StringComparison.Ordinal)) && !MakeNullDevice(device)) return;
        // Made only for rows that name it; in the others the empty string is never put in, as
        // there is no placeholder to replace.
        var fifo = args.Any(a => a.Contains("{fifo}", StringComparison.Ordinal)) ? dir.Fifo("fifo") : "";
        // Only a path: the directory is not created here, so the program is given one that does
        // not exist yet.
        var data = dir.File("data");
        // Replaces inside each argument, not just whole ones, so "@{folder}" becomes "@" followed
        // by the folder's path.
        var real = args.Select(a => a.Replace("{dir}", data, StringComparison.Ordinal).Replace("{folder}", folder, StringComparison.Ordinal)
            .Replace("{fifo}", fifo, StringComparison.Ordinal).Replace("{link}", link, StringComparison.Ordinal)
            .Replace("{device}", device, StringComparison.Ordinal)).ToArray();

        using var game = new GameProcess(real);
        var status = game.WaitForExit(patience);
        var errors = game.errorOutput.ToList();
        var said = string.Join("\n  ", game.output.Concat(errors));
        var shown = string.Join(' ', real.Select(a => a.Length == 0 || a.Contains(' ', StringComparison.Ordinal) ? $"'{a}'" : a));
        Assert.True(status == 2, $"bowers {shown}: exit status {status?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none (hung)"}; it said:\n  {said}");
        Assert.NotEmpty(errors);
        // Stack frames in .NET start with "at " after their indent, so one such line fails the row
        // even within the two lines allowed.
        Assert.True(errors.Count <= 2 && !errors.Any(l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal)), $"bowers {shown} said more than a message:\n  {said}");
        Assert.Equal("kept", File.ReadAllText(target));
        // LinkTarget is null for a regular file, so this catches a link swapped for a new file,
        // which would leave the target's text intact.
        Assert.True(new FileInfo(link).LinkTarget is not null, $"bowers {shown} replaced the link");
        Assert.Empty(Directory.GetFileSystemEntries(folder));
        Assert.False(File.Exists(Path.Combine(data, CrashLog.fileName)), said);
    }

    private static bool MakeNullDevice(string path)
    {
        try
        {
            using var make = System.Diagnostics.Process.Start("mknod", [path, "c", "1", "3"]);
            make.WaitForExit();
            return make.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when mknod itself cannot be started, which counts the same
            // as a failed mknod.
            return false;
        }
    }
}
