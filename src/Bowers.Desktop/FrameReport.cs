using Bowers.Desktop.Backend;
using Bowers.Engine.Diagnostics;
using Bowers.Engine.Hosting;

namespace Bowers.Desktop;

/// <summary>
/// The window run's reports: the start-up line of the first frame (always logged, printed with
/// --report-startup), and with --report-startup the figures of every later frame (own work, CPU,
/// allocation, draw calls, per phase), printed when the run ends.
/// </summary>
internal sealed class FrameReport(bool print, StartupTimeline timeline)
{
    /// <summary>The steady figures leave out this much after the first frame (pictures made in the background).</summary>
    private const double settleSeconds = 2.0;

    private readonly FrameStats stats = new();
    private readonly FramePhaseProbe phases = new();
    private readonly StartupMemoryProbe? memory = print ? StartupMemoryProbe.Start(3) : null;
    private double cpuAtFirstFrame;
    private double frameCpu;
    private double cpuSettled = double.NaN;
    private long frameAllocated = GC.GetAllocatedBytesForCurrentThread();
    private long framesSettled;
    private readonly double memoryEvery = MemoryEvery();
    private double nextMemoryLine;

    public long framesAfterFirst { get; private set; }

    /// <summary>The first frame is on screen: its time from process start and the start-up milestones.</summary>
    public void FirstFrameShown()
    {
        var line = $"first frame after {timeline.Mark("first frame"):F0} ms";
        Log.Info(line);
        Log.Info($"start-up ms: {timeline}");
        if (!print) return;
        Console.WriteLine(line);
        Console.WriteLine($"start-up ms: {timeline}");
    }

    /// <summary>The frame figures count from here (after the first frame's follow-up work).</summary>
    public void StartCounting()
    {
        cpuAtFirstFrame = frameCpu = ProcessCpuClock.Milliseconds();
        frameAllocated = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>One frame after the first: its own work as wall and main-thread CPU time, and whether it drew.</summary>
    public void FrameDone(double sinceFirstFrame, double ownMs, double ownCpuMs, bool drew, RaylibRenderer renderer, GameHost host)
    {
        framesAfterFirst++;
        if (!print) return;
        ScreenChange(ownMs, host.activeScene);
        if (double.IsNaN(cpuSettled) && sinceFirstFrame >= settleSeconds)
        {
            cpuSettled = ProcessCpuClock.Milliseconds();
            framesSettled = framesAfterFirst;
        }
        // Whole loop turns: the allocation and CPU of input, update, drawing and the swap.
        var nowAllocated = GC.GetAllocatedBytesForCurrentThread();
        var nowCpu = ProcessCpuClock.Milliseconds();
        stats.Add(ownMs, ownCpuMs, nowAllocated - frameAllocated, nowCpu - frameCpu, drew ? renderer.drawCalls : 0, renderer.redrawnPixels, phases.Current(host));
        frameAllocated = GC.GetAllocatedBytesForCurrentThread();
        frameCpu = nowCpu;
        if (memoryEvery > 0 && sinceFirstFrame >= nextMemoryLine)
        {
            if (nextMemoryLine == 0) PrintGcSettings();
            nextMemoryLine = sinceFirstFrame + memoryEvery;
            PrintMemoryLine(sinceFirstFrame);
        }
    }

    // BOWERS_MEMORY_EVERY=SECONDS: a line of the managed heap's figures every so often (soak runs).
    private static double MemoryEvery() =>
        double.TryParse(Environment.GetEnvironmentVariable("BOWERS_MEMORY_EVERY"), System.Globalization.CultureInfo.InvariantCulture, out var s) && s > 0 ? s : 0;

    // The collector's settings in force, to check that a setting given to it took.
    private static void PrintGcSettings()
    {
        var settings = GC.GetConfigurationVariables().OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => FormattableString.Invariant($"{p.Key}={p.Value}"));
        Console.WriteLine("gc settings: " + string.Join(", ", settings));
    }

