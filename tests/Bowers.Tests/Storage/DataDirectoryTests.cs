/*
 * Checks how DataDirectory chooses the data directory and prepares it for use. The Resolve tests
 * pass in a lookup function instead of setting real environment variables, so they leave the
 * process alone. The Prepare tests work on real directories and links, and the last one ties the
 * result to InstanceLock: one directory has one lock only if each spelling of it leads to the same
 * path.
 */
using Bowers.Engine.Storage;

namespace Bowers.Tests.Storage;

public class DataDirectoryTests
{
    /// <summary>
    /// The order is explicit directory, BOWERS_DATA_DIR, XDG_DATA_HOME, then HOME. The first two
    /// are taken as they are, while the others get a bowers folder below them. Null, empty and
    /// blank values count as not given, and a relative XDG path is passed over. "/a/b/../c/"
    /// becomes "/a/c/": the dots are resolved but the closing slash stays.
    /// </summary>
    [Theory]
    [InlineData("/explicit", "/env", "/xdg", "/home/ann", "/explicit")]
    [InlineData(null, "/env", "/xdg", "/home/ann", "/env")]
    [InlineData("", "/env", "/xdg", "/home/ann", "/env")]
    [InlineData(null, null, "/xdg", "/home/ann", "/xdg/bowers")]
    [InlineData(null, "  ", "/xdg", "/home/ann", "/xdg/bowers")]
    [InlineData(null, null, null, "/home/ann", "/home/ann/.local/share/bowers")]
    [InlineData(null, null, "relative/xdg", "/home/ann", "/home/ann/.local/share/bowers")]
    [InlineData("/a/b/../c/", null, null, "/home/ann", "/a/c/")]
    public void TheFirstGivenPlaceWins(string? explicitDir, string? env, string? xdg, string? home, string expected)
    {
        var variables = new Dictionary<string, string?> { ["BOWERS_DATA_DIR"] = env, ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataDirectory.Resolve(explicitDir, k => variables.GetValueOrDefault(k)));
    }

    // Windows keeps the data under %LOCALAPPDATA%\Bowers; the XDG variables are the Linux desktop's and count for nothing there.
    [Theory]
    [InlineData("/explicit", "/env", "/appdata/Local", "/explicit")]
    [InlineData(null, "/env", "/appdata/Local", "/env")]
    [InlineData(null, null, "/appdata/Local", "/appdata/Local/Bowers")]
    [InlineData(null, "", "/appdata/Local/", "/appdata/Local/Bowers")]
    public void OnWindowsTheDataIsUnderLocalAppData(string? explicitDir, string? env, string local, string expected)
    {
        // XDG_DATA_HOME and HOME are filled in on purpose, so a Windows result that used either
        // would show up as a wrong path.
        var variables = new Dictionary<string, string?> { ["BOWERS_DATA_DIR"] = env, ["LOCALAPPDATA"] = local, ["XDG_DATA_HOME"] = "/xdg", ["HOME"] = "/home/ann" };
        Assert.Equal(expected, DataDirectory.Resolve(explicitDir, k => variables.GetValueOrDefault(k), windows: true));
    }

    [Fact]
    public void OnWindowsWithoutLocalAppDataTheSystemsFolderIsUsed()
    {
        // The system's folder differs between machines, so only the end of the path can be
        // checked, along with the absence of the XDG value.
        var resolved = DataDirectory.Resolve(null, k => k == "XDG_DATA_HOME" ? "/xdg" : null, windows: true);
        Assert.EndsWith(Path.DirectorySeparatorChar + "Bowers", resolved, StringComparison.Ordinal);
        Assert.DoesNotContain("xdg", resolved, StringComparison.Ordinal);
    }

    [Fact]
    public void ARelativeDirectoryIsMadeFull()
    {
        var resolved = DataDirectory.Resolve("saves", _ => null);
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), resolved);
    }

    [Fact]
    public void PrepareCreatesTheDirectoryOrSaysWhyNot()
    {
        using var dir = new TempDirectory();
        var nested = Path.Combine(dir.path, "a", "b");
        Assert.Equal(nested, DataDirectory.Prepare(nested, _ => null));
        Assert.True(Directory.Exists(nested));

        File.WriteAllText(dir.File("file"), "");
        // A plain file stands where the parent directory should be, so creation must fail, and
        // TryCreate has to report that by its result and error text instead of throwing.
        Assert.False(DataDirectory.TryCreate(Path.Combine(dir.File("file"), "sub"), out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void EverySpellingOfOneDirectoryIsOneRealPathAndOneLock()
    {
        using var dir = new TempDirectory();
        var real = Directory.CreateDirectory(dir.File("real")).FullName;
        File.CreateSymbolicLink(dir.File("link"), real);
        Directory.CreateDirectory(dir.File("sub"));
        // This link leads from sub back up to the temporary directory, so the last spelling,
        // sub/up/link, crosses two links before it reaches real.
        File.CreateSymbolicLink(Path.Combine(dir.File("sub"), "up"), dir.path);
        string[] spellings = [real, dir.File("link"), dir.File("link") + "/", Path.Combine(dir.File("sub"), "..", "real"),
            dir.path + "//real", Path.Combine(dir.File("sub"), "up", "link")];
        foreach (var spelling in spellings) Assert.Equal(real, DataDirectory.Prepare(spelling, _ => null));

        // Held until the test ends, so each Acquire in the loop meets a taken lock, even from the
        // same process. If Prepare returned a spelling unresolved, that Acquire could lock a
        // different path.
        using var held = InstanceLock.Acquire(DataDirectory.Prepare(dir.File("link"), _ => null));
        Assert.Equal(EInstanceLockState.Held, held.state);
        foreach (var spelling in spellings)
        {
            using var other = InstanceLock.Acquire(DataDirectory.Prepare(spelling, _ => null));
            Assert.Equal(EInstanceLockState.HeldByAnother, other.state);
            Assert.Contains(real, other.message, StringComparison.Ordinal);
        }
    }
}
