/*
 * Compares random scenes before and after random edits, and checks pixel by pixel that the
 * tracker's changed regions cover what differs. A scene is a list of tuples, which ToList turns
 * into draw commands, while the tuples themselves remain the reference for the expected result.
 * The tracker is used in a fixed order: Compare pairs the commands of both frames, the caller
 * supplies bounds for the unpaired ones and adds them as changed, and Finish closes the set
 * against the window.
 */
using System.Numerics;
using Bowers.Desktop.Backend;
using Bowers.Engine.Scene;
using EColor = Bowers.Engine.Rendering.Color;

namespace Bowers.Tests.Perf;

/// <summary>
/// The promise partial frames rest on: every pixel outside the changed regions is covered by the same
/// commands in the same order in the old and the new frame, so leaving it alone is the same as drawing it.
/// </summary>
public class DamageTrackerTests
{
    private const int size = 100;
    private static readonly PixelRect window = new(0, 0, size, size);

    /// <summary>
    /// Nothing must stay last, because the mixed edit draws a number from 0 to 5 and casts it to
    /// this type.
    /// </summary>
    public enum EEdit { Move, Recolour, Insert, Remove, Raise, Resize, Nothing }

    [Theory]
    [InlineData(EEdit.Move)]
    [InlineData(EEdit.Recolour)]
    [InlineData(EEdit.Insert)]
    [InlineData(EEdit.Remove)]
    [InlineData(EEdit.Raise)]
    [InlineData(EEdit.Resize)]
    [InlineData(EEdit.Nothing)]
    public void PixelsOutsideTheChangedRegionsAreCoveredAlike(EEdit edit)
    {
        for (var seed = 0; seed < 40; seed++)
        {
            // The seed depends on the round and the edit, so a failure repeats exactly when the
            // test runs again.
            var random = new Random(seed * 31 + (int)edit);
            var before = RandomScene(random, random.Next(0, 40));
            // The tuples are values, so editing this copy leaves the scene before the edit as it
            // was.
            var after = new List<(int id, float x, float y, float w, float h, float a)>(before);
            var edits = edit == EEdit.Nothing ? 0 : random.Next(1, 4);
            for (var e = 0; e < edits; e++) Apply(edit, after, random);
            // A mix of edits of every kind now and then, as a real frame has.
            if (edit != EEdit.Nothing && seed % 5 == 4) Apply((EEdit)random.Next(0, 6), after, random);

            var shown = ToList(before);
            var frame = ToList(after);
            // The new frame's bounds are unknown until the tracker asks for them.
            for (var i = 0; i < frame.count; i++) frame[i].bounds = PixelRect.empty;
            var tracker = new DamageTracker();
            tracker.Compare(shown, frame);
            // Only unpaired commands get their bounds here; a paired one must have received them
            // from the shown frame during Compare, which the equality check after Finish confirms.
            foreach (var j in tracker.unpaired)
            {
                frame[j].bounds = BoundsOf(after[j]);
                tracker.AddChanged(frame[j].bounds);
            }
            tracker.Finish(window);

            Assert.True(tracker.changed.Count <= DamageTracker.maxRegions);
            for (var i = 0; i < frame.count; i++) Assert.Equal(BoundsOf(after[i]), frame[i].bounds);
            if (edit == EEdit.Nothing) Assert.Empty(tracker.changed);
            var changed = tracker.changed.ToArray();
            var beforeBounds = before.Select(BoundsOf).ToArray();
            var afterBounds = after.Select(BoundsOf).ToArray();
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    var pixel = new PixelRect(x, y, x + 1, y + 1);
                    // A pixel inside a changed region will be redrawn, so only the pixels left
                    // alone have to match.
                    if (Array.Exists(changed, r => r.Intersects(pixel))) continue;
                    if (!SameCover(before, beforeBounds, after, afterBounds, pixel)) Assert.Fail($"seed {seed}: pixel {x},{y} is stale");
                }
            }
        }
    }

    [Fact]
    public void TouchingChangesJoinAndFarOnesStayApart()
    {
        // The first two rectangles lie 2 pixels apart and still join, giving 0 to 20 across; the
        // third is far away and stays separate.
        var tracker = new DamageTracker();
        tracker.AddChanged(new PixelRect(0, 0, 10, 10));
        tracker.AddChanged(new PixelRect(12, 0, 20, 10));
        tracker.AddChanged(new PixelRect(100, 100, 110, 110));
        tracker.Finish(new PixelRect(0, 0, 200, 200));
        Assert.Equal([new PixelRect(0, 0, 20, 10), new PixelRect(100, 100, 110, 110)], tracker.changed.OrderBy(r => r.x0));
        // Twenty small scattered rectangles are added without another Finish, so the limit on
        // regions must hold while adding.
        for (var i = 0; i < 20; i++) tracker.AddChanged(new PixelRect(i * 60 % 1000, i * 97 % 1000, i * 60 % 1000 + 5, i * 97 % 1000 + 5));
        Assert.True(tracker.changed.Count <= DamageTracker.maxRegions);
    }

    private static List<(int id, float x, float y, float w, float h, float a)> RandomScene(Random random, int count)
    {
        var list = new List<(int, float, float, float, float, float)>();
        for (var i = 0; i < count; i++) list.Add(RandomItem(random, i));
        return list;
    }

    /// <summary>
    /// Positions start at -10, so some items hang over the window's edge, and the half pixel in the
    /// width puts right edges between whole pixels.
    /// </summary>
    private static (int, float, float, float, float, float) RandomItem(Random random, int id) =>
        (id, random.Next(-10, size), random.Next(-10, size), random.Next(1, 50) + 0.5f, random.Next(1, 50), random.Next(1, 4) / 3f);

    private static void Apply(EEdit edit, List<(int id, float x, float y, float w, float h, float a)> scene, Random random)
    {
        // An empty scene has nothing to edit, and only Insert can work on it.
        if (scene.Count == 0 && edit != EEdit.Insert) return;
        var i = scene.Count == 0 ? 0 : random.Next(scene.Count);
        switch (edit)
        {
            case EEdit.Move:
                // The added quarter means the horizontal shift is never zero, so a move always
                // changes the item and leaves it off the pixel grid.
                scene[i] = scene[i] with { x = scene[i].x + random.Next(-30, 30) + 0.25f, y = scene[i].y + random.Next(-30, 30) };
                break;
            case EEdit.Recolour:
                scene[i] = scene[i] with { a = scene[i].a * 0.5f };
                break;
            case EEdit.Insert:
                // The upper limit Count + 1 is exclusive, so the item can also land at the end.
                // Its id of 1000 to 1999 cannot match one from RandomScene, which counts up from
                // 0.
                scene.Insert(random.Next(scene.Count + 1), RandomItem(random, 1000 + random.Next(1000)));
                break;
            case EEdit.Remove:
                scene.RemoveAt(i);
                break;
            case EEdit.Raise:
                // Later items are drawn on top, so moving one to the end changes only the order;
                // if it was last already, nothing changes.
                var item = scene[i];
                scene.RemoveAt(i);
                scene.Add(item);
                break;
            case EEdit.Resize:
                scene[i] = scene[i] with { w = scene[i].w + 7 };
                break;
        }
    }

    private static DrawList ToList(List<(int id, float x, float y, float w, float h, float a)> scene)
    {
        var list = new DrawList();
        foreach (var s in scene)
        {
            // The ref is needed so that the assignments reach the command in the list and not a
            // copy.
            ref var c = ref list.Add();
            c.kind = EDrawKind.Rect;
            c.toWindow = Matrix3x2.CreateTranslation(s.x, s.y);
            c.rect = new RectF(0, 0, s.w, s.h);
            // The id goes into the red channel so that items with different ids give different
            // commands; ids stay below 2000, which keeps the value under 1.
            c.color = new EColor(s.id / 4096f, 0, 0, s.a);
            c.bounds = BoundsOf(s);
            c.hash = c.QuickHash();
        }
        return list;
    }

    private static PixelRect BoundsOf((int id, float x, float y, float w, float h, float a) s) => PixelRect.Around(s.x, s.y, s.x + s.w, s.y + s.h);

    /// <summary>Whether the same items, in the same order, cover the pixel in both scenes.</summary>
    private static bool SameCover<T>(List<T> a, PixelRect[] aBounds, List<T> b, PixelRect[] bBounds, PixelRect pixel)
    {
        // Two cursors skip items that miss the pixel and compare the rest in pairs, with position,
        // size and opacity included. With A, B before and B, A after, the pixel fails if both
        // cover it, but passes if only A does. When one list runs out, the other must have run out
        // too.
        int i = 0, j = 0;
        while (true)
        {
            while (i < a.Count && !aBounds[i].Intersects(pixel)) i++;
            while (j < b.Count && !bBounds[j].Intersects(pixel)) j++;
            if (i == a.Count || j == b.Count) return i == a.Count && j == b.Count;
            if (!EqualityComparer<T>.Default.Equals(a[i++], b[j++])) return false;
        }
    }
}
