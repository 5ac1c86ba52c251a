/*
 * Checks SaveSystem on real temporary directories, from plain saving and loading to names held by
 * folders, links and FIFOs. Load has three outcomes that callers must keep apart: the saved
 * record, an all-zero record when there is no file, and null when something is there but cannot be
 * used. Save answers with a bool, and repeated faults are logged once. Calls that could block on a
 * FIFO run on a pool thread against a time limit. The last test goes through MatchSaveHelper,
 * which finds the SaveSystem registered with its host.
 */
using Bowers.Game.Match;
using Bowers.Tests.Storage;

namespace Bowers.Tests.Save;

public class SaveSystemTests
{
    /// <summary>
    /// Shared by the tests and never changed. SaveData compares by value, so a loaded copy equals
    /// it.
    /// </summary>
    private static readonly SaveData interrupted = new() { redTeamScore = 4, blueTeamScore = 6, bet = 500 };

    /// <summary>
    /// A missing directory counts the same as a missing file: both give zeros, not null.
    /// </summary>
    [Fact]
    public void NoFileReadsAsAnAllZeroRecord()
    {
        using var dir = new TempDirectory();
        Assert.Equal(new SaveData(), new SaveSystem(dir.path).Load());
        Assert.Equal(new SaveData(), new SaveSystem(Path.Combine(dir.path, "missing")).Load());
    }

    /// <summary>
    /// The second save must replace the first completely, and the listing would show a temporary
    /// file left behind.
    /// </summary>
    [Fact]
    public void ASaveIsReadBackAndLeavesOnlyTheFile()
    {
        using var dir = new TempDirectory();
        var saves = new SaveSystem(dir.path);
        Assert.True(saves.Save(new SaveData { redTeamScore = 1, blueTeamScore = 2, bet = 50 }));
        Assert.True(saves.Save(interrupted));
        Assert.Equal(interrupted, saves.Load());
        Assert.Equal(SaveDataWriter.ToBytes(interrupted), File.ReadAllBytes(dir.File("data.txt")));
        Assert.Equal(["data.txt"], Directory.GetFiles(dir.path).Select(Path.GetFileName));
    }

    [Fact]
    public void AFailedWriteKeepsThePreviousSaveAndIsLoggedOnce()
    {
        using var dir = new TempDirectory();
        var log = new List<string>();
        var saves = new SaveSystem(dir.path, log.Add);
        Assert.True(saves.Save(interrupted));
        // No temporary file can be made: the write fails before the old save is touched.
        foreach (var name in SaveSystem.temporaryFileNames) Directory.CreateDirectory(Path.Combine(dir.File(name), "inner"));
        // Three failures in a row must leave one log line, not three.
        for (var i = 0; i < 3; i++) Assert.False(saves.Save(new SaveData { redTeamScore = 9, blueTeamScore = 9, bet = 9 }));
        Assert.Equal(interrupted, saves.Load());
        Assert.Single(log);
    }

    /// <summary>
    /// Save does not create the missing directory but returns false, and Delete has nothing to do
    /// and must not throw.
    /// </summary>
    [Fact]
    public void AMissingDirectoryIsNoSaveAndNoCrash()
    {
        using var dir = new TempDirectory();
        var saves = new SaveSystem(Path.Combine(dir.path, "gone"), _ => { });
        Assert.False(saves.Save(interrupted));
        saves.Delete();
        Assert.Equal(new SaveData(), saves.Load());
    }

    [Fact]
    public void DeleteRemovesTheFileAndIsQuietWhenThereIsNone()
    {
        using var dir = new TempDirectory();
        var log = new List<string>();
        var saves = new SaveSystem(dir.path, log.Add);
        saves.Save(interrupted);
        saves.Delete();
        Assert.False(File.Exists(dir.File("data.txt")));
        // Nothing is left to delete on this second call, and the log must still be empty
        // afterwards.
        saves.Delete();
        Assert.Equal(new SaveData(), saves.Load());
        Assert.Empty(log);
    }

    /// <summary>
    /// A folder under the save's name is not "no file", so Load gives null instead of zeros. It is
    /// not empty, so it can neither be deleted as a file nor replaced by a save.
    /// </summary>
    [Fact]
    public void ADirectoryInPlaceOfTheFileIsNoSaveAndCannotBeDeletedQuietly()
    {
        using var dir = new TempDirectory();
        Directory.CreateDirectory(Path.Combine(dir.File("data.txt"), "inner"));
        var log = new List<string>();
        var saves = new SaveSystem(dir.path, log.Add);
        Assert.Null(saves.Load());
        saves.Delete();
        saves.Delete();
        // The log may hold other lines, from Load for example, so only those about deleting are
        // counted; two calls give one.
        Assert.Single(log, l => l.StartsWith("cannot delete", StringComparison.Ordinal));
        Assert.False(saves.Save(interrupted));
    }

