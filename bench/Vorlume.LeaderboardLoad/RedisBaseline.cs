using System.Diagnostics;
using System.Globalization;

namespace Vorlume.LeaderboardLoad;

/// <summary>Redis's own redis-benchmark ZADD figures on the same server: the yardstick for the service's.</summary>
public sealed record RedisBaseline(int Connections, double PerSecond, double P50Ms, double P99Ms)
{
    public static RedisBaseline Measure(int port, int requests, int clients)
    {
        var start = new ProcessStartInfo("redis-benchmark") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "-h", "127.0.0.1", "-p", port.ToString(CultureInfo.InvariantCulture), "-t", "zadd",
                     "-n", requests.ToString(CultureInfo.InvariantCulture), "-c", clients.ToString(CultureInfo.InvariantCulture), "--csv" })
        {
            start.ArgumentList.Add(arg);
        }
        using var run = Process.Start(start) ?? throw new InvalidOperationException("cannot start redis-benchmark (apt-get install redis-tools)");
        // The output is drained before the wait, since a child blocked on a full pipe would not
        // exit.
        var output = run.StandardOutput.ReadToEnd();
        run.WaitForExit();
        // "test","rps","avg_latency_ms","min_latency_ms","p50_latency_ms","p95_latency_ms","p99_latency_ms","max_latency_ms"
        var row = output.Split('\n').FirstOrDefault(l => l.StartsWith("\"ZADD\"", StringComparison.Ordinal))
            ?? throw new InvalidOperationException("redis-benchmark printed no ZADD row:\n" + output + run.StandardError.ReadToEnd());
        // Cells count from 0 in the header's order above: 1 is rps, 4 the p50 and 6 the p99. A
        // changed column order would give wrong figures without an error.
        var cells = row.Split(',').Select(c => c.Trim().Trim('"')).ToArray();
        double Cell(int i) => double.Parse(cells[i], CultureInfo.InvariantCulture);
        return new RedisBaseline(clients, Cell(1), Cell(4), Cell(6));
    }

    public string Row() => string.Create(CultureInfo.InvariantCulture,
        $"| redis-benchmark ZADD | {Connections} | | | {PerSecond:F0} | {P50Ms:F2} | {P99Ms:F2} | 1 | | | | | |");
}
