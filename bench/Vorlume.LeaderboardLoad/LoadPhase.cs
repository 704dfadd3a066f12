using System.Diagnostics;
using System.Globalization;

namespace Vorlume.LeaderboardLoad;

/// <summary>One kind of call made <c>count</c> times by a fixed number of concurrent callers, timed one by one.</summary>
public sealed record LoadPhase(string Name, int Calls, int Failures, TimeSpan Elapsed, double P50Ms, double P99Ms)
{
    public double PerSecond => Calls / Elapsed.TotalSeconds;

    public static async Task<LoadPhase> RunAsync(string name, int count, int concurrency, Func<int, Task<bool>> call, CancellationToken cancel)
    {
        var latencies = new double[count];
        var failures = 0;
        var next = -1;
        var clock = Stopwatch.StartNew();
        var callers = Enumerable.Range(0, concurrency).Select(async _ =>
        {
            int i;
            while ((i = Interlocked.Increment(ref next)) < count && !cancel.IsCancellationRequested)
            {
                var start = Stopwatch.GetTimestamp();
                if (!await call(i))
                {
                    Interlocked.Increment(ref failures);
                }
                latencies[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
        });
        await Task.WhenAll(callers);
        cancel.ThrowIfCancellationRequested();
        var elapsed = clock.Elapsed;
        Array.Sort(latencies);
        return new LoadPhase(name, count, failures, elapsed, Percentile(latencies, 0.50), Percentile(latencies, 0.99));
    }

    public string Row(RedisBaseline zadd) => string.Create(CultureInfo.InvariantCulture,
        $"| {Name} | {Calls} | {Failures} | {PerSecond:F0} | {P50Ms:F2} | {P99Ms:F2} | {PerSecond / zadd.PerSecond:F2} | {P50Ms / zadd.P50Ms:F1} | {P99Ms / zadd.P99Ms:F1} |");

    private static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
}