    public static TheoryData<string> temporaryNameTakenBy => new() { "link to a file", "link to nowhere", "link to a folder", "folder", "FIFO" };

    /// <summary>
    /// Only temporaryFileName is taken here, and the save must still succeed. It may fail only when
    /// all of temporaryFileNames are blocked, as in
    /// AFailedWriteKeepsThePreviousSaveAndIsLoggedOnce.
    /// </summary>
    [Theory]
    [MemberData(nameof(temporaryNameTakenBy))]
    public async Task WhateverHoldsTheTemporaryNameTheSaveIsWrittenAndNothingElseIsTouched(string what)
    {
        using var dir = new TempDirectory();
        var victim = dir.File("victim");
        var temporary = dir.File(SaveSystem.temporaryFileName);
        switch (what)
        {
            case "link to a file":
                File.WriteAllText(victim, "precious");
                File.CreateSymbolicLink(temporary, victim);
                break;
            // The target is not created, so if it exists later the save was written through the
            // link.
            case "link to nowhere": File.CreateSymbolicLink(temporary, victim); break;
            case "link to a folder":
                Directory.CreateDirectory(victim);
                File.CreateSymbolicLink(temporary, victim);
                break;
            case "folder": Directory.CreateDirectory(Path.Combine(temporary, "inner")); break;
            default: dir.Fifo(SaveSystem.temporaryFileName); break;
        }
        var saves = new SaveSystem(dir.path, _ => { });
        // Opening a FIFO can block for ever. On a pool thread that costs ten seconds and a clear
        // message instead of a stuck test run.
        var write = Task.Run(() => saves.Save(interrupted));
        Assert.True(await Task.WhenAny(write, Task.Delay(TimeSpan.FromSeconds(10))) == write, $"the save hung on a {what}");
        Assert.True(await write, what);
        Assert.Equal(interrupted, saves.Load());
        // Each link case checks its target: the text is unchanged, the missing file is still
        // missing, or the folder is still empty.
        if (what == "link to a file") Assert.Equal("precious", File.ReadAllText(victim));
        if (what == "link to nowhere") Assert.False(Path.Exists(victim));
        if (what == "link to a folder") Assert.Empty(Directory.GetFileSystemEntries(victim));
    }

    [Fact]
    public void AResumedSaveIsKeptWhenAFolderHoldsTheTemporaryName()
    {
        using var dir = new TempDirectory();
        var saves = new SaveSystem(dir.path, _ => { });
        Assert.True(saves.Save(interrupted));
        Directory.CreateDirectory(Path.Combine(dir.File(SaveSystem.temporaryFileName), "inner"));
        var later = new SaveData { redTeamScore = 5, blueTeamScore = 7, bet = 500 };
        Assert.True(saves.Save(later));
        // A new SaveSystem reads the file, so the result comes from the disk and not from anything
        // the first one might hold.
        Assert.Equal(later, new SaveSystem(dir.path).Load());
    }

    public static TheoryData<string> unreadableFiles => new() { "FIFO", "link to a FIFO", "folder", "no read permission" };

