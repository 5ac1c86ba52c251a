/*
 * Puts a FIFO, a symbolic link, a folder or a read-only directory where the headless game expects
 * its own files, then runs the game as a separate process. Each test prepares the directory first,
 * starts GameProcess, waits for a screen line and checks the exit status and what was printed. The
 * link tests also look at the link and its target afterwards, since printed lines alone would not
 * show a write that went through the link. PlayAndExpectNoOneCopyCheck is shared by the two tests
 * in which the lock file cannot be had.
 */
using Bowers.Engine.Analytics;
using Bowers.Engine.Diagnostics;
using Bowers.Engine.Storage;
using Bowers.Game.Match;
using Bowers.Tests.Storage;

namespace Bowers.Tests.Quality;

/// <summary>
/// The real game (headless) with something other than a regular file at one of its file names: a FIFO
/// (a plain open waits for ever for its other end) or a link to one. It must start, reach the menu,
/// end by itself and say which file was wrong, going on without that file.
/// </summary>
public class StrangeFileTests
{
    private static readonly TimeSpan patience = TimeSpan.FromSeconds(60);

    /// <summary>
    /// The flag tells whether the name is a link to a FIFO (true) or the FIFO itself (false).
    /// </summary>
    public static TheoryData<string, bool> fifoCases => new()
    {
        { SaveSystem.fileName, false },
        { SaveSystem.fileName, true },
        { SqliteKeyValueStore.fileName, false },
        { SqliteKeyValueStore.fileName, true },
        { EventLogFile.fileName, false },
        { EventLogFile.fileName, true },
        { FileLogSink.fileName, false },
        { FileLogSink.fileName, true },
        { Bowers.Game.Services.AdSettings.fileName, false },
    };

    /// <summary>
    /// The word expected beside the file name depends on the case: a link at the save file is
    /// followed and reported as a FIFO, while a link at the event log is reported as a link.
    /// </summary>
    [Theory]
    [MemberData(nameof(fifoCases))]
    public void AFifoAtAGameFileNeverStopsTheGameAndIsNamed(string name, bool throughLink)
    {
        using var dir = new TempDirectory();
        // The data directory is one level down, so that the FIFO a link points to lies outside it.
        var data = Path.Combine(dir.path, "data");
        Directory.CreateDirectory(data);
        if (throughLink) File.CreateSymbolicLink(Path.Combine(data, name), dir.Fifo("pipe"));
        else dir.Fifo(Path.Combine("data", name));

        // The files the game writes do not follow a link at all, so the link is what they name.
        var what = throughLink && name != SaveSystem.fileName && name != Bowers.Game.Services.AdSettings.fileName ? RegularFile.link : "FIFO";
        using var game = new GameProcess("headless", "--data-dir", data, "--offline", "--quit-after", "300");
        // the menu, and the file named (said when the game first uses it)
        var status = game.StopWhen(TimeSpan.FromSeconds(1), g => GameProcess.Said(1, "screen MainMenu")(g)
            && g.output.Concat(g.errorOutput).Any(l => l.Contains(name, StringComparison.Ordinal) && l.Contains(what, StringComparison.Ordinal)));
        // Both streams are joined because the report may come on either one.
        var said = string.Join("\n  ", game.output.Concat(game.errorOutput));
        // A null status means that the process did not end by itself, which the message calls
        // hung.
        Assert.True(status == 0, $"{name}{(throughLink ? " (a link)" : "")}: exit status {status?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none (hung)"}; it said:\n  {said}");
        Assert.Contains("screen MainMenu", game.output);
        Assert.Contains(game.output.Concat(game.errorOutput), l => l.Contains(name, StringComparison.Ordinal) && l.Contains(what, StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(data, CrashLog.fileName)), said);
    }

    /// <summary>
    /// The flag tells whether the link's target is missing (true) or an existing file (false).
    /// </summary>
    public static TheoryData<string, bool> linkCases => new()
    {
        { FileLogSink.fileName, false },
        { FileLogSink.fileName, true },
        { EventLogFile.fileName, false },
        { EventLogFile.fileName, true },
        { InstanceLock.fileName, false },
        { InstanceLock.fileName, true },
        { SqliteKeyValueStore.fileName, false },
        { SqliteKeyValueStore.fileName, true },
    };

