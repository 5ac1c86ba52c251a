/*
 * Drives sequences written as iterators, each held in a Coroutine that records what it is waiting
 * for. Start runs Step, which advances the iterator until a yield sets a wait; each later Tick
 * asks IsReady whether that wait is over and, if so, calls Step again. Waits are measured against
 * the shared GameClock, so it has to advance between Ticks for timed and next-frame waits to end.
 * Stopping only sets isDone, and Tick drops the marked entries before it fires the delayed
 * actions.
 */
using System.Collections;
using Bowers.Engine.Diagnostics;
using Bowers.Engine.Scene;

namespace Bowers.Engine.Time;

/// <summary>
/// Steps every running timed sequence once per frame and fires delayed actions. A sequence runs at
/// once up to its first yield when started. A failure inside a sequence is logged and ends that
/// sequence only.
/// </summary>
public sealed class Scheduler(GameClock clock)
{
    private readonly List<Coroutine> running = [];
    private readonly List<Coroutine> added = [];
    private readonly List<(double due, long order, Action action)> delayed = [];
    /// <summary>
    /// Breaks ties between equal due times, because List.Sort does not keep the order of equal
    /// items.
    /// </summary>
    private long order;

    /// <summary>
    /// A stopped sequence still counts until the next Tick removes it.
    /// </summary>
    public int runningCount => running.Count + added.Count;

    public Coroutine Start(IEnumerator routine, Component? owner = null)
    {
        var c = new Coroutine(routine, owner);
        Step(c);
        if (!c.isDone) added.Add(c);
        return c;
    }

    /// <summary>Runs an action after a delay in scaled game time (destroy-after-delay uses this).</summary>
    public void After(float seconds, Action action) => delayed.Add((clock.time + seconds, order++, action));

    public void StopAll(Component owner)
    {
        foreach (var c in running) if (c.owner == owner) c.isDone = true;
        foreach (var c in added) if (c.owner == owner) c.isDone = true;
    }

    public void StopAll()
    {
        foreach (var c in running) c.isDone = true;
        foreach (var c in added) c.isDone = true;
        delayed.Clear();
    }

    /// <summary>Called once per frame after the updates.</summary>
    internal void Tick()
    {
        // New sequences join only here, so one started from inside a step goes to the added list
        // and leaves the list being looped over unchanged.
        running.AddRange(added);
        added.Clear();
        for (var i = 0; i < running.Count; i++)
        {
            var c = running[i];
            if (!c.isDone && IsReady(c)) Step(c);
        }
        running.RemoveAll(static c => c.isDone);
        FireDelayed();
    }

    /// <summary>
    /// Due actions are taken out of the list before any runs, so an action may call After; even
    /// with a zero delay, the new one waits for the next Tick.
    /// </summary>
    private void FireDelayed()
    {
        if (delayed.Count == 0) return;
        var now = clock.time;
        List<(double due, long order, Action action)>? due = null;
        // Going backwards keeps RemoveAt from shifting entries not yet visited; the sort below
        // restores the order.
        for (var i = delayed.Count - 1; i >= 0; i--)
        {
            if (delayed[i].due <= now)
            {
                (due ??= []).Add(delayed[i]);
                delayed.RemoveAt(i);
            }
        }
        if (due is null) return;
        due.Sort(static (a, b) => a.due != b.due ? a.due.CompareTo(b.due) : a.order.CompareTo(b.order));
        foreach (var d in due)
        {
            try { d.action(); }
            catch (Exception e) { Log.Error("delayed action", e); }
        }
    }

    /// <summary>
    /// Also ends the sequence, by setting isDone, when its owner is gone or its condition throws.
    /// </summary>
    private bool IsReady(Coroutine c)
    {
        if (c.owner is not null && (c.owner.destroyed || c.owner.node is null || c.owner.node.isDestroyed))
        {
            c.isDone = true;
            return false;
        }
        if (clock.frameCount < c.resumeFrame) return false;
        if (clock.time < c.waitUntilScaled) return false;
        if (clock.unscaledTime < c.waitUntilUnscaled) return false;
        if (c.waitFor is not null && !c.waitFor.isDone) return false;
        if (c.waitCondition is not null)
        {
            try
            {
                if (!c.waitCondition()) return false;
            }
            catch (Exception e)
            {
                Log.Error($"sequence {c.name}", e);
                c.isDone = true;
                return false;
            }
        }
        return true;
    }

    private void Step(Coroutine c)
    {
        c.waitCondition = null;
        c.waitFor = null;
        // Negative infinity means no timed wait, as any clock time is past it.
        c.waitUntilScaled = double.NegativeInfinity;
        c.waitUntilUnscaled = double.NegativeInfinity;
        while (c.stack.Count > 0)
        {
            var top = c.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"sequence {c.name}", e);
                c.isDone = true;
                return;
            }
            if (!moved)
            {
                // A finished nested routine hands control back to its parent within the same
                // frame.
                c.stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    c.resumeFrame = clock.frameCount + 1;
                    return;
                case WaitForSeconds w:
                    // At time 2.0 in frame 10, a wait of 0.5 ends at the first Tick with time 2.5
                    // or more; a wait of 0 still resumes no earlier than frame 11.
                    c.waitUntilScaled = clock.time + w.seconds;
                    c.resumeFrame = clock.frameCount + 1;
                    return;
                case WaitForSecondsRealtime w:
                    c.waitUntilUnscaled = clock.unscaledTime + w.seconds;
                    c.resumeFrame = clock.frameCount + 1;
                    return;
                case WaitUntil w:
                    c.waitCondition = w.condition;
                    // The current frame is allowed, so a condition that already holds lets the
                    // sequence run on without a pause.
                    c.resumeFrame = clock.frameCount;
                    if (IsReady(c)) continue;
                    return;
                case Coroutine other:
                    if (other.isDone) continue;
                    c.waitFor = other;
                    // Lets the waiter resume in the same Tick if the other sequence ends earlier
                    // in the list; otherwise it resumes on the next Tick.
                    c.resumeFrame = clock.frameCount;
                    return;
                case IEnumerator nested:
                    c.stack.Push(nested);
                    continue;
                default:
                    c.resumeFrame = clock.frameCount + 1;
                    return;
            }
        }
        c.isDone = true;
    }
}
