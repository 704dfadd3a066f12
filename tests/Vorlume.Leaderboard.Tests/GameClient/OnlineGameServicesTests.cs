/*
 * Checks the game client's main path against the in-process service: signing in, reporting scores,
 * showing the board and recovering when the service no longer knows the player. Outcomes are
 * collected in lists, so a test sees how often a callback ran as well as its result. Callbacks run
 * inside a frame, which is why the tests step the world or call Settle before they assert. The
 * constructor resets the shared fixture, so counts of players start from zero.
 */
using Vorlume.Engine;
using Vorlume.Leaderboard.Tests.Support;

namespace Vorlume.Leaderboard.Tests.GameClient;

public sealed class OnlineGameServicesTests : IClassFixture<LeaderboardFixture>
{
    private readonly LeaderboardFixture service;

    public OnlineGameServicesTests(LeaderboardFixture service)
    {
        this.service = service;
        service.Reset();
    }

    [Fact]
    public async Task The_first_sign_in_signs_up_under_the_typed_name_and_keeps_the_token_for_the_user_alone()
    {
        using var game = new GameClientHarness(service);

        Assert.Equal([true], game.SignIn("Ana"));

        Assert.True(game.Client.IsAuthenticated);
        Assert.Equal("Ana", (string?)await service.Store.HashGetAsync("lb:names", (await service.Store.HashKeysAsync("lb:names")).Single()));
        // File.GetUnixFileMode is not supported on Windows. Elsewhere the mode must be exactly
        // read and write for the owner, since the file holds the token.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(game.AccountFile));
        }
        Assert.Contains("\"token\"", await File.ReadAllTextAsync(game.AccountFile), StringComparison.Ordinal);

        // The next run signs in at once as the same player, with no dialog and no new sign-up.
        using var next = game.NextRun();
        var outcomes = new List<bool>();
        next.Client.Authenticate(next.World, outcomes.Add);
        // A plain frame instead of Settle: nothing here waits for calls in hand, so the sign-in
        // has to complete from the saved account.
        next.Frame();
        Assert.Equal([true], outcomes);
        Assert.Null(next.World.FindObject("signInDialog"));
        Assert.Equal(1, await service.Store.HashLengthAsync("lb:names"));
    }

    [Fact]
    public void A_cancelled_sign_in_fails_and_signs_nobody_up()
    {
        using var game = new GameClientHarness(service);
        var outcomes = new List<bool>();
        game.Client.Authenticate(game.World, outcomes.Add);
        game.Frame(click: "signInCancelButton");
        // Gives a sign-up sent by mistake time to finish, so that the checks below would notice
        // it.
        game.Settle();

        Assert.Equal([false], outcomes);
        Assert.False(game.Client.IsAuthenticated);
        Assert.False(File.Exists(game.AccountFile));
    }

    [Fact]
    public async Task The_leaderboard_shows_the_top_and_the_players_around_the_player()
    {
        for (var stage = 1; stage <= 14; stage++)
        {
            await service.Client.ReportOkAsync(await service.Client.SignInAsync($"Rival {stage}"), stage * 2);
        }
        using var game = new GameClientHarness(service);
        game.SignIn("Ana");

        Assert.Equal([true], game.Report(13));
        game.ShowLeaderboard();

        // 28, 26, …, 14 rank 1–8; Ana's 13 is 9th, between 14 and 12.
        Assert.Equal("Rival 14", game.Text("row1"));
        Assert.Equal("9", game.Text("ownRow", "rank"));
        Assert.Equal("13", game.Text("ownRow", "score"));
        // Rows in this block are named by rank, apart from the player's own. Rival 7 has 14 points
        // and is 8th; Rival 6 has 12 and is 10th. Ana is also on the first page, so she appears
        // twice, as ownRow and as ownAroundRow.
        Assert.Equal(["Rival 7", "Ana", "Rival 6"], new[] { "aroundRow8", "ownAroundRow", "aroundRow10" }.Select(n => game.Text(n)));
        Assert.Equal("1-10 of 15", game.Line("pageLabel"));
        Assert.Null(game.Line("statusLine"));

        game.Frame(click: "leaderboardNextButton");
        // Below Ana, Rival n ranks 16 - n: Rival 5 is 11th and Rival 1 is last at 15th.
        Assert.Equal(["Rival 5", "Rival 1"], new[] { "row11", "row15" }.Select(n => game.Text(n)));
    }

    [Fact]
    public void Completions_come_back_on_the_main_thread_in_the_order_of_the_calls()
    {
        using var game = new GameClientHarness(service);
        game.SignIn("Ana");
        var seen = new List<(int Call, bool Sent, int Thread)>();
        for (var call = 1; call <= 20; call++)
        {
            // A for loop has one variable for all its rounds, so callbacks that captured call
            // itself would record 21 when they run after the loop. The copy gives each its own
            // number.
            var n = call;
            game.Client.ReportScore(game.World, call, GameClientHarness.LeaderboardId, sent => seen.Add((n, sent, Environment.CurrentManagedThreadId)));
        }
        game.Settle();

        Assert.Equal(Enumerable.Range(1, 20), seen.Select(s => s.Call));
        Assert.All(seen, s => Assert.True(s.Sent));
        // The test is synchronous, so the thread here is the one that ran Settle, and the ids
        // recorded inside the callbacks must match it.
        Assert.All(seen, s => Assert.Equal(Environment.CurrentManagedThreadId, s.Thread));
    }

    [Fact]
    public async Task A_service_that_forgot_the_player_signs_them_out_and_keeps_the_best_for_the_next_account()
    {
        using var game = new GameClientHarness(service);
        game.SignIn("Ana");
        // The service forgets Ana while the game still holds her token, so the next report is
        // refused.
        service.Reset();

        Assert.Equal([false], game.Report(12));

        Assert.False(game.Client.IsAuthenticated);
        Assert.Equal(12, game.Unsent()["stage"]);
        Assert.Equal([true], game.SignIn("Ana"));
        // Lets the kept best go out under the new account. The game does not report again, so the
        // 12 in the standings has to come from the unsent scores.
        game.Settle();
        Assert.Equal([("Ana", 12L)], await service.Client.StandingsAsync());
        Assert.Empty(game.Unsent());
    }
}
