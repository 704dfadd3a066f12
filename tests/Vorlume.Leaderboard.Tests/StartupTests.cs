/*
 * Starts the built service as a separate process and judges it from outside, by its output, exit
 * code and answers over a real socket. Tests that need a running service start a Redis first and
 * wait for /health before they send anything. The failing starts get a Redis address where nothing
 * listens and wait for the process to end by itself.
 */
using System.Net;
using System.Text;
using Vorlume.Leaderboard.Tests.Support;

namespace Vorlume.Leaderboard.Tests;

public sealed class StartupTests
{
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public async Task A_start_logs_one_line_with_its_addresses_and_kestrel_caps_the_body()
    {
        // Disposal runs in reverse order of declaration, so the service is stopped before the
        // Redis it depends on.
        using var redis = new RedisServer();
        using var service = new ServiceProcess(redis.Address);
        await service.WaitReadyAsync();

        // WaitReadyAsync has already sent one or more /health requests, so this also requires that
        // those print nothing on stdout.
        var line = Assert.Single(service.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"listening on {service.Url}, Redis at {redis.Address}, boards stage-ranking", line, StringComparison.Ordinal);

        using var http = new HttpClient();
        // The body comes to 4107 bytes: 4096 letters and 11 characters of JSON around them.
        using var body = new StringContent($$"""{"name":"{{new string('a', 4096)}}"}""", Encoding.UTF8, "application/json");
        using var oversize = await http.PostAsync(service.Url + "/players", body);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, oversize.StatusCode);
    }

    [Fact]
    public async Task A_body_that_stops_half_way_is_one_warning_line_without_a_trace()
    {
        using var redis = new RedisServer();
        using var service = new ServiceProcess(redis.Address);
        await service.WaitReadyAsync();
        var address = new Uri(service.Url);

        const int Callers = 3;
        for (var i = 0; i < Callers; i++)
        {
            using var caller = new System.Net.Sockets.TcpClient();
            await caller.ConnectAsync(address.Host, address.Port);
            // Announces 200 bytes but sends only the 8 of {"name":, so the service is left waiting
            // for the rest. A raw socket is used because HttpClient would not send a body shorter
            // than its stated length.
            var head = "POST /players HTTP/1.1\r\nHost: x\r\nContent-Type: application/json\r\nContent-Length: 200\r\n\r\n{\"name\":";
            await caller.GetStream().WriteAsync(Encoding.ASCII.GetBytes(head));
            // Gives the service time to start reading the body before the end of the loop pass
            // closes the connection.
            await Task.Delay(100);
        }

        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The log lines arrive from another process some time after the sockets close, so they are
        // awaited before anything is counted.
        while (Lines(service.Stdout).Count(l => l.Contains("not read", StringComparison.Ordinal)) < Callers)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(15), $"no warning for each cut body:\n{service.Stdout}");
            await Task.Delay(50);
        }
        var log = Lines(service.Stdout + service.Stderr);
        // Equality catches a second warning for the same cut body, which the wait above would let
        // through.
        Assert.Equal(Callers, log.Count(l => l.Contains("warn", StringComparison.Ordinal)));
        Assert.DoesNotContain(log, l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal) || l.Contains("Exception", StringComparison.Ordinal));
    }

    /// <summary>
    /// Redis is unreachable in all the rows, yet the rows with a bad setting expect that setting's
    /// message as the only line, so settings must be checked before the connection is tried. NaN
    /// deserves its own rows because every ordered comparison with it is false: a check written as
    /// "below 1 or above 3600" would accept it.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "cannot reach Redis at 127.0.0.1:")]
    [InlineData(new[] { "--boards", "stage,lb:names" }, "board name 'lb:names' must be")]
    [InlineData(new[] { "--Limits:MaxBodyBytes", "10000000" }, "Limits:MaxBodyBytes must be between")]
    [InlineData(new[] { "--Cache:NameSeconds", "NaN" }, "Cache:NameSeconds must be from 1 to 3600")]
    [InlineData(new[] { "--Cache:TopPageSeconds", "NaN" }, "Cache:TopPageSeconds must be from 0")]
    [InlineData(new[] { "--Scores:SecondsPerStage", "NaN" }, "Scores:SecondsPerStage must be a number above 0")]
    public void A_start_that_cannot_work_exits_1_with_one_line(string[] args, string message)
    {
        // No Redis listens on a port just found free.
        using var service = new ServiceProcess($"127.0.0.1:{RedisServer.FreePort()}", args);

        // WaitExit throws with the output so far if the process is still running at its time
        // limit, so a start that wrongly succeeds fails the test instead of hanging it.
        Assert.Equal(1, service.WaitExit());
        var line = Assert.Single(service.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("vorlume-leaderboard: ", line, StringComparison.Ordinal);
        Assert.Contains(message, line, StringComparison.Ordinal);
        Assert.DoesNotContain("listening", service.Stdout, StringComparison.Ordinal);
    }
}
