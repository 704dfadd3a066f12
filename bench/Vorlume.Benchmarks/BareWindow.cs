using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Vorlume.Desktop.Cli;
using Vorlume.Desktop.Hosting;
using Vorlume.Desktop.Platform;
using Vorlume.Desktop.Rendering;

namespace Vorlume.Benchmarks;

/// <summary>
/// A bare window loop at the display's frame rate for a number of seconds, the yardstick of a whole
/// process's CPU beside the game's: <c>--bare-window S</c> draws the least a frame of the game's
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
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
            Raylib.InitWindow(HostOptions.DefaultWidth, HostOptions.DefaultHeight, "bare");
            Raylib.SetTargetFPS(60);
            for (; clock.Elapsed.TotalSeconds < length; frames++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.Black);
                Raylib.EndDrawing();
            }
            Raylib.CloseWindow();
        }
        else
        {
            using var window = DesktopWindow.Open(HostOptions.DefaultWidth, HostOptions.DefaultHeight, uncapped: false);
            using var target = new MultisampleTarget();
            for (; clock.Elapsed.TotalSeconds < length; frames++)
            {
                RenderBench.BareFrame(target);
            }
        }
        Console.WriteLine($"bare window: {frames} frames in {clock.Elapsed.TotalSeconds:F2} s");
        return 0;
    }
}
