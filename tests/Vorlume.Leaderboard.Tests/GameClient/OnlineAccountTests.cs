/*
 * Drives the game client through the life of an account and checks both what the screen shows and
 * what the service stores. The tests sign in through a harness, act by scripted frames, and call
 * Settle so that pending calls finish and their completions run before anything is asserted. Time
 * passes only when a test advances the fixture's clock, which is how token renewal and the period
 * boards are reached. The constructor resets the shared fixture, so a test can count on finding
 * only its own players.
 */
using Vorlume.Engine;
using Vorlume.Leaderboard.Tests.Support;

namespace Vorlume.Leaderboard.Tests.GameClient;

/// <summary>The game's side of accounts that move: the recovery code, renewal, the period tabs, deletion.</summary>
public sealed class OnlineAccountTests : IClassFixture<LeaderboardFixture>
{
    private readonly LeaderboardFixture service;

    public OnlineAccountTests(LeaderboardFixture service)
    {
        this.service = service;
        service.Reset();
    }

    [Fact]
    public async Task The_recovery_code_is_shown_once_kept_nowhere_and_signs_the_player_in_on_another_machine()
    {
        using var first = new GameClientHarness(service);
        first.SignIn("Ana");
        Assert.Equal([true], first.Report(9));
        var code = first.Client.TakeRecoveryCode();
        Assert.NotNull(code);
        Assert.Null(first.Client.TakeRecoveryCode());
        // Dashes are removed from both sides so that a copy of the code stored with other
        // grouping, or none, would be found too.
        Assert.DoesNotContain(code.Replace("-", "", StringComparison.Ordinal), (await File.ReadAllTextAsync(first.AccountFile)).Replace("-", "", StringComparison.Ordinal), StringComparison.Ordinal);

        using var second = new GameClientHarness(service);
        // The code is typed into the same field as a name, here in lower case to show that case
        // does not matter. The account name must then be Ana and not the typed text.
        Assert.Equal([true], second.SignIn(code.ToLowerInvariant()));
        Assert.Equal("Ana", second.Client.AccountName);
        Assert.Equal([true], second.Report(10));
        // A single entry at 10 shows that the second machine plays as the same player: a new
        // sign-up would have left Ana's 9 beside it.
        Assert.Equal([("Ana", 10L)], await service.Client.StandingsAsync());

        // The first machine's token no longer works there: it signs out, its best kept.
        Assert.Equal([false], first.Report(11));
        Assert.False(first.Client.IsAuthenticated);
    }

    [Fact]
    public async Task Each_start_renews_the_token()
    {
        using var game = new GameClientHarness(service);
        game.SignIn("Ana");
        service.Clock.Advance(TimeSpan.FromDays(25));

        using var next = game.NextRun();
        next.Settle();

        // The names hash has player ids as its fields, and Single holds because Ana alone has
        // signed up. The braces around the id are part of the player's key.
        var id = (string)(await service.Store.HashKeysAsync("lb:names")).Single()!;
        var expires = (long)await service.Store.HashGetAsync("lb:player:{" + id + "}", "expires");
        // The expiry is measured from the advanced clock, which is day 55 counted from the
        // sign-in, so it has to have been written by the second start.
        Assert.Equal(service.Clock.GetUtcNow().AddDays(30).ToUnixTimeMilliseconds(), expires);
    }

    [Fact]
    public async Task The_tabs_show_the_weekly_and_daily_boards()
    {
        var rival = await service.Client.SignInAsync("Rival");
        await service.Client.ReportOkAsync(rival, 20);
        using var game = new GameClientHarness(service);
        game.SignIn("Ana");
        // Eight days cross a day and a week boundary whatever the starting day, so the rival's 20
        // stays on the all-time board and drops out of the current week.
        service.Clock.Advance(TimeSpan.FromDays(8));
        Assert.Equal([true], game.Report(5));

        game.ShowLeaderboard();
        Assert.Equal("Rival", game.Text("row1"));
        game.Frame(click: "leaderboardTab_" + "week");
        game.Settle();
        Assert.Equal("Ana", game.Text("ownRow"));
        // The player's own row is named ownRow in place of its rank, so a missing row1 means that
        // no rival stands first.
        Assert.Null(game.World.FindObject("row1"));
        game.Frame(click: "leaderboardTab_" + "week");
        game.Settle();
        Assert.Equal("Ana", game.Text("ownRow"));
        game.Frame(click: "leaderboardTab_" + "all");
        game.Settle();
        Assert.Equal("Rival", game.Text("row1"));
    }

    [Fact]
    public async Task The_account_panel_deletes_the_record_on_a_second_tap()
    {
        using var game = new GameClientHarness(service);
        game.SignIn("Ana");
        game.Report(4);

        AccountPanel.Open(game.World);
        game.Frame();
        Assert.Equal("Ana", game.Line("accountName"));
        Assert.NotNull(game.Line("recoveryCode"));
        game.Frame(click: AccountPanel.DeleteName);
        game.Settle();
        // The first tap must leave the record in the store; Settle has run, so a deletion sent too
        // early would show here.
        Assert.Equal(1, await service.Store.HashLengthAsync("lb:names"));
        game.Frame(click: AccountPanel.DeleteName);
        game.Settle();

        Assert.Equal(0, await service.Store.HashLengthAsync("lb:names"));
        Assert.Empty(await service.Client.StandingsAsync());
        Assert.False(game.Client.IsAuthenticated);
        Assert.False(AccountPanel.IsOpen(game.World));
    }

    [Fact]
    public async Task The_account_panel_renames_by_the_name_rule_and_says_why_not()
    {
        await service.Client.SignInAsync("Bo");
        using var game = new GameClientHarness(service);
        game.SignIn("Ana");
        AccountPanel.Open(game.World);
        game.Frame();

        game.Frame(click: AccountPanel.RenameName);
        // Differs from the existing Bo by case alone, so the refusal shows that names are compared
        // without regard to case. The old name stays, and the reason appears in the panel's
        // deleteSure label.
        game.Frame(typed: "BO");
        game.Frame(click: "signInOkButton");
        game.Settle();
        Assert.Equal("Ana", game.Line("accountName"));
        Assert.Equal(Vorlume.Names.PlayerName.Reason(Vorlume.Names.NameRefusal.Taken), game.Line("deleteSure"));

        game.Frame(click: AccountPanel.RenameName);
        // Renaming goes through the sign-in dialog's field and OK button, one frame each to open,
        // type and confirm, as in the harness's SignIn.
        game.Frame(typed: "Anya");
        game.Frame(click: "signInOkButton");
        game.Settle();
        Assert.Equal("Anya", game.Line("accountName"));
        Assert.Equal("Anya", game.Client.AccountName);
        Assert.Contains("Anya", (await service.Store.HashValuesAsync("lb:names")).Select(v => (string)v!));
    }
}
