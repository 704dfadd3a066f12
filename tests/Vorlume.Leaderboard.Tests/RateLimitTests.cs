/*
 * Checks the request limits with a service configured so low that a handful of calls reaches them.
 * Sign-ins are counted per address, reports both per player and per address, and the counts are
 * kept in Redis, where a second instance finds the same ones. Each test starts from a reset
 * service and makes its calls in a fixed order, so the call at which 429 begins is exact. Adding a
 * call to a test moves that point.
 */
using System.Net;
using Vorlume.Leaderboard.Tests.Support;

namespace Vorlume.Leaderboard.Tests;

/// <summary>
/// The address allows twice as many reports as one player, so a single player meets the player
/// limit first and another can still report.
/// </summary>
public sealed class TightLimits() : LeaderboardFixture(new Dictionary<string, string?>
{
    ["Limits:ReportsPerMinute"] = "3",
    ["Limits:ReportsPerAddressPerMinute"] = "6",
    ["Limits:SignInsPerMinute"] = "3",
});

/// <summary>The limits live in Redis: each test starts with fresh windows, and every instance counts into the same ones.</summary>
public sealed class RateLimitTests : IClassFixture<TightLimits>
{
    private const string MadeUpSecret = "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA";

    private readonly TightLimits service;
    private readonly LeaderboardClient client;

    public RateLimitTests(TightLimits service)
    {
        this.service = service;
        service.Reset();
        client = service.Client;
    }

    [Fact]
    public async Task Sign_ins_per_address_and_reports_per_player_are_limited_and_the_refused_change_nothing()
    {
        var ana = await client.SignInAsync("Ana");
        var bo = await client.SignInAsync("Bo");
        await client.SignInAsync("Chen");
        // The fixture's counters are shared by the tests of this class, so they are compared by
        // difference and not from zero.
        var limitedBefore = service.Refusals[Refusal.RateLimited];

        using (var fourth = await client.PostJsonAsync("/players", """{"name":"Dee"}"""))
        {
            Assert.Equal(HttpStatusCode.TooManyRequests, fourth.StatusCode);
            Assert.InRange(fourth.Headers.RetryAfter!.Delta!.Value, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(60));
        }
        // Dee was refused before a name was stored: the three entries are Ana, Bo and Chen.
        Assert.Equal(3, await service.Store.HashLengthAsync("lb:names"));

        for (var stage = 1; stage <= 3; stage++)
        {
            await client.ReportOkAsync(ana, stage);
        }
        using (var limited = await client.ReportAsync(ana, 9))
        {
            Assert.Equal(HttpStatusCode.TooManyRequests, limited.StatusCode);
            Assert.Contains("too many", await LeaderboardClient.ErrorAsync(limited), StringComparison.Ordinal);
        }
        // One refusal from the fourth sign-in and one from Ana's fourth report.
        Assert.Equal(limitedBefore + 2, service.Refusals[Refusal.RateLimited]);

        // Another player behind the same address has a window of its own.
        await client.ReportOkAsync(bo, 2);
        // Ana stays at 3, since the refused 9 never reached the board.
        Assert.Equal([("Ana", 3L), ("Bo", 2L)], await client.StandingsAsync());
    }

    [Fact]
    public async Task Made_up_ids_cannot_dodge_the_address_limit_and_leave_no_window_behind()
    {
        var wrongBefore = service.Refusals[Refusal.WrongToken];
        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 20; i++)
        {
            // Sixteen random bytes make 32 hex digits, a fresh id each time, so a limit counted by
            // id alone would never be reached.
            var id = Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16));
            using var response = await client.PostJsonAsync("/boards/stage/scores", $$"""{"player":"{{id}}","score":5}""", $"{id}.{MadeUpSecret}");
            statuses.Add(response.StatusCode);
        }

        Assert.Equal([.. Enumerable.Repeat(HttpStatusCode.Unauthorized, 6), .. Enumerable.Repeat(HttpStatusCode.TooManyRequests, 14)], statuses);
        // The later 14 were stopped by the address limit before the token was judged, so they
        // don't count as wrong tokens.
        Assert.Equal(wrongBefore + 6, service.Refusals[Refusal.WrongToken]);
        // One window, the address's, whatever the number of ids.
        var server = service.Store.Multiplexer.GetServers()[0];
        Assert.Equal(["lb:limit:report:addr:local"], server.Keys(pattern: "lb:limit:*").Select(k => k.ToString()));
    }

    [Theory]
    [InlineData("/boards/nope/scores", "{\"player\":\"x\",\"score\":5}", HttpStatusCode.NotFound)]
    [InlineData("/boards/stage/scores", "{\"player\":\"x\",\"score\":5}", HttpStatusCode.Unauthorized)]
    [InlineData("/boards/stage/scores", "{\"player\":", HttpStatusCode.BadRequest)]
    public async Task Reports_refused_before_any_store_work_still_count_into_the_address_window(string path, string body, HttpStatusCode refused)
    {
        var id = Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16));
        // Just the 401 row sends a token without the usual shape; the others send a well-formed
        // one, so that the board name or the broken body is what gets them refused.
        var token = refused == HttpStatusCode.Unauthorized ? "not-a-token" : $"{id}.{MadeUpSecret}";
        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 8; i++)
        {
            using var response = await client.PostJsonAsync(path, body, token);
            statuses.Add(response.StatusCode);
        }

        // Six refusals use up the address window, and the last two calls get 429 in place of their
        // own error.
        Assert.Equal([.. Enumerable.Repeat(refused, 6), .. Enumerable.Repeat(HttpStatusCode.TooManyRequests, 2)], statuses);
    }

    [Fact]
    public async Task Two_instances_on_one_redis_count_into_the_same_windows()
    {
        using var other = service.SecondInstance();
        await client.SignInAsync("Ana");
        await other.SignInAsync("Bo");
        await client.SignInAsync("Chen");

        // Only the second sign-in through this instance, but the fourth in the shared window, so
        // separate counts would have let it pass.
        using var fourth = await other.PostJsonAsync("/players", """{"name":"Dee"}""");
        Assert.Equal(HttpStatusCode.TooManyRequests, fourth.StatusCode);
    }
}