    /// <summary>
    /// Plays a whole match by autoplay instead of stopping at the menu, so that the files are in
    /// use for longer before the target is checked.
    /// </summary>
    [Theory]
    [MemberData(nameof(linkCases))]
    public void ALinkAtAGameFileIsNotFollowedOutOfTheDataDirectory(string name, bool dangling)
    {
        using var dir = new TempDirectory();
        var data = Path.Combine(dir.path, "data");
        Directory.CreateDirectory(data);
        var outside = dir.File("outside");
        if (!dangling) File.WriteAllText(outside, "kept");
        File.CreateSymbolicLink(Path.Combine(data, name), outside);

        using var game = new GameProcess("headless", "--data-dir", data, "--offline", "--screen", "game", "--autoplay", "--speed", "8", "--quit-after", "300");
        // Either result ends the wait, as the test does not depend on who wins.
        var status = game.StopWhen(TimeSpan.FromSeconds(2), GameProcess.Said(1, "screen Win", "screen Lose"));
        var said = string.Join("\n  ", game.output.Concat(game.errorOutput));
        Assert.True(status == 0, $"{name}: exit status {status?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none (hung)"}; it said:\n  {said}");
        // Writing through a dangling link would create its target, and writing through the other
        // would change the text "kept".
        if (dangling) Assert.False(File.Exists(outside), $"{name}: the game created the link's target");
        else Assert.Equal("kept", File.ReadAllText(outside));
        // LinkTarget is read from the link itself, so this works for a dangling link too; it is
        // null once a regular file has taken the name.
        Assert.True(new FileInfo(Path.Combine(data, name)).LinkTarget is not null, $"{name}: the link was replaced");
    }

    [Fact]
    public void ALockThatCannotBeTakenIsSaidAndTheGamePlays()
    {
        using var dir = new TempDirectory();
        // A folder at the lock's name cannot be opened as a file, and the inner folder keeps a
        // plain delete from clearing it away.
        Directory.CreateDirectory(Path.Combine(dir.File(InstanceLock.fileName), "inner"));
        PlayAndExpectNoOneCopyCheck(dir.path);
    }

    /// <summary>
    /// The directory is empty when it becomes read-only, so there is no lock file to open and none
    /// can be created.
    /// </summary>
    [MountFact]
    public void OnAReadOnlyDirectoryWithoutALockFileTheMissingCheckIsSaid()
    {
        using var dir = new TempDirectory();
        Mounts.ReadOnly(dir.path, () => PlayAndExpectNoOneCopyCheck(dir.path));
    }

    /// <summary>
    /// Expects a normal start and exit, with a line on the error stream that names both the
    /// one-copy check and the lock file: a lock that cannot be taken is reported but does not stop
    /// play.
    /// </summary>
    private static void PlayAndExpectNoOneCopyCheck(string directory)
    {
        using var game = new GameProcess("headless", "--data-dir", directory, "--offline", "--quit-after", "300");
        Assert.Equal(0, game.StopWhen(TimeSpan.FromSeconds(1), GameProcess.Said(1, "screen MainMenu")));
        Assert.Contains("screen MainMenu", game.output);
        Assert.Contains(game.errorOutput, l => l.Contains("one-copy check", StringComparison.Ordinal) && l.Contains(InstanceLock.fileName, StringComparison.Ordinal));
    }

    /// <summary>
    /// No --data-dir is passed here, so the environment decides where the data goes.
    /// </summary>
    [Fact]
    public void ADataDirectoryThatCannotBeMadeIsSaidWithItsCause()
    {
        using var dir = new TempDirectory();
        var notAFolder = dir.File("xdg");
        File.WriteAllText(notAFolder, "a file where XDG_DATA_HOME points");
        // XDG_DATA_HOME names a regular file, and no directory can be made beneath a file. HOME
        // points into the temporary directory, which keeps the run away from the user's own home.
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = notAFolder, [DataDirectory.environmentVariable] = null, ["HOME"] = dir.path };
        using var game = new GameProcess(environment, "headless", "--offline", "--quit-after", "300");
        Assert.Equal(0, game.StopWhen(TimeSpan.FromSeconds(1), GameProcess.Said(1, "screen MainMenu")));
        Assert.Contains("screen MainMenu", game.output);
        Assert.True(game.errorOutput.Any(l => l.Contains("cannot create the data directory", StringComparison.Ordinal) && l.Contains(notAFolder, StringComparison.Ordinal)),
            "it said:\n  " + string.Join("\n  ", game.errorOutput));
    }
}
