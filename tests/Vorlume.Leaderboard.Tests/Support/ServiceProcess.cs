using System.Diagnostics;
using Vorlume.Tests.Shared;

namespace Vorlume.Leaderboard.Tests.Support;

/// <summary>The built service as its own process on a free loopback port, as an operator starts it.</summary>
public sealed class ServiceProcess : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    private readonly ChildProcess process;

    public ServiceProcess(string redis, params string[] args)
        : this(RedisServer.FreePort(), redis, args)
    {
    }

    /// <summary>On a port of the caller's choosing: the address a game already knows.</summary>
    public ServiceProcess(int port, string redis, params string[] args)
    {
        Url = $"http://127.0.0.1:{port}";
        // The service's build sits beside the tests', settings file and all.
        process = new ChildProcess("dotnet", [Path.Combine(AppContext.BaseDirectory, "Vorlume.Leaderboard.dll"), "--redis", redis, "--urls", Url, .. args]);
    }

    public string Url { get; }

    public int ProcessId => process.Id;

    public string Stdout => process.Stdout;

    public string Stderr => process.Stderr;

    /// <summary>Waits until the service answers /health with 200; throws with its output if it exits or never does.</summary>
    public async Task WaitReadyAsync()
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        var clock = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                using var health = await http.GetAsync(Url + "/health");
                if (health.IsSuccessStatusCode)
                {
                    return;
                }
            }
            catch (HttpRequestException)
            {
            }
            if (process.HasExited || clock.Elapsed > Limit)
            {
                throw new InvalidOperationException($"the service did not start:\n{Stdout}\n{Stderr}");
            }
            await Task.Delay(50);
        }
    }

    /// <summary>Waits for the process to end by itself and returns its exit code.</summary>
    public int WaitExit()
    {
        if (!process.TryWaitExit(Limit, out var exitCode))
        {
            throw new TimeoutException($"the service ran past {Limit.TotalSeconds} s:\n{Stdout}\n{Stderr}");
        }
        return exitCode;
    }

    public void Dispose() => process.Dispose();
}
