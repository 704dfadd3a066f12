using System.Runtime;
using Raylib_cs;
using Vorlume.Desktop.Cli;
using Vorlume.Desktop.Platform;
using Vorlume.Desktop.Rendering;
using Vorlume.Engine;

namespace Vorlume.Desktop.Hosting;

/// <summary>
/// The window's loop: real time runs whole fixed steps (a few at most per frame, the rest
/// dropped), then one frame is drawn. Behind other windows it draws at the background rate, the
/// steps going on at the same pace; unmapped it draws nothing and minimized it also pauses the
/// game, looking for the window's return a few times a second. Closing quits it.
/// </summary>
internal sealed class WindowHost : IDisposable
{
    public const float StepSeconds = 1f / 60f;
    public const int DefaultBackgroundFps = 20;
    private const int MaxStepsPerFrame = 4;

    // Short enough that a restored window or a stop request is seen at once, long enough to idle the CPU.
    private static readonly TimeSpan UnseenWait = TimeSpan.FromMilliseconds(50);

    private readonly HostOptions options;
    private readonly GameSession session;
    private readonly Renderer renderer;
    private readonly WindowInput input = new();
    private readonly Action<InputSnapshot> live;
    private readonly WindowLifecycle lifecycle;
    private readonly RememberedWindow? window;
    private readonly RaylibAudioOutput? audio;
    private readonly int backgroundFps;
    private X11WindowWatch? watch;
    private readonly FrameTurns turns = new();
    private DateTime? firstDrawn;
    private double? keepListAt;
    private double accumulator;
    private double lastFrame;

    private WindowHost(HostOptions options, Parts parts, RememberedWindow? window)
    {
        this.options = options;
        session = parts.Session;
        audio = parts.Audio;
        this.window = window;
        renderer = new Renderer(session.World.Log, parts.Atlas);
        live = input.MoveInto;
        lifecycle = new WindowLifecycle(session.World);
        backgroundFps = options.BackgroundFps ?? window?.BackgroundFps ?? DefaultBackgroundFps;
        lastFrame = Raylib.GetTime();
    }

    /// <summary>What the host is made of that needs no window: made on any thread, then entered on the window's.</summary>
    internal sealed record Parts(GameSession Session, RaylibAudioOutput? Audio, FontAtlas? Atlas) : IDisposable
    {
        public void Dispose()
        {
            Session.Dispose();
            Audio?.Dispose();
        }
    }

    public World World => session.World;

    // The run ends on the step that reaches --seconds, as the headless one does.
    private bool TimeIsUp => options.Seconds is { } s && World.Time.AppNow >= s - 1e-9;
    public long FramesDrawn { get; private set; }

    /// <summary>The lit shapes' draw calls in the last frame drawn.</summary>
    public int MeshDrawCalls => renderer.MeshDrawCalls;

    /// <summary>The frames' drawing, for the render benchmark to price its parts.</summary>
    internal Renderer Renderer => renderer;

    /// <param name="display">The look for the display begun at launch (<see cref="DisplayProbe.Begin"/>).</param>
    public static int Run(HostOptions options, SceneContent content, StopSignal stop, DisplayProbe.Look display)
    {
        // Read while the display is looked for: only read, and a folder not made yet holds no file.
        var remembered = RememberedWindow.In(DataDirectory.PathOf(options.DataDir));
        // No display ends the run before the game touches its data folder. Waited for before the
        // start-up thread begins: the probe's own X connection, made while that thread ran, broke
        // the window's start now and then (a refused display, or a crash in the window library) under load.
        var screen = display.Result();
        // A folder that cannot be made is a usage error, told before any window opens.
        _ = GameSession.DataDirectoryOf(options);
        var launch = WindowLaunch.Begin(options, content, sound: true);
        var (width, height) = remembered.Size(options.WindowSizeGiven ? (options.WindowWidth, options.WindowHeight) : null, (options.WindowWidth, options.WindowHeight), screen);
        using var window = OpenWindow(launch, width, height, options.Uncapped);
        using var host = launch.Finish(remembered);
        var started = Raylib.GetTime();
        while (!host.Frame(stop))
        {
        }
        // Capped too: a loaded machine or the background rate draws fewer than the steps it runs.
        var wall = Raylib.GetTime() - started;
        host.World.Log.Info($"Drew {host.FramesDrawn} frames in {wall:F2} s: {host.FramesDrawn / wall:F1} fps.");
        host.window?.Save(host.World.Log);
        return host.End();
    }

    /// <summary>The window for a launch under way, the display looked for before it began; one that cannot open ends the launch's session too.</summary>
    public static DesktopWindow OpenWindow(WindowLaunch launch, int width, int height, bool uncapped)
    {
        try
        {
            return DesktopWindow.Open(width, height, uncapped, displayProbed: true);
        }
        catch
        {
            launch.Abandon();
            throw;
        }
    }

    /// <summary>The host in a window already open, made on this thread; it closes <paramref name="audio"/> at the end.</summary>
    public static WindowHost Start(HostOptions options, SceneContent content, RaylibAudioOutput? audio, RememberedWindow? window = null) =>
        Enter(options, Prepare(options, content, audio), window);

    /// <summary>The session, the audio and the font atlas: all that needs no window, so any thread may make it.</summary>
    /// <param name="profileStart">A launch's start: its compiled methods are recorded for the next (<see cref="StartJitProfile"/>).</param>
    public static Parts Prepare(HostOptions options, SceneContent content, RaylibAudioOutput? audio, bool profileStart = false)
    {
        GameSession session;
        try
        {
            session = GameSession.Start(options, content, audio is { IsReady: true } ? audio : new SilentAudioOutput(), Console.Error, profileStart);
        }
        catch
        {
            audio?.Dispose();
            throw;
        }
        if (audio is { IsReady: false })
        {
            session.World.Log.Warning("No audio device: sound plays silently.");
        }
        return new Parts(session, audio, TextRenderer.LoadAtlas(session.World.Log, session.CacheDirectory));
    }

