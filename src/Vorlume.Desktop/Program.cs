using Vorlume.Desktop.Cli;
using Vorlume.Desktop.Hosting;
using Vorlume.Desktop.Platform;
using Vorlume.Engine;

namespace Vorlume.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        // Looked for while the flags are read; only a run that opens a window waits for the answer.
        var display = DisplayProbe.Begin();
        // The last start's list of compiled methods played from here, ahead of the flags and the window.
        StartJitProfile.BeginEarly(() => HostCommandLine.WindowRunDataDir(args) is { } folder ? Path.Combine(folder, GameSession.CacheFolderName) : null);
        try
        {
            if (HostCommandLine.Parse(args, () => Console.Out) is not { } options)
            {
                return 0;
            }
            var content = SceneContent.Default;
            if (options.Export is { } target)
            {
                return SaveTransfer.Export(options, target, Console.Out);
            }
            if (options.Import is { } source)
            {
                return SaveTransfer.Import(options, source, Console.Out, Console.Error, new SystemClock());
            }
            if (options.ListControls)
            {
                return ListControls(options, content);
            }
            using var stop = StopSignal.Listen();
            if (options.BenchRender)
            {
                return RenderBench.Run(options, content, display);
            }
            return options.Headless ? HeadlessHost.Run(options, content, stop) : WindowHost.Run(options, content, stop, display);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"vorlume: {e.Message}");
            return UsageException.ExitCode;
        }
        catch (StartupException e)
        {
            Console.Error.WriteLine($"vorlume: {e.Message}");
            return StartupException.ExitCode;
        }
        finally
        {
            // A run that drew kept its list; any other end leaves the last one as it was.
            StartJitProfile.Discard();
        }
    }

    private static int ListControls(HostOptions options, SceneContent content)
    {
        using var session = GameSession.Start(options, content, new SilentAudioOutput(), TextWriter.Null);
        foreach (var control in ControlList.Of(session.World))
        {
            Console.WriteLine(control.Line);
        }
        return 0;
    }
}
