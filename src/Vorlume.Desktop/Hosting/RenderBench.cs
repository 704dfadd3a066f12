using System.Diagnostics;
using System.Runtime;
using Raylib_cs;
using Vorlume.Desktop.Cli;
using Vorlume.Desktop.Platform;
using Vorlume.Desktop.Rendering;

namespace Vorlume.Desktop.Hosting;

/// <summary>
/// Measures drawing in one process and one window: a bare loop (the frame target cleared, resolved and shown) and the scene, both
/// uncapped, in alternating slices so that a change in the machine's load hits both alike; frames
/// per second, frame times (mean and 99th percentile), time from launch to the first drawn frame,
/// peak memory, the lit shapes' draw calls.
/// </summary>
internal static class RenderBench
{
    private const double DefaultSeconds = 5;
    private const int Slices = 8;

    public static int Run(HostOptions options, SceneContent content, DisplayProbe.Look display)
    {
        var seconds = options.Seconds ?? DefaultSeconds;
        var slice = seconds / Slices;
        var process = Process.GetCurrentProcess();
        var launched = process.StartTime;
        display.Result();
        // Begun as a launch begins it, so that it runs beside the window's opening as it does then.
        var sinceLaunch = DateTime.Now - launched;
        var launch = WindowLaunch.Begin(options with { Seconds = null, Screenshot = null }, content, sound: false);
        using var window = WindowHost.OpenWindow(launch, options.WindowWidth, options.WindowHeight, uncapped: true);
        var windowReady = DateTime.Now - launched;
        using var bareTarget = new MultisampleTarget();
        bool BareFrame() => RenderBench.BareFrame(bareTarget);
        BareFrame();
        var bareFirst = DateTime.Now - launched;
        var bareTimes = new FrameTimes();
        var windowTimes = new FrameTimes();
        var sceneTimes = new FrameTimes();
        var (bareSettled, sceneSettled) = (new FrameTimes(), new FrameTimes());
        var bare = Loop(slice, BareFrame, bareTimes, bareSettled, afterOtherLoop: false);
        var barePeak = PeakMegabytes(process);

        // The scene's start-up is what a launch straight into it would take: the window and the
        // launch's thread side by side, then what is left on the window's thread and the first frame.
        var ready = Math.Max(windowReady.TotalMilliseconds, (sinceLaunch + launch.Took).TotalMilliseconds);
        var clock = Stopwatch.StartNew();
        using var host = launch.Finish();
        host.Frame();
        var afterReady = clock.Elapsed;
        var sceneFirst = TimeSpan.FromMilliseconds(ready) + afterReady;
        long drawCalls = 0;
        var mostDrawCalls = 0;
        long uiBands = 0;
        long sceneryCopied = 0;
        long windowLaid = 0;
        long uiRedrawn = 0;
        var bytes = new FrameBytes();
        var sceneEvents = new FrameEventLog();
        var sliceBegins = true;
        bool SceneFrame()
        {
            var (compiled, collected, time, sceneryDraws) = (JitInfo.GetCompiledMethodCount(currentThread: true), GC.CollectionCount(0), host.World.Time.AppNow, host.Renderer.SceneryDraws);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var last = host.Frame();
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            sceneEvents.Add(Events(host, sliceBegins, compiled, collected, time, sceneryDraws));
            sliceBegins = false;
            drawCalls += host.MeshDrawCalls;
            mostDrawCalls = Math.Max(mostDrawCalls, host.MeshDrawCalls);
            uiBands += host.Renderer.UiBandsDrawn;
            sceneryCopied += host.Renderer.SceneryPixelsCopied;
            windowLaid += host.Renderer.WindowPixelsLaid;
            uiRedrawn += host.Renderer.UiBandsDrawn > 0 ? 1 : 0;
            return last;
        }
        var scene = Loop(slice, SceneFrame, sceneTimes, sceneSettled, afterOtherLoop: false);
        sliceBegins = true;
        // Bytes are counted from the second slice on: the first one's are the scene's one-off set-up (its first steps, a banner that loads).
        bytes = new FrameBytes();
        var windowAlone = default(Tally);
        for (var i = 1; i < Slices; i++)
        {
            bare += Loop(slice, BareFrame, bareTimes, bareSettled, afterOtherLoop: true);
            scene += Loop(slice, SceneFrame, sceneTimes, sceneSettled, afterOtherLoop: true);
            sliceBegins = true;
            windowAlone += Loop(slice / 2, WindowFrame, windowTimes);
        }
        var scenePeak = PeakMegabytes(process);

        Console.WriteLine($"bench: window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {seconds:F1} s per loop in {Slices} alternating slices, uncapped");
        Console.WriteLine($"bench: bare loop   {bare.Frames,7} frames {bare.Fps,9:F1} fps  first frame {bareFirst.TotalMilliseconds,6:F0} ms after launch  peak {barePeak,6:F1} MB");
        Console.WriteLine($"bench: scene       {scene.Frames,7} frames {scene.Fps,9:F1} fps  first frame {sceneFirst.TotalMilliseconds,6:F0} ms after launch  peak {scenePeak,6:F1} MB");
        Console.WriteLine($"bench: scene start: window open {windowReady.TotalMilliseconds:F0} ms after launch; the game's start {launch.Took.TotalMilliseconds:F0} ms on its own thread beside it; then {afterReady.TotalMilliseconds:F0} ms on the window's thread to the first frame");
        Console.WriteLine($"bench: scene/bare  {scene.Fps / bare.Fps:F3} of the bare loop's frame rate; the scene's steady frames allocate {bytes.PerFrame:F0} bytes each ({bytes.Allocating} of {bytes.Frames} frames allocate, {bytes.Most} bytes at most)");
        Console.WriteLine($"bench: frame ms    bare mean {bareTimes.Mean:F2} p99 {bareTimes.P99:F2}; scene mean {sceneTimes.Mean:F2} p99 {sceneTimes.P99:F2}; scene÷bare mean {sceneTimes.Mean / bareTimes.Mean:F2}× p99 {sceneTimes.P99 / bareTimes.P99:F2}×");
        Console.WriteLine($"bench: settled ms  bare mean {bareSettled.Mean:F2} p99 {bareSettled.P99:F2}; scene mean {sceneSettled.Mean:F2} p99 {sceneSettled.P99:F2}; scene÷bare mean {sceneSettled.Mean / bareSettled.Mean:F2}× p99 {sceneSettled.P99 / bareSettled.P99:F2}× (as above, less the first frame of each slice after the first, bare and scene alike)");
        var slowest = sceneTimes.SlowestHundredth();
        Console.WriteLine($"bench: the slowest 1 % of scene frames ({slowest.Length} of {sceneEvents.Count}, /all frames): {sceneEvents.Tally(slowest)}");
        Console.WriteLine($"bench: the window alone (one sample, clear and show) {windowAlone.Fps:F1} fps, mean {windowTimes.Mean:F2} ms p99 {windowTimes.P99:F2}; the bare loop above clears and resolves a 4× multisampled target of the window's size, as every frame of the game's picture must");
        Console.WriteLine($"bench: mesh draw calls per scene frame {drawCalls / (double)Math.Max(1, scene.Frames):F1} on average, {mostDrawCalls} at most");
        Console.WriteLine($"bench: the kept scenery copied back over {sceneryCopied / (double)Math.Max(1, scene.Frames):F0} pixels per scene frame, of {Raylib.GetRenderWidth() * Raylib.GetRenderHeight()} in the window");
        Console.WriteLine($"bench: the window was resolved and the UI laid over {windowLaid / (double)Math.Max(1, scene.Frames):F0} pixels per scene frame; the rest kept the last frame's picture");
        Console.WriteLine($"bench: the kept UI was drawn again in {uiRedrawn} of {scene.Frames} scene frames, {uiBands / (double)Math.Max(1, uiRedrawn):F1} bands of {UiStrips.Rows} rows each time");
        if (options.BenchLayers)
        {
            LayerTable.Measure(host, seconds * 4, BareFrame);
        }
        return host.End();
    }

