using static Bowers.Desktop.QuietCollector;

namespace Bowers.Tests.Desktop;

public class QuietCollectorTests
{
    private const long little = 64 * 1024;

    [Theory]
    // A screen change collects everything, drawn or not; the first screen does not (the start-up has its own).
    [InlineData(true, false, true, false, little, ECollect.All)]
    [InlineData(true, false, false, true, 0, ECollect.All)]
    [InlineData(true, true, true, false, youngBytes * 4, ECollect.None)]
    // A quiet frame collects the young garbage once enough has been allocated since the last collection.
    [InlineData(false, false, false, false, youngBytes, ECollect.Young)]
    [InlineData(false, false, false, false, youngBytes - 1, ECollect.None)]
    // A frame that drew keeps its time; a collection the runtime just made restarts the count.
    [InlineData(false, false, true, false, youngBytes * 4, ECollect.None)]
    [InlineData(false, false, false, true, youngBytes * 4, ECollect.None)]
    public void CollectsOnlyAtQuietMoments(bool screenChanged, bool firstScreen, bool drew, bool runtimeCollected, long allocatedSince, ECollect expected) =>
        Assert.Equal(expected, Decide(screenChanged, firstScreen, drew, runtimeCollected, allocatedSince));
}
