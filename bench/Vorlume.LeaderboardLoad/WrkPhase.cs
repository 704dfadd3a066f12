/*
 * Loads one URL with the wrk tool and returns the outcome as a LoadPhase. Run notes the CPU time
 * of the service and of Redis, starts wrk, polls wrk's own CPU until it exits, and divides each
 * CPU difference by the elapsed time. The request count, failures and latencies are then picked
 * out of wrk's printed text with regular expressions.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Vorlume.LeaderboardLoad;

/// <summary>wrk on one GET endpoint, beside the tool's own callers: whether the tool is the limit.</summary>
public static partial class WrkPhase
{
    public static LoadPhase Run(string name, string url, int connections, TimeSpan length, (int Service, int Redis) pids)
    {
        var start = new ProcessStartInfo("wrk") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // wrk refuses fewer connections than threads: 2 connections run on 2 threads, 100 on 4.
        foreach (var arg in new[] { "-t", Math.Min(connections, 4).ToString(CultureInfo.InvariantCulture), "-c", connections.ToString(CultureInfo.InvariantCulture),
                     "-d", $"{(int)length.TotalSeconds}s", "--latency", url })
        {
            start.ArgumentList.Add(arg);
        }
        var (serviceBefore, redisBefore) = (CpuTime.Of(pids.Service), CpuTime.Of(pids.Redis));
        var clock = Stopwatch.StartNew();
        using var run = Process.Start(start) ?? throw new InvalidOperationException("cannot start wrk (apt-get install wrk)");
        // Reading starts before the wait loop, so a full pipe cannot stall wrk.
        var reading = run.StandardOutput.ReadToEndAsync();
        // wrk's own CPU, read while it runs: once it is gone /proc forgets it.
        var toolCpu = TimeSpan.Zero;
        // Each pass replaces the total, so the last reading before exit counts and up to about 100
        // ms of CPU may be missed.
        while (!run.WaitForExit(100))
        {
            // wrk can exit between the wait and the read; the previous reading then stands.
            try
            {
                toolCpu = CpuTime.Of(run.Id);
            }
            catch (IOException)
            {
            }
        }
        var elapsed = clock.Elapsed;
        var output = reading.Result;
        var calls = long.Parse(Requests().Match(output).Groups[1].Value, CultureInfo.InvariantCulture);
        // wrk prints this line only when there were such responses, so no match means zero.
        var failed = Errors().Match(output) is { Success: true } m ? long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : 0;
        // CPU time over elapsed time is a number of cores: 30 s of CPU in 10 s gives 3.
        return new LoadPhase(name + " (wrk)", connections, calls, failed, length, Latency(output, "50"), Latency(output, "99"),
            (CpuTime.Of(pids.Service) - serviceBefore) / elapsed, (CpuTime.Of(pids.Redis) - redisBefore) / elapsed, toolCpu / elapsed);
    }

    /// <summary>
    /// Finds the percentile's line in the --latency table and converts it to milliseconds:
    /// "850.00us" gives 0.85 and "1.20s" gives 1200.
    /// </summary>
    private static double Latency(string output, string percent)
    {
        var match = Regex.Match(output, $@"^\s*{percent}%\s+([\d.]+)(us|ms|s)\s*$", RegexOptions.Multiline);
        var value = double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
        return match.Groups[2].Value switch { "us" => value / 1000, "s" => value * 1000, _ => value };
    }

    [GeneratedRegex(@"(\d+) requests in")]
    private static partial Regex Requests();

    [GeneratedRegex(@"Non-2xx or 3xx responses: (\d+)")]
    private static partial Regex Errors();
}
