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
            var before = Directory.GetFiles(dataDir).Select(f => (f, new FileInfo(f).Length, File.GetLastWriteTimeUtc(f))).ToList();

            var second = StorageSession.Open(null, out var refusal, k => k == "BOWERS_DATA_DIR" ? dataDir : null);
            Assert.Null(second);
            Assert.Contains("already running", refusal, StringComparison.Ordinal);
            Assert.Equal(before, Directory.GetFiles(dataDir).Select(f => (f, new FileInfo(f).Length, File.GetLastWriteTimeUtc(f))));
        }

        using var third = StorageSession.Open(dataDir, out _, _ => null);
        Assert.Equal(620, third!.store.GetInt("coin", 500));
        Assert.True(File.Exists(Path.Combine(dataDir, "bowers.log")));
    }
}
