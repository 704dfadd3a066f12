using System.Diagnostics;
using System.Runtime.ExceptionServices;
using Raylib_cs;
using Vorlume.Desktop.Cli;
using Vorlume.Desktop.Platform;
using Vorlume.Desktop.Rendering;

namespace Vorlume.Desktop.Hosting;

/// <summary>
/// The game's start on a thread of its own while the window opens, which takes the window's thread
/// a few hundred milliseconds: the audio device, the session (data folder, save, services, the world
/// booted into its first scene) and the font atlas. The window's thread takes them over once that
/// thread has ended, so nothing of the world is ever touched by two threads at once.
/// </summary>
internal sealed class WindowLaunch
{
    private readonly HostOptions options;
    private readonly Thread thread;
    private readonly long begun = Stopwatch.GetTimestamp();
    private WindowHost.Parts? parts;
    private ExceptionDispatchInfo? failure;

    private WindowLaunch(HostOptions options, SceneContent content, bool sound)
    {
        this.options = options;
        thread = new Thread(() => Prepare(content, sound)) { Name = "start-up", IsBackground = true };
    }

    /// <summary>How long the thread took, from <see cref="Begin"/> to its end.</summary>
    public TimeSpan Took { get; private set; }

    /// <summary>Starts the thread; <paramref name="sound"/> opens the audio device, else the game plays silently.</summary>
    public static WindowLaunch Begin(HostOptions options, SceneContent content, bool sound)
    {
        // Before the audio device is opened there: Raylib's chatter would mix with the summary on stdout.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var launch = new WindowLaunch(options, content, sound);
        launch.thread.Start();
        return launch;
    }

    private void Prepare(SceneContent content, bool sound)
    {
        try
        {
            parts = WindowHost.Prepare(options, content, sound ? new RaylibAudioOutput() : null, profileStart: true);
        }
        catch (Exception e)
        {
            StartJitProfile.Discard();
            failure = ExceptionDispatchInfo.Capture(e);
        }
        Took = Stopwatch.GetElapsedTime(begun);
    }

    /// <summary>On the window's thread, once the window is open: waits for the thread, then the host (or the start's error).</summary>
    public WindowHost Finish(RememberedWindow? window = null)
    {
        thread.Join();
        failure?.Throw();
        // Handed over whole: the atlas's pixels are not kept here once they are on the GPU.
        var handed = parts!;
        parts = null;
        return WindowHost.Enter(options, handed, window);
    }

    /// <summary>When the window could not open: the session ends as if it had run no frame.</summary>
    public void Abandon()
    {
        thread.Join();
        StartJitProfile.Discard();
        parts?.Dispose();
    }
}
