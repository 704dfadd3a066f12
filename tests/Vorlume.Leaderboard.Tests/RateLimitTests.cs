using System.Net;
using Vorlume.Leaderboard.Tests.Support;

namespace Vorlume.Leaderboard.Tests;

public sealed class TightLimits() : LeaderboardFixture(new Dictionary<string, string?>
{
    ["Limits:ReportsPerMinute"] = "3",
    ["Limits:SignInsPerMinute"] = "3",
});

public sealed class RateLimitTests(TightLimits service) : IClassFixture<TightLimits>
{
    // One test: the windows last a minute, so a second test in the class would find them spent.
    [Fact]
    public async Task Sign_ins_per_address_and_reports_per_player_are_limited_and_the_refused_change_nothing()
    {
        var client = service.Client;
        var ana = await client.SignInAsync("Ana");
        var bo = await client.SignInAsync("Bo");
        await client.SignInAsync("Chen");

        using (var fourth = await client.PostJsonAsync("/players", """{"name":"Dee"}"""))
        {
            Assert.Equal(HttpStatusCode.TooManyRequests, fourth.StatusCode);
            Assert.Equal("60", fourth.Headers.RetryAfter?.ToString());
        }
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
        Assert.Equal(2, service.Refusals[Refusal.RateLimited]);

        // Another player behind the same address has a window of its own.
        await client.ReportOkAsync(bo, 2);
        Assert.Equal([("Ana", 3L), ("Bo", 2L)], await client.StandingsAsync());
    }
}
