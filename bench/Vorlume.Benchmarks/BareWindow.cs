using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Vorlume.Desktop.Cli;
using Vorlume.Desktop.Hosting;
using Vorlume.Desktop.Platform;
using Vorlume.Desktop.Rendering;

namespace Vorlume.Benchmarks;

/// <summary>
/// A bare window loop at 60 frames a second for a number of seconds, the yardstick of a whole
/// process's CPU beside the game's. Paced by its own clock, frame by frame to the next sixtieth of
/// a second, as the window library's own cap falls short of 60 under load: <c>--bare-window S</c> draws the least a frame of the game's
/// picture takes (its multisampled target cleared, resolved, shown); <c>--bare-window S --msaa-window</c>
/// clears and shows a window that is multisampled itself, as the game's window was before it drew off screen.
/// </summary>
internal static class BareWindow
{
    public static int Run(string seconds, bool msaaWindow)
    {
        var length = double.Parse(seconds, CultureInfo.InvariantCulture);
        var clock = Stopwatch.StartNew();
        long frames = 0;
        if (msaaWindow)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(HostOptions.DefaultWidth, HostOptions.DefaultHeight, "bare");
            for (; clock.Elapsed.TotalSeconds < length; frames++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.Black);
                Raylib.EndDrawing();
                Pace(clock, frames);
            }
            Raylib.CloseWindow();
        }
        else
        {
            using var window = DesktopWindow.Open(HostOptions.DefaultWidth, HostOptions.DefaultHeight, uncapped: true);
            using var target = new MultisampleTarget();
            for (; clock.Elapsed.TotalSeconds < length; frames++)
            {
                RenderBench.BareFrame(target);
                Pace(clock, frames);
            }
        }
        Console.WriteLine($"bare window: {frames} frames in {clock.Elapsed.TotalSeconds:F2} s");
        return 0;
    }

    // Sleeps to the end of this frame's sixtieth of a second; a frame late starts the next at once.
    private static void Pace(Stopwatch clock, long frame)
    {
        var due = TimeSpan.FromSeconds((frame + 1) / 60.0);
        var left = due - clock.Elapsed;
        if (left > TimeSpan.Zero)
        {
            Thread.Sleep(left);
        }
    }
}
