/*
 * Steps a silent session for the requested time or until stopped, then returns its exit code.
 */
using Vorlume.Desktop.Cli;
using Vorlume.Desktop.Platform;
using Vorlume.Engine;

namespace Vorlume.Desktop.Hosting;

/// <summary>No window: the same fixed steps as the window, back to back.</summary>
internal static class HeadlessHost
{
    public static int Run(HostOptions options, SceneContent content, StopSignal stop)
    {
        using var session = GameSession.Start(options, content, new SilentAudioOutput(), Console.Error);
        var dt = 1f / options.Fps;
        // 2.5 s at 60 fps gives 150 frames; with no length given, the run relies on the stop
        // signal.
        var frames = options.Seconds is { } s ? (long)Math.Round(s * options.Fps) : long.MaxValue;
        HeadlessLoop.Run(session.World, frames, dt, _ => session.NextInput(dt), () => stop.IsSet);
        // Runs before the session is disposed; a failed final save returns 3.
        return session.End(Console.Out, Console.Error);
    }
}
