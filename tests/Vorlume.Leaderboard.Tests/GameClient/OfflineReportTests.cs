using Vorlume.Leaderboard.Tests.Support;

namespace Vorlume.Leaderboard.Tests.GameClient;

/// <summary>A fixture of its own: these tests stop its Redis.</summary>
public sealed class OfflineFixture : LeaderboardFixture;

public sealed class OfflineReportTests(OfflineFixture service) : IClassFixture<OfflineFixture>
{
    [Fact]
    public async Task A_best_reached_while_the_service_is_down_is_kept_in_the_folder_and_arrives_on_a_later_run()
    {
        using var game = new GameClientHarness(service);
        game.SignIn("Ana");
        game.Report(5);
        game.ShowLeaderboard();
        Assert.Equal("5", game.Text("ownRow", "score"));

        service.Redis.Kill();
        try
        {
            Assert.Equal([false], game.Report(9));
            Assert.Equal(9, game.Unsent()["stage"]);

            // The screen says the service is away and keeps the list it had.
            game.ShowLeaderboard();
            Assert.Equal(Vorlume.Engine.OnlineGameServices.UnreachableLine, game.Line("statusLine"));
            Assert.Equal("5", game.Text("ownRow", "score"));
        }
        finally
        {
            service.Redis.Start();
        }
        await WaitHealthyAsync();

        // The next run sends what the last one kept, before anything else.
        using var next = game.NextRun();
        next.Settle();
        Assert.Empty(next.Unsent());
        Assert.Equal([("Ana", 9L)], await service.Client.StandingsAsync());
    }

    private async Task WaitHealthyAsync()
    {
        for (var tries = 0; tries < 300; tries++)
        {
            using var health = await service.Client.Http.GetAsync("/health");
            if (health.IsSuccessStatusCode)
            {
                return;
            }
            await Task.Delay(100);
        }
        Assert.Fail("the service did not recover within 30 s");
    }
}
