namespace Bowers.Desktop.Backend;

/// <summary>
/// Decides, frame by frame, the left button's presses and releases the game gets: from an ordered
/// queue of the window system's events when there is one (every click, however short), otherwise
/// from raylib's per-frame state (which loses a press and release that fall between two frames).
/// The two are never mixed, so a click both saw counts once. When raylib sees a press or release
/// the queue does not show within a few frames, the queue is not hearing this window, and raylib's
/// state is used from then on.
/// </summary>
public sealed class PointerButtonMerger(bool queueAvailable)
{
    /// <summary>How many frames apart the queue and raylib may report the same press.</summary>
    public const int agreementFrames = 10;

    private long frame;
    private long lastQueuedPress = long.MinValue / 2;
    private long lastQueuedRelease = long.MinValue / 2;
    private long pollPressAt = -1;
    private long pollReleaseAt = -1;

    /// <summary>True while the queue decides.</summary>
    public bool usingQueue { get; private set; } = queueAvailable;

    public bool isDown { get; private set; }

    /// <summary>
    /// One frame. <paramref name="queued"/> holds the queue's edges since the last frame, oldest first
    /// (true a press, false a release), whatever window they were on; <paramref name="overWindow"/> says
    /// whether the pointer is on this window, so its presses count. Appends the edges to apply.
    /// </summary>
    public void Step(bool pressed, bool released, bool held, IReadOnlyList<bool> queued, bool overWindow, List<bool> edges)
    {
        frame++;
        if (!usingQueue)
        {
            FromPolling(pressed, released, held, edges);
            return;
        }
        // raylib only reports presses on this window, so a press it saw was on it.
        var takesPresses = overWindow || pressed;
        foreach (var press in queued)
        {
            if (press) lastQueuedPress = frame;
            else lastQueuedRelease = frame;
            if (press && !isDown && takesPresses) Emit(edges, true);
            else if (!press && isDown) Emit(edges, false);
        }
        if (pressed && pollPressAt < 0) pollPressAt = frame;
        if (released && pollReleaseAt < 0) pollReleaseAt = frame;
        if (!Agrees(ref pollPressAt, lastQueuedPress) || !Agrees(ref pollReleaseAt, lastQueuedRelease))
        {
            usingQueue = false;
            pollPressAt = pollReleaseAt = -1;
            Bowers.Engine.Diagnostics.Log.Info("pointer: the window system's button events miss this window; using the per-frame state");
            if (held != isDown) Emit(edges, held);
        }
    }

    // False once raylib's edge has waited too long for one of the queue's.
    private bool Agrees(ref long pollAt, long queuedAt)
    {
        if (pollAt < 0) return true;
        if (queuedAt >= pollAt - agreementFrames)
        {
            pollAt = -1;
            return true;
        }
        return frame - pollAt <= agreementFrames;
    }

    private void FromPolling(bool pressed, bool released, bool held, List<bool> edges)
    {
        if (pressed && !isDown) Emit(edges, true);
        if (released || (isDown && !held && !pressed))
        {
            // A release with no press before it still makes a click.
            if (!isDown) Emit(edges, true);
            Emit(edges, false);
        }
        else if (!isDown && held)
        {
            Emit(edges, true);
        }
    }

    private void Emit(List<bool> edges, bool press)
    {
        edges.Add(press);
        isDown = press;
    }
}
