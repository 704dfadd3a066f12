/*
 * Runs the game client against a leaderboard whose Redis is stopped and started again in the
 * middle of a test. Each test builds up a board with the service running, kills Redis, checks what
 * the screen still shows, restarts Redis in a finally block and polls /health before it goes on.
 * Both tests share one fixture, so the constructor resets it before each of them, and a Redis left
 * stopped would carry over into the next test.
 */
using Vorlume.Leaderboard.Tests.Support;

namespace Vorlume.Leaderboard.Tests.GameClient;

/// <summary>A fixture of its own: these tests stop its Redis.</summary>
public sealed class OfflineFixture : LeaderboardFixture;

public sealed class OfflineReportTests : IClassFixture<OfflineFixture>
{
    private readonly OfflineFixture service;

    public OfflineReportTests(OfflineFixture service)
    {
        this.service = service;
        service.Reset();
    }

    [Fact]
    public async Task While_the_service_is_down_the_screen_keeps_the_last_list_and_a_best_kept_in_the_folder_arrives_later()
    {
        using var game = new GameClientHarness(service);
        game.SignIn("Ana");
        game.Report(5);
        game.ShowLeaderboard();
        Assert.Equal("5", game.Text("ownRow", "score"));

        service.Redis.Kill();
        // Declared outside the try because the last step needs it once Redis is back; if the try
        // throws, that step is not reached.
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
            // 7 is below the 9 already waiting in the folder, so the unsent best has to stay 9 and
            // not follow the latest report.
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
            // Nothing is reported in this run, so the 9 in the final standings has to come from
            // the folder. The three harnesses share that folder: the first one disposed deletes it
            // and the others find it gone.
            next.Settle();
            Assert.Empty(next.Unsent());
        }
        Assert.Equal([("Ana", 9L)], await service.Client.StandingsAsync());
    }

    [Fact]
    public async Task A_service_down_mid_scroll_keeps_the_rows_in_hand_says_so_and_the_next_scroll_reads_on_once_it_is_back()
    {
        for (var i = 1; i <= 60; i++)
        {
            // Rival i reports i and Ana's 70 tops the 61 players, so Rival i ranks 62 - i: Rival
            // 12 is 50th and Rival 1 is 61st.
            await service.Client.ReportOkAsync(await service.Client.SignInAsync($"Rival {i}"), i);
        }
        using var game = new GameClientHarness(service);
        game.SignIn("Ana");
        game.Report(70);
        game.ShowLeaderboard();

        service.Redis.Kill();
        try
        {
            // Twenty notches at three rows each ask for 60 rows, but 50 are in hand, so the view
            // stops at 41-50 while the read for more fails.
            game.Frame(wheel: -20f);
            game.Settle();
            Assert.Equal("41-50 of 50+", game.Line("pageLabel"));
            Assert.Equal(Vorlume.Engine.ServiceWords.English[Vorlume.Engine.ServiceWords.MoreUnreachable], game.Line("statusLine"));
            Assert.Equal("Rival 12", game.Text("row50"));
        }
        finally
        {
            service.Redis.Start();
        }
        await WaitHealthyAsync();

        // Pushing at the end asks again; the rows read stand below until the next scroll.
        game.Frame(wheel: -1f);
        game.Settle();
        Assert.Equal("41-50 of 61", game.Line("pageLabel"));
        Assert.Null(game.Line("statusLine"));
        // The read added the last 11 rows without moving the view. The press goes from 41 to 51;
        // the notch after it would reach 54, but a full page of ten out of 61 starts at 52 at the
        // latest.
        game.Frame(click: "leaderboardNextButton");
        Assert.Equal("51-60 of 61", game.Line("pageLabel"));
        game.Frame(wheel: -1f);
        Assert.Equal("52-61 of 61", game.Line("pageLabel"));
        Assert.Equal("Rival 1", game.Text("row61"));
        Assert.Null(game.Line("statusLine"));
    }

    private async Task WaitHealthyAsync()
    {
        // 300 tries with a pause of 100 ms allow about 30 s. An unsuccessful status is retried,
        // while an exception from the request ends the test.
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
