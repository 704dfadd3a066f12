using Vorlume.Leaderboard.Tests.Support;

namespace Vorlume.Leaderboard.Tests.GameClient;

/// <summary>A fixture of its own: these tests stop its Redis.</summary>
public sealed class OfflineFixture : LeaderboardFixture;

public sealed class OfflineReportTests(OfflineFixture service) : IClassFixture<OfflineFixture>
{
    [Fact]
    public async Task While_the_service_is_down_the_screen_keeps_the_last_list_and_a_best_kept_in_the_folder_arrives_later()
    {
        using var game = new GameClientHarness(service);
        game.SignIn("Ana");
        game.Report(5);
        game.ShowLeaderboard();
        Assert.Equal("5", game.Text("ownRow", "score"));

        service.Redis.Kill();
        GameClientHarness offline;
        try
        {
            Assert.Equal([false], game.Report(9));
            Assert.Equal(9, game.Unsent()["stage"]);
            game.ShowLeaderboard();
            Assert.Equal(Vorlume.Engine.ServiceWords.English[Vorlume.Engine.ServiceWords.Unreachable], game.Line("statusLine"));
            Assert.Equal("5", game.Text("ownRow", "score"));

            // A later run, still offline, signs in from its file and shows the list the last run had.
            offline = game.NextRun();
            var outcomes = new List<bool>();
            offline.Client.Authenticate(offline.World, outcomes.Add);
            offline.Settle();
            Assert.Equal([true], outcomes);
            Assert.Equal([false], offline.Report(7));
            offline.ShowLeaderboard();
            Assert.Equal(Vorlume.Engine.ServiceWords.English[Vorlume.Engine.ServiceWords.Unreachable], offline.Line("statusLine"));
            Assert.Equal("5", offline.Text("ownRow", "score"));
            Assert.Equal(9, offline.Unsent()["stage"]);
        }
        finally
        {
            service.Redis.Start();
        }
        await WaitHealthyAsync();

        // The next run sends what the last ones kept, before anything else.
        using (offline)
        using (var next = offline.NextRun())
        {
            next.Settle();
            Assert.Empty(next.Unsent());
        }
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
