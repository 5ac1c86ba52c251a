using System.Diagnostics;
using Raylib_cs;

// Usage: bare-raylib [SECONDS]  -- opens a 1280x720 window, draws one rectangle at 60 fps, then quits.
// Prints "first frame after N ms" (from process start) and the process CPU per frame.
var seconds = args.Length > 0 && double.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 5.0;
var process = Process.GetCurrentProcess();
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(1280, 720, "bare raylib");
Raylib.SetTargetFPS(60);
var frames = 0;
TimeSpan cpuStart = default;
var wall = Stopwatch.StartNew();
while (!Raylib.WindowShouldClose() && wall.Elapsed.TotalSeconds < seconds)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.DarkGreen);
    Raylib.DrawRectangle(100, 100, 200, 120, Color.Gold);
    Raylib.EndDrawing();
    frames++;
    if (frames == 1)
    {
        var sinceStart = DateTime.Now - process.StartTime;
        Console.WriteLine($"first frame after {sinceStart.TotalMilliseconds:F0} ms");
        process.Refresh();
        cpuStart = process.TotalProcessorTime;
        wall.Restart();
    }
}
process.Refresh();
var cpu = process.TotalProcessorTime - cpuStart;
Console.WriteLine($"{frames - 1} frames in {wall.Elapsed.TotalSeconds:F2} s, cpu per frame {cpu.TotalMilliseconds / Math.Max(1, frames - 1):F3} ms");
Raylib.CloseWindow();
