using System.Diagnostics;
using Raylib_cs;
using Vorlume.Desktop.Cli;
using Vorlume.Desktop.Platform;

namespace Vorlume.Desktop.Hosting;

/// <summary>
/// Measures drawing in one process and one window: first a bare loop (clear and swap), then the
/// scene, both uncapped for the same time; frames per second, time to the first drawn frame, peak memory.
/// </summary>
internal static class RenderBench
{
    private const double DefaultSeconds = 5;

    public static int Run(HostOptions options, SceneContent content)
    {
        var seconds = options.Seconds ?? DefaultSeconds;
        var process = Process.GetCurrentProcess();
        var launched = process.StartTime;
        using var window = DesktopWindow.Open(options.WindowWidth, options.WindowHeight, uncapped: true);

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        var bareFirst = DateTime.Now - launched;
        var bare = Loop(seconds, () =>
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.EndDrawing();
            return false;
        });
        var barePeak = PeakMegabytes(process);

        var clock = Stopwatch.StartNew();
        // Benchmark runs must not depend on a sound device; the scene's timing is what counts here.
        using var host = WindowHost.Start(options with { Seconds = null, Screenshot = null }, content, audio: null);
        host.Frame();
        var sceneFirst = clock.Elapsed;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var scene = Loop(seconds, () => host.Frame());
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)Math.Max(1, scene.Frames);
        var scenePeak = PeakMegabytes(process);

        Console.WriteLine($"bench: window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {seconds:F1} s per loop, uncapped");
        Console.WriteLine($"bench: bare loop   {bare.Frames,7} frames {bare.Fps,9:F1} fps  first frame {bareFirst.TotalMilliseconds,6:F0} ms after launch  peak {barePeak,6:F1} MB");
        Console.WriteLine($"bench: scene       {scene.Frames,7} frames {scene.Fps,9:F1} fps  first frame {sceneFirst.TotalMilliseconds,6:F0} ms more        peak {scenePeak,6:F1} MB");
        Console.WriteLine($"bench: scene/bare  {scene.Fps / bare.Fps:F3} of the bare loop's frame rate; the scene's frames allocate {perFrame:F0} bytes each");
        host.End();
        return 0;
    }

    private static (long Frames, double Fps) Loop(double seconds, Func<bool> frame)
    {
        var clock = Stopwatch.StartNew();
        long frames = 0;
        while (clock.Elapsed.TotalSeconds < seconds && !DesktopWindow.CloseRequested)
        {
            frame();
            frames++;
        }
        return (frames, frames / clock.Elapsed.TotalSeconds);
    }

    private static double PeakMegabytes(Process process)
    {
        process.Refresh();
        return process.PeakWorkingSet64 / (1024.0 * 1024.0);
    }
}
