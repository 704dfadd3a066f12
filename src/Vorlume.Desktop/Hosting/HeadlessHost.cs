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
        var world = session.World;
        var dt = 1f / options.Fps;
        var frames = options.Seconds is { } s ? (long)Math.Round(s * options.Fps) : long.MaxValue;
        for (long i = 0; i < frames && !world.QuitRequested && !stop.IsSet; i++)
        {
            session.Step(dt);
        }
        return session.End(Console.Out, Console.Error);
    }
}