    /// <summary>
    /// Load must return null within the time limit and log one line with the file's path. Zeros
    /// would be wrong here, since they mean that there was no save.
    /// </summary>
    [Theory]
    [MemberData(nameof(unreadableFiles))]
    public async Task AnUnreadableSaveIsNoResumeAtOnceAndSaysWhy(string what)
    {
        using var dir = new TempDirectory();
        var file = dir.File(SaveSystem.fileName);
        switch (what)
        {
            case "FIFO": dir.Fifo(SaveSystem.fileName); break;
            case "link to a FIFO": File.CreateSymbolicLink(file, dir.Fifo("pipe")); break;
            case "folder": Directory.CreateDirectory(file); break;
            default:
                // root reads it anyway
                if (Environment.UserName == "root" || !OperatingSystem.IsLinux()) return;
                // The content is a good save, so only the missing permission can make the read
                // fail.
                File.WriteAllBytes(file, SaveDataWriter.ToBytes(interrupted));
                File.SetUnixFileMode(file, UnixFileMode.None);
                break;
        }
        var log = new List<string>();
        var saves = new SaveSystem(dir.path, log.Add);
        var read = Task.Run(saves.Load);
        // A reader that opens a FIFO waits until someone opens it for writing, so opening the
        // write end below frees the stuck thread. For the link case the FIFO is "pipe", not the
        // save's own name.
        if (await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(10))) != read)
        {
            // let the blocked reader go before failing
            using (new FileStream(what == "FIFO" ? file : dir.File("pipe"), FileMode.Open, FileAccess.Write)) { }
            Assert.Fail($"reading a save that is a {what} hung");
        }
        Assert.Null(await read);
        Assert.Single(log);
        Assert.Contains(file, log[0], StringComparison.Ordinal);
        // The other cases go on to show that the next save takes the place of the FIFO, the link
        // or the unreadable file.
        if (what == "folder") return;
        Assert.True(saves.Save(interrupted));
        Assert.Equal(interrupted, saves.Load());
    }

    // Not enumerated at discovery: the test runner would serialise the ten-megabyte case into every test list.
    public static TheoryData<string, byte[]> BadFiles() => new()
    {
        { "empty", [] },
        { "cut short", SaveDataWriter.ToBytes(interrupted)[..60] },
        { "text", "6 4 500\n"u8.ToArray() },
        { "trailing bytes", [.. SaveDataWriter.ToBytes(interrupted), 0x0B] },
        { "ten megabytes", new byte[10_000_000] },
    };

    /// <summary>
    /// Loading must not delete or shorten a damaged file: its length is the same after Load, and
    /// only the next Save replaces it.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles), DisableDiscoveryEnumeration = true)]
    public void ADamagedFileIsNoResumeAndStaysUntilTheNextSave(string label, byte[] content)
    {
        // The label only names the case.
        _ = label;
        using var dir = new TempDirectory();
        File.WriteAllBytes(dir.File("data.txt"), content);
        var saves = new SaveSystem(dir.path);
        Assert.Null(saves.Load());
        Assert.Equal(content.Length, new FileInfo(dir.File("data.txt")).Length);
        Assert.True(saves.Save(interrupted));
        Assert.Equal(interrupted, saves.Load());
    }

    [Fact]
    public void MutatedFilesOnDiskNeverThrow()
    {
        using var dir = new TempDirectory();
        var saves = new SaveSystem(dir.path);
        // The fixed seed gives the same 300 files on every run, so a failure can be repeated.
        var random = new Random(77);
        var good = SaveDataWriter.ToBytes(interrupted);
        for (var i = 0; i < 300; i++)
        {
            // Each round starts from a fresh copy, so damage does not add up.
            var bytes = (byte[])good.Clone();
            // The upper bound of Next is exclusive, so one to three bytes are overwritten. The cut
            // below keeps anything from no bytes to the whole file.
            for (var k = random.Next(1, 4); k > 0; k--) bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
            File.WriteAllBytes(dir.File("data.txt"), bytes[..random.Next(bytes.Length + 1)]);
            var read = saves.Load();
            // A damaged file may be accepted only if writing the loaded record again gives exactly
            // its bytes, as when just a stored number was changed.
            Assert.True(read is null || SaveDataWriter.ToBytes(read).AsSpan().SequenceEqual(File.ReadAllBytes(dir.File("data.txt"))));
        }
    }

    /// <summary>
    /// Hosts running side by side must not share a save system: each one has to read back its own
    /// record and delete its own file.
    /// </summary>
    [Fact]
    public async Task EachHostSavesToItsOwnFileAndAHostWithoutOneSaysSo()
    {
        var dirs = Enumerable.Range(0, 8).Select(_ => new TempDirectory()).ToList();
        try
        {
            // every host is built on a pool thread of its own, several at once
            var results = await Task.WhenAll(dirs.Select((d, i) => Task.Run(() =>
            {
                using var app = new Bowers.Tests.App.TestApp(dataDirectory: d.path);
                var host = app.host;
                // The save system has to be registered before the MatchSaveHelper calls, which
                // look it up through the host.
                host.SetService(new SaveSystem(d.path));
                // Every host gets different numbers, so a mix-up shows: host 3 saves 3, 4 and 400.
                // Even host 0, with 0, 1 and 100, differs from the all-zero record.
                var mine = new SaveData { redTeamScore = i, blueTeamScore = i + 1, bet = 100 * (i + 1) };
                var saved = MatchSaveHelper.SaveGame(host, mine);
                app.headless.Step();
                var back = MatchSaveHelper.LoadGame(host);
                var deleted = MatchSaveHelper.DeleteSaveFile(host);
                return (mine, saved, back, deleted, left: File.Exists(Path.Combine(d.path, "data.txt")));
            })));
            // The checks wait until all hosts are done, and a failure in any task is thrown by the
            // await above.
            foreach (var (mine, saved, back, deleted, left) in results)
            {
                Assert.True(saved);
                Assert.Equal(mine, back);
                Assert.True(deleted);
                Assert.False(left);
            }
        }
        finally
        {
            // The directories are removed even when a host or a check fails.
            foreach (var d in dirs) d.Dispose();
        }

        // no save file is a fault of the set-up, named, never an empty record read as "no match"
        using var bare = new Bowers.Tests.App.TestApp();
        // This host has no SaveSystem registered, and the exception must name the missing type.
        var error = Assert.Throws<InvalidOperationException>(() => MatchSaveHelper.LoadGame(bare.host));
        Assert.Contains(nameof(SaveSystem), error.Message);
    }
}
