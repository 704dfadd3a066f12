using System.Diagnostics;
using System.Text;

namespace Vorlume.Desktop.Tests.Support;

/// <summary>Runs the built game executable with a time limit, in a fresh data directory.</summary>
internal static class HostProcess
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>vorlume.dll from the Desktop project's build output, same configuration as these tests.</summary>
    public static string Executable { get; } = FindExecutable();

    public static Result Run(string? display, params string[] args)
    {
        var dataDir = Directory.CreateTempSubdirectory("vorlume-test-").FullName;
        try
        {
            var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add(Executable);
            foreach (var arg in args)
            {
                start.ArgumentList.Add(arg);
            }
            start.Environment["VORLUME_DATA_DIR"] = dataDir;
            start.Environment.Remove("DISPLAY");
            if (display is not null)
            {
                start.Environment["DISPLAY"] = display;
            }
            using var process = Process.Start(start)!;
            var stdout = new StringBuilder();
            var stderr = new StringBuilder();
            process.OutputDataReceived += (_, e) => Append(stdout, e.Data);
            process.ErrorDataReceived += (_, e) => Append(stderr, e.Data);
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            if (!process.WaitForExit(Limit))
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(5000);
                throw new TimeoutException($"vorlume {string.Join(' ', args)} ran past {Limit.TotalSeconds} s. Stderr:\n{Read(stderr)}");
            }
            process.WaitForExit();
            return new Result(process.ExitCode, Read(stdout), Read(stderr));
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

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
