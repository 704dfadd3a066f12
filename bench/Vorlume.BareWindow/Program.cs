using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// The floor the game's window is measured against: a window opened as the game opens its own
// (same size, multisampling, vsync and frame cap), cleared and shown each frame, nothing else.
// Prints the time from launch to the first shown frame, then, after the seconds asked for, the
// CPU time, the frames drawn and the peak memory, so that a run of the game beside it compares.
//
//     bare-window [seconds, default 20] [--uncapped]
var seconds = args.Length > 0 && double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 20;
var uncapped = args.Contains("--uncapped");
var process = Process.GetCurrentProcess();
Raylib.SetTraceLogLevel(TraceLogLevel.Error);
var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.AlwaysRunWindow;
Raylib.SetConfigFlags(uncapped ? flags : flags | ConfigFlags.VSyncHint);
Raylib.InitWindow(540, 960, "Bare window");
if (!uncapped)
{
    var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
    Raylib.SetTargetFPS(refresh is >= 30 and <= 500 ? refresh : 60);
}
var clock = Stopwatch.StartNew();
long frames = 0;
while (clock.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose())
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    Raylib.EndDrawing();
    if (frames++ == 0)
    {
        Console.WriteLine(FormattableString.Invariant($"bare: first frame {(DateTime.Now - process.StartTime).TotalMilliseconds:F0} ms after launch"));
    }
}
process.Refresh();
Console.WriteLine(FormattableString.Invariant($"bare: {frames} frames in {clock.Elapsed.TotalSeconds:F2} s, CPU {process.TotalProcessorTime.TotalSeconds:F2} s, peak {process.PeakWorkingSet64 / (1024.0 * 1024.0):F1} MiB"));
Raylib.CloseWindow();
