/*
 * Drives the game's own screen on a headless host, one Frame and Draw at a time, with autoplay
 * making the moves. Each frame is filed under deal, trick or rest by the state it started from,
 * with its time and the bytes it allocated. The loop runs twice on the same host: a one-hand pass
 * whose samples are cleared, then the pass for the hands asked for. Report turns each list into a
 * line of quantiles at the end.
 */
using System.Diagnostics;
using Bowers.Engine.Graphics;
using Bowers.Engine.Hosting;
using Bowers.Engine.Storage;
using Bowers.Game;
using Bowers.Game.App;
using Bowers.Game.Match;

// Plays autoplayed hands on the real Game screen at 60 frames a second of game time, timing each
// frame's update and draw-call building and counting the bytes it allocates, by phase of the hand.
// Usage: game-frames [HANDS] [SEED]
var hands = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 6;
var seed = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 1;

var dir = Directory.CreateTempSubdirectory("bowers-frames-").FullName;
var headless = new HeadlessHost(new BlankSpriteProvider());
var host = headless.host;
var store = new InMemoryKeyValueStore();
store.SetInt("bet", 100);
BowersApp.Configure(host, new AppOptions { dataDirectory = dir, store = store, seed = seed, startScreen = EScene.Game, autoplay = true, offline = true });
headless.Step(3);

var deal = new List<(double ms, long bytes)>();
long dealCalls = 0, trickCalls = 0, dealCallFrames = 0, trickCallFrames = 0;
var trick = new List<(double ms, long bytes)>();
var other = new List<(double ms, long bytes)>();
long handBytes = 0;
var handsDone = 0;
object? lastDeck = null;
double handStart = 0;
var renderer = headless.renderer;

// Warm up one hand first so the JIT has settled.
for (var pass = 0; pass < 2; pass++)
{
    // The first pass stops after one hand, the second after the number given on the command line.
    var target = pass == 0 ? 1 : hands;
    handsDone = 0;
    deal.Clear(); trick.Clear(); other.Clear(); handBytes = 0;
    // Leaving the Game scene also ends the pass, even when fewer hands than the target were
    // finished.
    while (handsDone < target && host.activeScene == (int)EScene.Game)
    {
        var m = host.FindComponents<PlaySceneManager>().FirstOrDefault();
        if (m is null) break;
        // A different deck object marks a new hand, so the comparison is by reference and not by
        // the cards.
        if (!ReferenceEquals(m.deck, lastDeck))
        {
            lastDeck = m.deck;
            handStart = host.clock.time;
        }
        // The deal phase is the first 3.5 seconds of game time after a new deck appears, about 210
        // frames at 60 a second. It takes precedence over inTrick when a frame matches both.
        var inDeal = host.clock.time - handStart < 3.5;
        var inTrick = m.trump != 0 && m.round < 5 && m.activeTurnObjects.Count > 0;
        var score = host.FindWithTag(PlaySceneManager.tagScore)!;
        var panelWasOpen = score.localScale.X != 0;

        var callsBefore = renderer.calls;
        // This counter covers the current thread alone, so allocations on other threads are not in
        // the figures.
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var t0 = Stopwatch.GetTimestamp();
        host.Frame(HeadlessHost.frameSeconds);
        host.Draw(renderer);
        var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        handBytes += allocated;

        (inDeal ? deal : inTrick ? trick : other).Add((ms, allocated));
        if (inDeal) { dealCalls += renderer.calls - callsBefore; dealCallFrames++; }
        else if (inTrick) { trickCalls += renderer.calls - callsBefore; trickCallFrames++; }
        // A hand counts as done on the frame in which the score panel's X scale goes from non-zero
        // to zero, so each closing counts once.
        if (panelWasOpen && score.localScale.X == 0) handsDone++;
    }
}

static string Report(string name, List<(double ms, long bytes)> frames)
{
    // An empty list must stop here, because the code below takes the last element and divides by
    // the count.
    if (frames.Count == 0) return $"{name}: no frames";
    var ms = frames.Select(f => f.ms).Order().ToArray();
    // Nearest-rank quantile on the sorted times: with 150 frames, p99 is ceil(148.5) - 1 = index
    // 148, the 149th smallest.
    double Q(double q) => ms[Math.Clamp((int)Math.Ceiling(q * ms.Length) - 1, 0, ms.Length - 1)];
    var zero = frames.Count(f => f.bytes == 0);
    var bytes = frames.Select(f => f.bytes).Order().ToArray();
    return $"{name}: {frames.Count} frames, median {Q(0.5):F3} ms, p99 {Q(0.99):F3} ms, max {ms[^1]:F3} ms; " +
           $"frames without allocation {zero * 100.0 / frames.Count:F1}%, median {bytes[bytes.Length / 2]} B, total {bytes.Sum() / 1024.0:F1} KiB";
}

Console.WriteLine($"{hands} hands (seed {seed}), 60 frames per game second, update + draw-call building, headless renderer");
Console.WriteLine(Report("deal", deal));
Console.WriteLine(Report("trick", trick));
Console.WriteLine(Report("rest", other));
Console.WriteLine($"draw calls per frame: deal {dealCalls / (double)Math.Max(1, dealCallFrames):F0}, trick {trickCalls / (double)Math.Max(1, trickCallFrames):F0}");
var frameCount = deal.Count + trick.Count + other.Count;
// Bytes per frame times 60 gives bytes per game second: 614,400 bytes over 600 frames is 60 KiB.
Console.WriteLine($"allocated while playing: {handBytes / 1024.0:F1} KiB over {frameCount} frames ({handBytes / Math.Max(1, hands):F0} B per hand, {handBytes * 60.0 / Math.Max(1, frameCount) / 1024:F1} KiB per game second)");
// The results are already printed, so an IOException while deleting the temporary directory is
// ignored.
try { Directory.Delete(dir, true); } catch (IOException) { }
