using Bowers.Desktop.Backend;

namespace Bowers.Tests.Desktop;

public class PointerButtonMergerTests
{
    // One frame per word: raylib's state ('p' pressed, 'r' released, 'h' held, '-' none), then after a
    // slash the queue's events of that frame ('D' press, 'U' release), and '!' when the pointer is off
    // the window. The result is every edge the game got, in order.
    [Theory]
    // press and release inside one frame: raylib sees nothing, the queue sees both
    [InlineData("-/DU", "DU", true)]
    // a quick double click inside one frame is two taps
    [InlineData("-/DUDU", "DUDU", true)]
    // a quick double click over two frames
    [InlineData("-/DU -/DU", "DUDU", true)]
    // a slow click seen by both counts once, whichever reports first
    [InlineData("p/D h h r/U -", "DU", true)]
    [InlineData("p h/D h r h/U -", "DU", true)]
    [InlineData("-/D p h r/U", "DU", true)]
    [InlineData("-/DU p r", "DU", true)]
    // a press and release raylib caught in neighbouring frames that the queue drained together
    [InlineData("-/DU p - r -/DU", "DUDU", true)]
    // a press on another window does not count, nor does its release
    [InlineData("-/D! h/U!", "", true)]
    // a drag released outside the window still ends
    [InlineData("p/D h h/U!", "DU", true)]
    // raylib got the press on this window, so it counts even where the pointer seemed elsewhere
    [InlineData("p/D! h r/U", "DU", true)]
    // a stray release, a repeated press: nothing twice
    [InlineData("-/U -/D -/D -/UU", "DU", true)]
    // no queue: raylib's state alone (a press and release inside one frame are lost there)
    [InlineData("- p h r -", "DU", false)]
    [InlineData("p h h - -", "DU", false)]
    [InlineData("r", "DU", false)]
    public void EachPressAndReleaseReachesTheGameOnceInOrder(string frames, string expected, bool queue)
    {
        var (got, merger) = Run(frames, queue);
        Assert.Equal(expected, got);
        Assert.Equal(queue, merger.usingQueue);
    }

    [Fact]
    public void AQueueThatMissesRaylibsPressesIsDroppedForRaylibsState()
    {
        // raylib sees a press the queue never shows: after the agreement frames raylib decides.
        var frames = "p" + string.Concat(Enumerable.Repeat(" h", PointerButtonMerger.agreementFrames + 1)) + " r - p h r";
        var (got, merger) = Run(frames, queue: true);
        Assert.False(merger.usingQueue);
        Assert.Equal("DUDU", got);

        // One that agrees within the frames is kept.
        var late = "p" + string.Concat(Enumerable.Repeat(" h", PointerButtonMerger.agreementFrames - 1)) + " h/D r/U";
        (got, merger) = Run(late, queue: true);
        Assert.True(merger.usingQueue);
        Assert.Equal("DU", got);
    }

    private static (string edges, PointerButtonMerger merger) Run(string frames, bool queue)
    {
        var merger = new PointerButtonMerger(queue);
        var edges = new List<bool>();
        foreach (var frame in frames.Split(' '))
        {
            var parts = frame.Split('/');
            var state = parts[0];
            var events = parts.Length > 1 ? parts[1] : "";
            var queued = events.Where(c => c is 'D' or 'U').Select(c => c == 'D').ToList();
            merger.Step(state.Contains('p'), state.Contains('r'), state.Contains('h') || state.Contains('p'), queued, !events.Contains('!'), edges);
        }
        return (string.Concat(edges.Select(e => e ? 'D' : 'U')), merger);
    }
}
