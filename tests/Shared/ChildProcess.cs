using System.Diagnostics;
using System.Text;

namespace Vorlume.Tests.Shared;

/// <summary>
/// A program the tests run as a process of its own: its two streams gathered as they come, and
/// killed with its children if it still runs when disposed. Every child the tests start goes
/// through this one runner (the game, the leaderboard service, redis-server).
/// </summary>
public sealed class ChildProcess : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder stdout = new();
    private readonly StringBuilder stderr = new();

    /// <param name="environment">Variables to set; a null value removes the variable.</param>
    public ChildProcess(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, string? workingDirectory = null)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (workingDirectory is not null)
        {
            start.WorkingDirectory = workingDirectory;
        }
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }
        process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start.");
        process.OutputDataReceived += (_, e) => Append(stdout, e.Data);
        process.ErrorDataReceived += (_, e) => Append(stderr, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    public string Stdout => Read(stdout);

    public string Stderr => Read(stderr);

    /// <summary>Waits for the exit within <paramref name="limit"/> and gives its code; false (the process still running) past it.</summary>
    public bool TryWaitExit(TimeSpan limit, out int exitCode)
    {
        exitCode = 0;
        if (!process.WaitForExit(limit))
        {
            return false;
        }
        // Once more without a limit: the streams' last lines are in only after this.
        process.WaitForExit();
        exitCode = process.ExitCode;
        return true;
    }

    /// <summary>Ends it at once, with any children, as a crash would.</summary>
    public void Kill()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(5000);
        }
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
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
}