    private static void PrintMemoryLine(double seconds)
    {
        var gc = GC.GetGCMemoryInfo();
        var g = gc.GenerationInfo;
        static string Mb(long bytes) => (bytes / 1048576.0).ToString("F1", System.Globalization.CultureInfo.InvariantCulture);
        Console.WriteLine(FormattableString.Invariant(
            $"memory at {seconds:F0} s: gen0 {Mb(g[0].SizeAfterBytes)} gen1 {Mb(g[1].SizeAfterBytes)} gen2 {Mb(g[2].SizeAfterBytes)} loh {Mb(g[3].SizeAfterBytes)} poh {Mb(g[4].SizeAfterBytes)} committed {Mb(gc.TotalCommittedBytes)} collections {GC.CollectionCount(0)} {GC.CollectionCount(1)} {GC.CollectionCount(2)} pause {GC.GetTotalPauseDuration().TotalMilliseconds:F0} ms"));
    }

    /// <summary>Frames after a screen change that count as its own: the pictures made ahead are uploaded in them.</summary>
    private const int changeFrames = 30;

    private readonly List<(string change, double opening, double after, long textureBytes)> changes = [];

    /// <summary>The textures' bytes now, noted a while after each screen change.</summary>
    public Func<long>? textureBytes { get; set; }
    private int lastScreen = int.MinValue;
    private int sinceChange = int.MaxValue;

    // The frame that opens a screen (it draws the new one) and the slowest of the frames after it.
    private void ScreenChange(double ownMs, int screen)
    {
        if (screen != lastScreen)
        {
            if (lastScreen != int.MinValue) changes.Add(($"{Name(lastScreen)} -> {Name(screen)}", ownMs, 0, 0));
            lastScreen = screen;
            sinceChange = 0;
            return;
        }
        if (++sinceChange > changeFrames || changes.Count == 0) return;
        var last = changes[^1];
        changes[^1] = last with { after = Math.Max(last.after, ownMs), textureBytes = textureBytes?.Invoke() ?? 0 };
    }

    private static string Name(int screen) => Enum.IsDefined((Bowers.Game.App.EScene)screen) ? ((Bowers.Game.App.EScene)screen).ToString() : screen.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The run's frame figures, when asked for and there was a frame after the first.</summary>
    public void PrintAtExit(double sinceFirstFrame, RaylibRenderer renderer, BackBufferProbe probe, TextureCache textures, FontLibrary fonts, PartialFrameChecker? checker)
    {
        if (!print || framesAfterFirst == 0) return;
        var cpuNow = ProcessCpuClock.Milliseconds();
        var cpu = cpuNow - cpuAtFirstFrame;
        var settled = framesAfterFirst > framesSettled && !double.IsNaN(cpuSettled)
            ? $"{(cpuNow - cpuSettled) / (framesAfterFirst - framesSettled):F3} ms"
            : "n/a";
        Console.WriteLine($"{framesAfterFirst} frames in {sinceFirstFrame:F2} s, process cpu per frame {cpu / framesAfterFirst:F3} ms, own work per frame median {stats.Quantile(0.5):F3} ms p99 {stats.Quantile(0.99):F3} ms");
        Console.WriteLine($"process cpu per frame after the first {settleSeconds:F0} s: {settled}");
        Console.Write(stats.PhaseReport());
        Console.WriteLine($"partial frames: {(renderer.retainsBackBuffer ? "on" : "off")} (GL renderer {probe.rendererName ?? "unknown"})");
        var gc = GC.GetGCMemoryInfo();
        Console.WriteLine($"memory: managed heap {gc.HeapSizeBytes / 1048576.0:F0} MB (committed {gc.TotalCommittedBytes / 1048576.0:F0} MB), {textures.count} textures ({textures.residentBytes / 1048576.0:F1} MB)");
        if (fonts.uploader is GpuAtlases atlases)
        {
            Console.WriteLine($"glyph atlases: {atlases.count} textures, {atlases.bytes / 1024.0:F0} KB (at most {atlases.peakBytes / 1024.0:F0} KB)");
        }
        foreach (var (change, opening, after, bytes) in changes)
            Console.WriteLine($"screen change {change}: opening frame {opening:F1} ms, slowest of the next {changeFrames} {after:F1} ms, textures then {bytes / 1048576.0:F1} MB");
        if (memory is not null) Console.WriteLine(memory.Report());
        Console.WriteLine($"collections: {GC.CollectionCount(0)} (gen1 {GC.CollectionCount(1)}, gen2 {GC.CollectionCount(2)}), paused {GC.GetTotalPauseDuration().TotalMilliseconds:F1} ms in all");
        if (checker is not null) Console.WriteLine(checker.Report());
    }
}
