/*
 * Takes Redis away from a running service in two ways, by killing it and by leaving it no memory
 * for writes, and checks that callers get 503 until it is usable again. Both tests share one
 * fixture and run one after the other, so each must leave Redis working. WaitHealthyAsync polls
 * the health endpoint before a test trusts the service again.
 */
using System.Diagnostics;
using System.Net;
using Vorlume.Leaderboard.Tests.Support;

namespace Vorlume.Leaderboard.Tests;

/// <summary>A fixture of its own: these tests stop its Redis.</summary>
public sealed class OutageFixture : LeaderboardFixture;

public sealed class OutageTests(OutageFixture service) : IClassFixture<OutageFixture>
{
    private static readonly TimeSpan Recovery = TimeSpan.FromSeconds(30);

    [Fact]
    public async Task While_redis_is_down_every_call_is_503_and_the_service_recovers_when_it_returns()
    {
        service.Reset();
        var client = service.Client;
        // Signed in while Redis is up, so the later report carries a real token and its 503 can
        // only come from the outage.
        var ana = await client.SignInAsync("Ana");
        await client.ReportOkAsync(ana, 10);

        service.Redis.Kill();
        // Kept as functions so that each request starts inside the loop, under its own clock.
        var calls = new Func<Task<HttpResponseMessage>>[]
        {
            () => client.Http.GetAsync("/health"),
            () => client.PostJsonAsync("/players", """{"name":"Bo"}"""),
            () => client.ReportAsync(ana, 11),
            () => client.Http.GetAsync("/boards/stage/top"),
            () => client.Http.GetAsync($"/boards/stage/players/{ana.Id}"),
        };
        foreach (var call in calls)
        {
            var clock = Stopwatch.StartNew();
            using var response = await call();
            Assert.Equal(HttpStatusCode.ServiceUnavailable, response.StatusCode);
            // Fails fast rather than holding the caller until a time-out.
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"503 took {clock.Elapsed}");
        }

        service.Redis.Start();
        await WaitHealthyAsync(client);
        // The 10 stored before the kill is still there, and the 11 sent during the outage left no
        // trace; the next line reports 11 again and it counts.
        Assert.Equal([("Ana", 10L)], await client.StandingsAsync());
        Assert.Equal(new ReportResponse(11, 1), await client.ReportOkAsync(ana, 11));
    }

    [Fact]
    public async Task A_redis_that_refuses_writes_answers_503_with_the_error_body_and_health_says_so()
    {
        service.Reset();
        var client = service.Client;
        var ana = await client.SignInAsync("Full");
        // With a limit of one byte Redis turns down commands that need memory but still answers
        // others, so health has to notice refused writes and not just a lost connection.
        await service.Store.ExecuteAsync("CONFIG", "SET", "maxmemory", "1");
        try
        {
            using (var health = await client.Http.GetAsync("/health"))
            {
                Assert.Equal(HttpStatusCode.ServiceUnavailable, health.StatusCode);
                Assert.Contains("refuses writes", await health.Content.ReadAsStringAsync(), StringComparison.Ordinal);
            }
            foreach (var call in new Func<Task<HttpResponseMessage>>[] { () => client.PostJsonAsync("/players", """{"name":"Fuller"}"""), () => client.ReportAsync(ana, 3) })
            {
                using var response = await call();
                Assert.Equal(HttpStatusCode.ServiceUnavailable, response.StatusCode);
                Assert.Contains("store", await LeaderboardClient.ErrorAsync(response), StringComparison.Ordinal);
            }
        }
        finally
        {
            // Zero lifts the limit. It runs even when an assertion fails, since the server is
            // shared with the other test.
            await service.Store.ExecuteAsync("CONFIG", "SET", "maxmemory", "0");
        }
        await WaitHealthyAsync(client);
        await client.ReportOkAsync(ana, 3);
    }

    private static async Task WaitHealthyAsync(LeaderboardClient client)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            using var health = await client.Http.GetAsync("/health");
            if (health.StatusCode == HttpStatusCode.OK)
            {
                return;
            }
            // While waiting, 503 is the one failure accepted; another status ends the test at once
            // instead of being retried.
            Assert.Equal(HttpStatusCode.ServiceUnavailable, health.StatusCode);
            Assert.True(clock.Elapsed < Recovery, $"no recovery within {Recovery}");
            await Task.Delay(100);
        }
    }
}
