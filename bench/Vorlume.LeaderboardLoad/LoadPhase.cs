using System.Diagnostics;
using System.Globalization;

namespace Vorlume.LeaderboardLoad;

/// <summary>
/// One kind of call made back to back by a fixed number of callers for a fixed time, after a
/// warm-up whose calls are not counted. Latencies are kept one by one (a 10-second phase at 100k
/// calls a second is a few MB).
/// </summary>
public sealed record LoadPhase(string Name, int Connections, long Calls, long Failures, TimeSpan Elapsed, double P50Ms, double P99Ms, double ServiceCores, double RedisCores, double ToolCores)
{
    public double PerSecond => Calls / Elapsed.TotalSeconds;

    public static async Task<LoadPhase> RunAsync(string name, int connections, TimeSpan warmUp, TimeSpan length, (int Service, int Redis) pids, Func<Random, Task<bool>> call)
    {
        await Drive(connections, warmUp, call, null);
        var tool = Environment.ProcessId;
        var (serviceBefore, redisBefore, toolBefore) = (CpuTime.Of(pids.Service), CpuTime.Of(pids.Redis), CpuTime.Of(tool));
        var clock = Stopwatch.StartNew();
        var latencies = new List<double>[connections];
        var failures = await Drive(connections, length, call, latencies);
        var elapsed = clock.Elapsed;
        var (serviceCores, redisCores, toolCores) = ((CpuTime.Of(pids.Service) - serviceBefore) / elapsed, (CpuTime.Of(pids.Redis) - redisBefore) / elapsed, (CpuTime.Of(tool) - toolBefore) / elapsed);
        var all = latencies.SelectMany(l => l).ToArray();
        Array.Sort(all);
        return new LoadPhase(name, connections, all.Length, failures, elapsed, Percentile(all, 0.50), Percentile(all, 0.99), serviceCores, redisCores, toolCores);
    }

    public string Row(RedisBaseline zadd) => string.Create(CultureInfo.InvariantCulture,
        $"| {Name} | {Connections} | {Calls} | {Failures} | {PerSecond:F0} | {P50Ms:F2} | {P99Ms:F2} | {PerSecond / zadd.PerSecond:F2} | {ServiceCores:F1} | {RedisCores:F1} | {ToolCores:F1} | {MicrosACall(ServiceCores):F0} | {MicrosACall(RedisCores):F1} |");

    // CPU time a call: on a busy machine, less shaken by the other work than the rate is.
    private double MicrosACall(double cores) => cores * 1e6 / PerSecond;

    private static async Task<long> Drive(int connections, TimeSpan length, Func<Random, Task<bool>> call, List<double>[]? latencies)
    {
        long failures = 0;
        var end = Stopwatch.GetTimestamp() + (long)(length.TotalSeconds * Stopwatch.Frequency);
        await Task.WhenAll(Enumerable.Range(0, connections).Select(c => Task.Run(async () =>
        {
            var random = new Random(c * 7919 + 1);
            var mine = new List<double>(1 << 16);
            while (Stopwatch.GetTimestamp() < end)
            {
                var start = Stopwatch.GetTimestamp();
                if (!await call(random))
                {
                    Interlocked.Increment(ref failures);
                }
                mine.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            if (latencies is not null)
            {
                latencies[c] = mine;
            }
        })));
        return failures;
    }

    private static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
}

/// <summary>A process's CPU time so far (user and system), from /proc.</summary>
public static class CpuTime
{
    public static TimeSpan Of(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        // Fields after the command name, which is in parentheses and may hold spaces.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        var ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
        return TimeSpan.FromSeconds(ticks / 100.0);
    }
}
