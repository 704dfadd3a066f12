using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Vorlume.Desktop.Tests.Support;

/// <summary>Runs the built game executable with a time limit, in a fresh data directory unless given one.</summary>
internal sealed class HostProcess : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    private readonly Process process;
    private readonly StringBuilder stdout = new();
    private readonly StringBuilder stderr = new();
    private readonly string? ownDataDir;
    private readonly string args;

    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>vorlume.dll from the Desktop project's build output, same configuration as these tests.</summary>
    public static string Executable { get; } = FindExecutable();

    private HostProcess(string? display, string[] args, string? dataDir)
    {
        this.args = string.Join(' ', args);
        ownDataDir = dataDir is null ? Directory.CreateTempSubdirectory("vorlume-test-").FullName : null;
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Executable);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        start.Environment["VORLUME_DATA_DIR"] = dataDir ?? ownDataDir;
        start.Environment.Remove("DISPLAY");
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }
        process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) => Append(stdout, e.Data);
        process.ErrorDataReceived += (_, e) => Append(stderr, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public static Result Run(string? display, params string[] args)
    {
        using var run = new HostProcess(display, args, null);
        return run.Finish();
    }

    /// <summary>Starts a headless run on <paramref name="dataDir"/> and returns once its log says it is playing.</summary>
    public static HostProcess StartPlaying(string dataDir, params string[] args)
    {
        var run = new HostProcess(null, ["--headless", .. args], dataDir);
        var clock = Stopwatch.StartNew();
        while (!Read(run.stderr).Contains("[info] Data in ", StringComparison.Ordinal))
        {
            if (run.process.HasExited || clock.Elapsed > Limit)
            {
                var result = run.Finish();
                run.Dispose();
                throw new InvalidOperationException($"vorlume {run.args} did not start (exit {result.ExitCode}):\n{result.Stderr}");
            }
            Thread.Sleep(20);
        }
        return run;
    }

    public int Id => process.Id;

    public void Signal(int signal)
    {
        if (SendSignal(process.Id, signal) != 0)
        {
            throw new InvalidOperationException($"kill -{signal} {process.Id} failed (errno {Marshal.GetLastPInvokeError()})");
        }
    }

    /// <summary>Waits for the exit (killing it past the limit) and returns what it printed.</summary>
    public Result Finish()
    {
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(5000);
            throw new TimeoutException($"vorlume {args} ran past {Limit.TotalSeconds} s. Stderr:\n{Read(stderr)}");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, Read(stdout), Read(stderr));
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(5000);
        }
        process.Dispose();
        if (ownDataDir is not null)
        {
            Directory.Delete(ownDataDir, recursive: true);
        }
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    internal static extern int SendSignal(int pid, int signal);

    private static void Append(StringBuilder target, string? line)
    {
        if (line is null)
        {
            return;
        }
        lock (target)
        {
            target.AppendLine(line);
        }
    }

    private static string Read(StringBuilder source)
    {
        lock (source)
        {
            return source.ToString();
        }
    }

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
