using System.Diagnostics;
using System.Runtime.InteropServices;
using Vorlume.Tests.Shared;

namespace Vorlume.Desktop.Tests.Support;

/// <summary>Runs the built game executable with a time limit, in a fresh data directory unless given one.</summary>
internal sealed class HostProcess : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    private readonly ChildProcess process;
    private readonly string? ownDataDir;
    private readonly string args;

    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>vorlume.dll from the Desktop project's build output, same configuration as these tests.</summary>
    public static string Executable { get; } = FindExecutable();

    private HostProcess(string? display, string[] args, string? dataDir)
    {
        this.args = string.Join(' ', args);
        ownDataDir = dataDir is null ? Directory.CreateTempSubdirectory("vorlume-test-").FullName : null;
        // DISPLAY only when given: a run must not find the developer's display by chance. A shell
        // without job control starts background jobs with SIGINT ignored, which a program rightly
        // keeps, and the test run would hand that on; the game run here is the foreground one that
        // a terminal's Ctrl+C reaches, so its SIGINT starts at the default.
        process = new ChildProcess("env", ["--default-signal=INT", "dotnet", Executable, .. args], new Dictionary<string, string?> { ["VORLUME_DATA_DIR"] = dataDir ?? ownDataDir, ["DISPLAY"] = display });
    }

    public static Result Run(string? display, params string[] args)
    {
        using var run = new HostProcess(display, args, null);
        return run.Finish();
    }

    /// <summary>Starts a headless run on <paramref name="dataDir"/> and returns once its log says it is playing.</summary>
    public static HostProcess StartPlaying(string dataDir, params string[] args) => StartPlayingOn(null, dataDir, ["--headless", .. args]);

    /// <summary>Starts a run on <paramref name="display"/> (headless if it says so) and returns once its log says it is playing.</summary>
    public static HostProcess StartPlayingOn(string? display, string dataDir, params string[] args)
    {
        var run = new HostProcess(display, args, dataDir);
        try
        {
            run.WaitForLog("[info] Data in ");
        }
        catch
        {
            run.Dispose();
            throw;
        }
        return run;
    }

    /// <summary>Returns once the run's log has said <paramref name="text"/>; throws when the run ends or the limit passes first.</summary>
    public void WaitForLog(string text)
    {
        var clock = Stopwatch.StartNew();
        while (!process.Stderr.Contains(text, StringComparison.Ordinal))
        {
            if (process.HasExited || clock.Elapsed > Limit)
            {
                var result = Finish();
                throw new InvalidOperationException($"vorlume {args} ended or ran on without saying '{text}' (exit {result.ExitCode}):\n{result.Stderr}");
            }
            Thread.Sleep(20);
        }
    }

    public int Id => process.Id;

    public void Signal(int signal)
    {
        if (SendSignal(process.Id, signal) != 0)
        {
            throw new InvalidOperationException($"kill -{signal} {process.Id} failed (errno {Marshal.GetLastPInvokeError()})");
        }
    }

    /// <summary>Waits for the exit (killing it past the limit, 90 s unless given) and returns what it printed.</summary>
    public Result Finish(TimeSpan? limit = null)
    {
        if (!process.TryWaitExit(limit ?? Limit, out var exitCode))
        {
            process.Kill();
            throw new TimeoutException($"vorlume {args} ran past {(limit ?? Limit).TotalSeconds} s. Stderr:\n{process.Stderr}");
        }
        return new Result(exitCode, process.Stdout, process.Stderr);
    }

    public void Dispose()
    {
        process.Dispose();
        if (ownDataDir is not null)
        {
            Directory.Delete(ownDataDir, recursive: true);
        }
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    internal static extern int SendSignal(int pid, int signal);

    private static string FindExecutable()
    {
        // tests/Vorlume.Desktop.Tests/bin/<Configuration>/<tfm>/ → src/Vorlume.Desktop/bin/<Configuration>/<tfm>/vorlume.dll
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var tfm = here.Name;
        var configuration = here.Parent!.Name;
        for (var dir = here; dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Vorlume.slnx")))
            {
                var path = Path.Combine(dir.FullName, "src", "Vorlume.Desktop", "bin", configuration, tfm, "vorlume.dll");
                return File.Exists(path) ? path : throw new FileNotFoundException($"The game is not built at {path}.");
            }
        }
        throw new DirectoryNotFoundException($"No Vorlume.slnx above {here.FullName}.");
    }
}
