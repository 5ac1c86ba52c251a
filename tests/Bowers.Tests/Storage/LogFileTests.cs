/*
 * Checks the two log writers: FileLogSink, which appends stamped lines to bowers.log, and
 * CrashLog, which puts whole exceptions in crash.log. Most tests pass a clock set to noon so that
 * complete lines can be compared. The failure tests make the target impossible to write and expect
 * no exception, with FileLogSink counting what it lost in droppedLines.
 */
using Bowers.Engine.Diagnostics;
using Bowers.Tests.App;

namespace Bowers.Tests.Storage;

public class LogFileTests
{
    /// <summary>
    /// The milliseconds and the two-hour offset are not zero, so the expected stamp, 12:00:05.250
    /// +02:00, shows that both are written.
    /// </summary>
    private static readonly DateTimeOffset noon = new(2026, 3, 14, 12, 0, 5, 250, TimeSpan.FromHours(2));

    [Fact]
    public void LinesAreAppendedWithATimestampAcrossRuns()
    {
        using var dir = new TempDirectory();
        var file = dir.File("bowers.log");
        using (var first = new FileLogSink(file, TestClock.At(noon))) first.Write("screen MainMenu");
        using (var second = new FileLogSink(file, TestClock.At(noon.AddSeconds(1))))
        {
            second.Write("resumed blue=6 red=4 bet=500");
            second.Write("ünïcode ♠");
        }
        Assert.Equal(
            [
                "2026-03-14 12:00:05.250 +02:00 screen MainMenu",
                "2026-03-14 12:00:06.250 +02:00 resumed blue=6 red=4 bet=500",
                "2026-03-14 12:00:06.250 +02:00 ünïcode ♠",
            ],
            File.ReadAllLines(file));
    }

    [Fact]
    public void AttachedSinkReceivesTheGameLog()
    {
        using var dir = new TempDirectory();
        // Log is static and other tests may write to it meanwhile, so a unique marker picks out
        // this test's lines.
        var marker = Guid.NewGuid().ToString("N");
        using (FileLogSink.Attach(dir.path, TimeProvider.System)) Log.Info(marker);
        // The sink is disposed by now, so this line must not reach the file.
        Log.Info(marker + " after");
        var text = File.ReadAllText(dir.File("bowers.log"));
        Assert.Contains(marker, text, StringComparison.Ordinal);
        Assert.DoesNotContain(marker + " after", text, StringComparison.Ordinal);
    }

    [Fact]
    public void AFullDiskDropsLinesQuietlyAndCountsThem()
    {
        // The Linux device /dev/full can be opened but fails each write for lack of space, so the
        // error comes at the write and not at the opening.
        using var sink = new FileLogSink("/dev/full", TestClock.At(noon));
        for (var i = 0; i < 100; i++) sink.Write("a line with nowhere to go");
        Assert.Equal(100, sink.droppedLines);
    }

    [Fact]
    public void AnUnwritablePlaceDropsLinesQuietlyAndLaterLinesSayWhatWasLost()
    {
        using var dir = new TempDirectory();
        var file = dir.File("bowers.log");
        // A directory with the log's name makes writing fail. Deleting it later, with the same
        // sink still in use, shows that the sink tries again: the next Write first reports the 2
        // lost lines, then adds its own and sets the count back to 0.
        Directory.CreateDirectory(file);
        using var sink = new FileLogSink(file, TestClock.At(noon));
        sink.Write("lost one");
        sink.Write("lost two");
        Assert.Equal(2, sink.droppedLines);
        Directory.Delete(file);
        sink.Write("back");
        Assert.Equal(0, sink.droppedLines);
        Assert.Equal(
            ["2026-03-14 12:00:05.250 +02:00 (2 log lines were lost: the log could not be written)", "2026-03-14 12:00:05.250 +02:00 back"],
            File.ReadAllLines(file));
    }

    [Fact]
    public void ALargeLogIsRolledOverToOneOlderFile()
    {
        using var dir = new TempDirectory();
        var file = dir.File("bowers.log");
        // The file starts 10 bytes over the limit, so the very first Write has to roll it over.
        // The old text moves whole to the .1 file and "fresh" stands alone in the new one.
        File.WriteAllText(file, new string('o', (int)FileLogSink.rollOverBytes + 10));
        using (var sink = new FileLogSink(file, TestClock.At(noon))) sink.Write("fresh");
        Assert.Equal(FileLogSink.rollOverBytes + 10, new FileInfo(file + ".1").Length);
        Assert.Equal(["2026-03-14 12:00:05.250 +02:00 fresh"], File.ReadAllLines(file));
    }

    [Fact]
    public void AFolderAtTheOlderNameStillHoldsTheCap()
    {
        using var dir = new TempDirectory();
        var file = dir.File("bowers.log");
        // The inner folder keeps the directory from being empty, so neither a plain delete nor a
        // rename over it can clear the older name.
        Directory.CreateDirectory(Path.Combine(file + ".1", "inner"));
        var line = new string('x', 1000);
        using (var sink = new FileLogSink(file, TestClock.At(noon)))
        {
            // The text alone comes to about twice the cap, so the limit is certain to be reached
            // on the way.
            for (var i = 0; i < 2 * FileLogSink.rollOverBytes / line.Length; i++) sink.Write(line);
        }
        // The file may pass the cap by one line: 1000 characters of text, and 40 to cover the 31
        // of the stamp and its space plus the line end.
        Assert.True(new FileInfo(file).Length <= FileLogSink.rollOverBytes + line.Length + 40, $"{new FileInfo(file).Length} bytes");
        Assert.True(Directory.Exists(Path.Combine(file + ".1", "inner")));
    }

    [Fact]
    public void CrashLogKeepsTheWholeExceptionAndNeverThrows()
    {
        using var dir = new TempDirectory();
        var crash = new CrashLog(dir.path, TestClock.At(noon));
        // The exception is really thrown, since only then does it carry a stack trace in which
        // this method's name can be found.
        try { throw new InvalidOperationException("trick with five cards"); }
        catch (InvalidOperationException e) { crash.Write(e, "frame loop"); }
        var text = File.ReadAllText(dir.File("crash.log"));
        Assert.StartsWith("=== 2026-03-14 12:00:05.250 +02:00 frame loop\nSystem.InvalidOperationException: trick with five cards", text, StringComparison.Ordinal);
        Assert.Contains(nameof(CrashLogKeepsTheWholeExceptionAndNeverThrows), text, StringComparison.Ordinal);

        // crash.log is a file by now, so no directory can exist below it; the test passes if Write
        // simply returns.
        var nowhere = new CrashLog(Path.Combine(dir.File("crash.log"), "sub"), TimeProvider.System);
        nowhere.Write(new InvalidOperationException("x"), "frame loop");
    }

    [Fact]
    public void AnUncaughtExceptionInARunningGameEndsUpInCrashLog()
    {
        using var dir = new TempDirectory();
        using var child = new ChildProcess("crash", dir.path);
        // The child throws on a worker thread with nothing to catch it, which ends the process
        // with a nonzero code. Waiting for that end also means crash.log is finished before it is
        // read.
        Assert.NotEqual(0, child.WaitForExit());
        var text = File.ReadAllText(dir.File("crash.log"));
        Assert.Contains("the game stopped", text, StringComparison.Ordinal);
        Assert.Contains("InvalidOperationException: the dealer dropped the deck", text, StringComparison.Ordinal);
    }
}