    // What happened in the scene's frame just drawn, from what was counted before it.
    private static FrameEvents Events(WindowHost host, bool sliceBegins, long compiled, int collected, double time, int sceneryDraws)
    {
        var renderer = host.Renderer;
        var e = sliceBegins ? FrameEvents.FirstOfSlice : FrameEvents.None;
        e |= JitInfo.GetCompiledMethodCount(currentThread: true) > compiled ? FrameEvents.Compiled : FrameEvents.None;
        e |= renderer.UiBandsDrawn > 0 ? FrameEvents.UiRedrawn : FrameEvents.None;
        e |= renderer.WindowPixelsLaid >= Raylib.GetRenderWidth() * Raylib.GetRenderHeight() ? FrameEvents.WindowLaidWhole : FrameEvents.None;
        e |= renderer.SceneryDraws != sceneryDraws ? FrameEvents.SceneryDrawn : FrameEvents.None;
        e |= GC.CollectionCount(0) > collected ? FrameEvents.Collected : FrameEvents.None;
        e |= host.World.Time.AppNow - time > 1.5 * WindowHost.StepSeconds ? FrameEvents.SeveralSteps : FrameEvents.None;
        return e;
    }

    // The least a frame of the game's picture takes: its multisampled target cleared, resolved into the window, shown.
    internal static bool BareFrame(MultisampleTarget target)
    {
        Raylib.BeginDrawing();
        if (target.Ensure(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()))
        {
            Rlgl.EnableFramebuffer(target.Framebuffer);
            Raylib.ClearBackground(Color.Black);
            Rlgl.DrawRenderBatchActive();
            target.CopyRows(0, target.Height, 0, 0, 0, Gl.ColorBufferBit);
        }
        else
        {
            Raylib.ClearBackground(Color.Black);
        }
        Raylib.EndDrawing();
        return false;
    }

    // The window alone, one sample a pixel: cleared and shown.
    private static bool WindowFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        return false;
    }

    // A slice that follows another loop begins with a frame no player sees: the other loop drew into
    // the window, so that frame lays the window whole, and the world catches up the steps of the time
    // it was away. It is timed in `times` but left out of `settled`; the run's first slices keep theirs.
    internal static Tally Loop(double seconds, Func<bool> frame, FrameTimes times, FrameTimes? settled = null, bool afterOtherLoop = false)
    {
        var clock = Stopwatch.StartNew();
        long frames = 0;
        var before = clock.ElapsedTicks;
        while (clock.Elapsed.TotalSeconds < seconds && !DesktopWindow.CloseRequested)
        {
            frame();
            var after = clock.ElapsedTicks;
            times.Add(after - before);
            if (frames > 0 || !afterOtherLoop)
            {
                settled?.Add(after - before);
            }
            before = after;
            frames++;
        }
        return new Tally(frames, clock.Elapsed.TotalSeconds);
    }

    private static double PeakMegabytes(Process process)
    {
        process.Refresh();
        return process.PeakWorkingSet64 / (1024.0 * 1024.0);
    }

    internal readonly record struct Tally(long Frames, double Seconds)
    {
        public double Fps => Frames / Math.Max(Seconds, 1e-9);

        public static Tally operator +(Tally a, Tally b) => new(a.Frames + b.Frames, a.Seconds + b.Seconds);
    }
}
