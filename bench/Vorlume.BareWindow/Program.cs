using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Vorlume.Desktop.Cli;
using Vorlume.Desktop.Hosting;
using Vorlume.Desktop.Rendering;
using Vorlume.Engine;

// The floor the game's window is measured against: a window opened as the game opens its own
// (same size, one sample, vsync and frame cap), drawing the least a frame of the game's picture
// takes: its 4× multisampled target cleared, resolved into the window and shown. Prints the time
// from launch to the first shown frame, then, after the seconds asked for, the CPU time, the
// frames drawn and the peak memory, so that a run of the game beside it compares.
//
//     bare-window [seconds, default 20] [--paced] [--msaa-window] [--uncapped] [--targets] [--renderer DIR]
//
// --paced: no vsync or cap; each frame sleeps to the next sixtieth of a second on its own clock,
// as the window library's cap falls short of 60 under load (the yardstick of a 60 fps window's CPU).
// --msaa-window: no target; the window itself is 4× multisampled, cleared and shown, as the
// game's window was before it drew off screen.
// Floors, each the bare window plus one cost of the game's: --targets makes the game's other
// off-screen targets (the kept scenery's, the UI layer's) and clears them once; --renderer DIR
// makes the game's renderer before the first frame (the lit shader, the meshes, the frame's
// target, the font atlas read from the cache of the data folder DIR and uploaded).
var seconds = args.Length > 0 && double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 20;
var paced = args.Contains("--paced");
var msaaWindow = args.Contains("--msaa-window");
var uncapped = paced || args.Contains("--uncapped");
var targets = args.Contains("--targets");
var rendererData = args.SkipWhile(a => a != "--renderer").Skip(1).FirstOrDefault();
var process = Process.GetCurrentProcess();
Raylib.SetTraceLogLevel(TraceLogLevel.Error);
var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
flags |= msaaWindow ? ConfigFlags.Msaa4xHint : 0;
flags |= uncapped ? 0 : ConfigFlags.VSyncHint;
Raylib.SetConfigFlags(flags);
Raylib.InitWindow(HostOptions.DefaultWidth, HostOptions.DefaultHeight, "Bare window");
if (!uncapped)
{
    var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
    Raylib.SetTargetFPS(refresh is >= 30 and <= 500 ? refresh : 60);
}
var target = new MultisampleTarget();
var (width, height) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
// The kept scenery's (colour and depth) and the game's own UI layer (its slab and its picture).
var scenery = new MultisampleTarget();
var ui = new UiLayer();
if (targets && scenery.Ensure(width, height) && ui.Ensure(width, height, scenery.Samples))
{
    // Cleared once, as the game draws into them, so that their memory is touched.
    Rlgl.EnableFramebuffer(scenery.Framebuffer);
    Rlgl.ClearColor(0, 0, 0, 0);
    Rlgl.ClearScreenBuffers();
    Rlgl.DisableFramebuffer();
    ui.Clear();
}
var log = new DebugLog();
var renderer = rendererData is null ? null : new Renderer(log, TextRenderer.LoadAtlas(log, Path.Combine(rendererData, GameSession.CacheFolderName)));
var clock = Stopwatch.StartNew();
long frames = 0;
while (clock.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose())
{
    if (msaaWindow)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
    }
    else
    {
        RenderBench.BareFrame(target);
    }
    if (frames++ == 0)
    {
        Console.WriteLine(FormattableString.Invariant($"bare: first frame {(DateTime.Now - process.StartTime).TotalMilliseconds:F0} ms after launch"));
    }
    if (paced && TimeSpan.FromSeconds(frames / 60.0) - clock.Elapsed is var early && early > TimeSpan.Zero)
    {
        // A frame late starts the next at once.
        Thread.Sleep(early);
    }
}
renderer?.Dispose();
ui.Dispose();
scenery.Dispose();
target.Dispose();
process.Refresh();
Console.WriteLine(FormattableString.Invariant($"bare: {frames} frames in {clock.Elapsed.TotalSeconds:F2} s, CPU {process.TotalProcessorTime.TotalSeconds:F2} s, peak {process.PeakWorkingSet64 / (1024.0 * 1024.0):F1} MiB"));
Raylib.CloseWindow();