    /// <summary>On the window's thread: the world runs here from now on.</summary>
    public static WindowHost Enter(HostOptions options, Parts parts, RememberedWindow? window)
    {
        // Once the data folder is ours: the window's place is remembered beside the save.
        window?.Apply(parts.Session.World.Log);
        return new WindowHost(options, parts, window);
    }

    /// <summary>Runs the steps that are due and draws one frame; true when this was the last frame.</summary>
    public bool Frame(StopSignal? stop = null)
    {
        if (firstDrawn is { } drawn)
        {
            NoteFirstFrame(drawn);
        }
        var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        input.Poll(box);
        if (input.FullscreenPressed || session.Input.FullscreenRequested)
        {
            session.Input.FullscreenRequested = false;
            if (window is not null)
            {
                window.ToggleFullscreen();
            }
            else
            {
                Raylib.ToggleBorderlessWindowed();
            }
        }
        watch?.Update();
        if (lifecycle.Update(Raylib.IsWindowMinimized(), watch?.Mapped ?? true, Raylib.IsWindowFocused(), watch?.Covered ?? false))
        {
            // Time spent minimized is not played back in a burst of steps: the timers' catch-up covers it.
            accumulator = 0;
        }
        var interval = FrameInterval();
        // Slept here rather than in the window library's frame cap, which spins out the end of each
        // wait; on turns, as a wait counted from the last frame's end ran every frame late by its
        // drawing (under load, 37 fps of 60 behind other windows, and 16 of 20).
        if (lifecycle.Presence == WindowPresence.Background && turns.Wait(Raylib.GetTime(), interval) is var early and > 0)
        {
            Thread.Sleep(TimeSpan.FromSeconds(early));
        }
        var now = Raylib.GetTime();
        if (!lifecycle.IsPaused)
        {
            RunDueSteps(now - lastFrame, interval);
        }
        lastFrame = now;
        var last = DesktopWindow.CloseRequested || (stop?.IsSet ?? false) || World.QuitRequested || TimeIsUp;
        if (lifecycle.IsUnseen && !last)
        {
            Thread.Sleep(UnseenWait);
            Raylib.PollInputEvents();
            return false;
        }
        Raylib.BeginDrawing();
        renderer.Draw(World, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (last && options.Screenshot is { } path)
        {
            Screenshot.Save(path, World.Log);
        }
        Raylib.EndDrawing();
        FramesDrawn++;
        if (FramesDrawn == 1)
        {
            firstDrawn = DateTime.Now;
            keepListAt = now + KeepListAfterSeconds;
        }
        else if (FramesDrawn == TrimAfterFrames)
        {
            NativeHeap.Trim();
        }
        // Apart from the trim: a window drawn slowly (in the background) may reach both on one frame.
        if (keepListAt <= now)
        {
            keepListAt = null;
            StartJitProfile.Keep();
        }
        return last;
    }

    // Half a second in: by then the driver has freed what the first frames binned (the whole scene
    // and the whole UI, drawn twice), and the game's own drawing has settled.
    private const int TrimAfterFrames = 30;

    // The start's list of compiled methods is kept this far into play, so that the next start also
    // compiles the fight's first shot, hit, kill and wave ahead, which else stall a frame each. In
    // a tapped fight the window's thread compiled its last new method 7 s after the first frame.
    private const double KeepListAfterSeconds = 15;

    // Done on the frame after the first, so that neither delays it: finding the window takes a few round trips.
    private void NoteFirstFrame(DateTime drawn)
    {
        firstDrawn = null;
        // Measured against the bare window (bench/Vorlume.BareWindow), which prints the same.
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        World.Log.Info($"First frame drawn {(drawn - process.StartTime).TotalMilliseconds:F0} ms after launch.");
        watch = X11WindowWatch.Open(World.Log);
        // The start's garbage (the atlas file's bytes, the files read and parsed) handed back at
        // once, in one collection of a small heap: else it stays in memory until the heap grows
        // enough to collect, which a game that allocates little may never do.
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    // The seconds a frame is expected to take, from what can be seen of the window.
    private double FrameInterval()
    {
        if (lifecycle.IsUnseen)
        {
            return UnseenWait.TotalSeconds;
        }
        var front = DesktopWindow.FrameRate;
        var fps = lifecycle.Presence == WindowPresence.Background && front > 0 && backgroundFps > 0 ? Math.Min(backgroundFps, front) : front;
        return fps > 0 ? 1.0 / fps : StepSeconds;
    }

    private void RunDueSteps(double elapsed, double interval)
    {
        // A frame may run the steps of two expected frames; a longer stall is not caught up.
        accumulator += Math.Min(elapsed, Math.Max(0.25, 2 * interval));
        var most = Math.Max(MaxStepsPerFrame, (int)Math.Ceiling(interval / StepSeconds) + 1);
        var steps = 0;
        while (accumulator >= StepSeconds && steps < most && !TimeIsUp)
        {
            session.Step(StepSeconds, live);
            accumulator -= StepSeconds;
            steps++;
        }
        // A slow frame drops the steps it could not run rather than spiralling.
        if (steps == most)
        {
            accumulator %= StepSeconds;
        }
    }

    public int End() => session.End(Console.Out, Console.Error);

    public void Dispose()
    {
        // A run that ended before the list was kept (or before it drew) still started.
        StartJitProfile.Keep();
        watch?.Dispose();
        renderer.Dispose();
        session.Dispose();
        audio?.Dispose();
    }
}
