/*
 * Opens whole storage sessions, each joining the data directory, its lock, the store and the game
 * log. While one session is open, a second on the same directory must get null and a refusal text,
 * with the data files unchanged. Once the first is disposed, a third opens and finds the saved
 * value.
 */
using Bowers.Engine.Storage;

namespace Bowers.Tests.Storage;

public class StorageSessionTests
{
    [Fact]
    public void ASecondSessionOnTheDirectoryIsRefusedBeforeItTouchesAnyFile()
    {
        using var dir = new TempDirectory();
        var dataDir = Path.Combine(dir.path, "data");
        using (var first = StorageSession.Open(dataDir, out var none, _ => null))
        {
            Assert.NotNull(first);
            Assert.Null(none);
            first!.store.SetInt("coin", 620);
            // The log file is left out: the game log is process-wide, so other tests' lines land in it.
            List<(string, long, DateTime)> Files() => Directory.GetFiles(dataDir).Where(f => !f.EndsWith(".log", StringComparison.Ordinal))
                .Select(f => (f, new FileInfo(f).Length, File.GetLastWriteTimeUtc(f))).ToList();
            var before = Files();

            // The second session reaches the same directory through the environment variable, so
            // the refusal does not depend on how the path was given.
            var second = StorageSession.Open(null, out var refusal, k => k == "BOWERS_DATA_DIR" ? dataDir : null);
            Assert.Null(second);
            Assert.Contains("already running", refusal, StringComparison.Ordinal);
            // Name, length and write time are compared, so even a rewrite with the same content
            // would normally show.
            Assert.Equal(before, Files());
        }

        using var third = StorageSession.Open(dataDir, out _, _ => null);
        Assert.Equal(620, third!.store.GetInt("coin", 500));
        Assert.True(File.Exists(Path.Combine(dataDir, "bowers.log")));
    }
}
