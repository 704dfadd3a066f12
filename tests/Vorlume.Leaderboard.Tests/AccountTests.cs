/*
 * Checks the account side of the leaderboard service over HTTP, against a service and store shared
 * by the class and a clock the tests can move. Each test signs players up, keeps the returned id,
 * token and recovery code, and uses them in later requests. It then checks the status codes and
 * the boards, to see what an account change did to the old credentials, the name and the scores.
 * The helpers at the end send the requests and check the replies that tests rely on.
 */
using System.Net;
using System.Net.Http.Json;
using Vorlume.Leaderboard.Tests.Support;
using Vorlume.Names;

namespace Vorlume.Leaderboard.Tests;

/// <summary>
/// Starts the service with an operator key and a token life of 30 days. The tests depend on both:
/// they send the same key and work out expiry times from the 30.
/// </summary>
public sealed class OperatorFixture() : LeaderboardFixture(new Dictionary<string, string?>
{
    ["Operator:Key"] = AccountTests.OperatorKey,
    ["Accounts:TokenDays"] = "30",
});

/// <summary>Accounts that move: recovery on another machine, expiry and renewal, rename, delete, and the operator.</summary>
public sealed class AccountTests : IClassFixture<OperatorFixture>
{
    /// <summary>
    /// Public so that the fixture above can configure the service with the very value the tests
    /// send.
    /// </summary>
    public const string OperatorKey = "test-operator-key-0123456789";

    private readonly OperatorFixture service;
    private readonly LeaderboardClient client;

    /// <summary>
    /// xUnit creates this class anew for each test but keeps one fixture for all of them, so the
    /// reset here is what stops players and names carrying over from test to test.
    /// </summary>
    public AccountTests(OperatorFixture service)
    {
        this.service = service;
        service.Reset();
        client = service.Client;
    }

    [Fact]
    public async Task The_recovery_code_signs_in_elsewhere_and_the_old_token_and_code_stop_working()
    {
        var (ana, recovery) = await SignUpAsync("Ana");
        await client.ReportOkAsync(ana, 9);
        // Five groups of five characters, digits or capital letters, joined by dashes.
        Assert.Matches("^([0-9A-Z]{5}-){4}[0-9A-Z]{5}$", recovery);

        // Typed on another machine, in small letters and without dashes.
        var moved = await RecoverAsync(recovery.Replace("-", "", StringComparison.Ordinal).ToLowerInvariant());
        Assert.Equal((ana.Id, "Ana"), (moved.Id, moved.Name));
        // Recovery keeps the id and name but replaces both credentials, so whoever holds the old
        // token or code is shut out.
        Assert.NotEqual(ana.Token, moved.Token);
        Assert.NotEqual(recovery, moved.Recovery);

        using (var old = await client.ReportAsync(ana, 10))
            Assert.Equal(HttpStatusCode.Unauthorized, old.StatusCode);
        await client.ReportOkAsync(new Player(moved.Id, moved.Token), 10);
        using (var usedCode = await client.PostJsonAsync("/players/recover", $$"""{"code":"{{recovery}}"}"""))
            Assert.Equal(HttpStatusCode.Unauthorized, usedCode.StatusCode);
        // The replacement code works in its turn, so an account can be moved more than once.
        Assert.Equal(moved.Id, (await RecoverAsync(moved.Recovery)).Id);
        // One row with the better score: the report from the new machine went to the same player,
        // not to a second one.
        Assert.Equal([("Ana", 10L)], await client.StandingsAsync());
    }

    [Fact]
    public async Task A_token_expires_after_its_days_unless_renewed()
    {
        var (ana, _) = await SignUpAsync("Ana");
        var (bo, _) = await SignUpAsync("Bo");

        service.Clock.Advance(TimeSpan.FromDays(20));
        using (var renewed = await client.PostJsonAsync($"/players/{ana.Id}/renew", "", ana.Token))
        {
            Assert.Equal(HttpStatusCode.OK, renewed.StatusCode);
            var body = await renewed.Content.ReadFromJsonAsync(LeaderboardJson.Default.RenewResponse);
            // The 30 days run from the moment of renewal, so this token now lasts until day 50 and
            // not day 60.
            Assert.Equal(service.Clock.GetUtcNow().AddDays(30), body!.Expires);
        }
        // A valid token used for someone else's account is answered with Forbidden, unlike an
        // expired or unknown one, which is Unauthorized.
        using (var otherRenew = await client.PostJsonAsync($"/players/{bo.Id}/renew", "", ana.Token))
            Assert.Equal(HttpStatusCode.Forbidden, otherRenew.StatusCode);

        // Day 30 exactly. Bo's token has expired at that very moment, while the renewal keeps
        // Ana's token, unchanged, good for 20 more days.
        service.Clock.Advance(TimeSpan.FromDays(10));
        await client.ReportOkAsync(ana, 5);
        using (var expired = await client.ReportAsync(bo, 5))
        {
            Assert.Equal(HttpStatusCode.Unauthorized, expired.StatusCode);
            Assert.Contains("expired", await LeaderboardClient.ErrorAsync(expired), StringComparison.Ordinal);
        }
        // Renewal needs a token that is still valid; it cannot revive one that has run out.
        using (var lateRenew = await client.PostJsonAsync($"/players/{bo.Id}/renew", "", bo.Token))
            Assert.Equal(HttpStatusCode.Unauthorized, lateRenew.StatusCode);
    }

    [Fact]
    public async Task A_rename_follows_the_name_rule_and_frees_the_old_name()
    {
        var (ana, _) = await SignUpAsync("Ana");
        await SignUpAsync("Bo");
        await client.ReportOkAsync(ana, 7);

        // The first letter is a Cyrillic look-alike, not a Latin A, so the name is refused by the
        // name rule before the question of who holds it.
        Assert.Equal(HttpStatusCode.BadRequest, await RenameAsync(ana, "Аna"));
        // Names are compared without regard to case, so this collides with Bo.
        Assert.Equal(HttpStatusCode.Conflict, await RenameAsync(ana, "BO"));
        Assert.Equal(HttpStatusCode.OK, await RenameAsync(ana, "ANA")); // only case: still hers
        Assert.Equal(HttpStatusCode.OK, await RenameAsync(ana, "Anya"));
        Assert.Equal([("Anya", 7L)], await client.StandingsAsync());

        // Signing up asserts success itself, so this line alone proves that the old name is free
        // again.
        await SignUpAsync("ana");
    }

    [Fact]
    public async Task A_rename_that_cannot_be_announced_still_stands_and_answers_ok()
    {
        var (ana, _) = await SignUpAsync("Ana");
        await client.ReportOkAsync(ana, 7);
        // Takes the right to publish away from the store's default user, so the rename is saved
        // but its announcement fails.
        await service.Store.ExecuteAsync("ACL", "SETUSER", "default", "-publish");
        try
        {
            Assert.Equal(HttpStatusCode.OK, await RenameAsync(ana, "Anya"));
        }
        finally
        {
            // The store is shared by the class, so the right has to be given back even when the
            // assertion fails, or later tests would run without it.
            await service.Store.ExecuteAsync("ACL", "SETUSER", "default", "+publish");
        }
        Assert.Equal([("Anya", 7L)], await client.StandingsAsync());
    }

    [Fact]
    public async Task A_deleted_player_leaves_every_board_and_the_name_and_token_are_gone()
    {
        var (ana, recovery) = await SignUpAsync("Ana");
        await client.ReportOkAsync(ana, 7);

        using (var delete = await SendAsync(HttpMethod.Delete, $"/players/{ana.Id}", ana.Token))
            Assert.Equal(HttpStatusCode.NoContent, delete.StatusCode);

        Assert.Empty(await client.StandingsAsync());
        // The day and week boards are checked apart from the standings above, as a player has to
        // be removed from each.
        Assert.Empty((await client.TopAsync("?period=day")).Entries);
        Assert.Empty((await client.TopAsync("?period=week")).Entries);
        using (var report = await client.ReportAsync(ana, 8))
            Assert.Equal(HttpStatusCode.Unauthorized, report.StatusCode);
        // The recovery code must go too; otherwise it could sign in to an account that no longer
        // exists.
        using (var recover = await client.PostJsonAsync("/players/recover", $$"""{"code":"{{recovery}}"}"""))
            Assert.Equal(HttpStatusCode.Unauthorized, recover.StatusCode);
        Assert.False(await service.Store.KeyExistsAsync("lb:player:{" + ana.Id + "}"));
        await SignUpAsync("ANA");
    }

    [Fact]
    public async Task The_operator_key_removes_a_player_or_takes_a_name_away_for_good()
    {
        var (ana, _) = await SignUpAsync("Ana");
        var (rude, _) = await SignUpAsync("Rude");
        await client.ReportOkAsync(ana, 3);
        await client.ReportOkAsync(rude, 4);

        // The three refused attempts come first, while both players still exist, so the refusals
        // can only be due to the missing or wrong key.
        using (var noKey = await SendAsync(HttpMethod.Delete, $"/operator/players/{ana.Id}", null))
            Assert.Equal(HttpStatusCode.Forbidden, noKey.StatusCode);
        using (var wrongKey = await SendAsync(HttpMethod.Delete, $"/operator/players/{ana.Id}", null, OperatorKey + "x"))
            Assert.Equal(HttpStatusCode.Forbidden, wrongKey.StatusCode);
        using (var playerToken = await SendAsync(HttpMethod.Delete, $"/operator/names/Rude", ana.Token))
            Assert.Equal(HttpStatusCode.Forbidden, playerToken.StatusCode);

        using (var takeName = await SendAsync(HttpMethod.Delete, "/operator/names/RUDE", null, OperatorKey))
            Assert.Equal(HttpStatusCode.NoContent, takeName.StatusCode);
        // Taking a name leaves the player and the score in place. The board then shows a
        // substitute made from the first eight characters of the id.
        Assert.Equal([("Player #" + rude.Id[..8], 4L), ("Ana", 3L)], await client.StandingsAsync());
        // Unlike a name freed by a rename or a deletion, this one stays blocked, in any case.
        using (var again = await client.PostJsonAsync("/players", """{"name":"rude"}"""))
            Assert.Equal(HttpStatusCode.Conflict, again.StatusCode);

        using (var remove = await SendAsync(HttpMethod.Delete, $"/operator/players/{ana.Id}", null, OperatorKey))
            Assert.Equal(HttpStatusCode.NoContent, remove.StatusCode);
        Assert.Equal([("Player #" + rude.Id[..8], 4L)], await client.StandingsAsync());
        // The same request again finds no player, which shows that the first one really removed
        // the account.
        using (var gone = await SendAsync(HttpMethod.Delete, $"/operator/players/{ana.Id}", null, OperatorKey))
            Assert.Equal(HttpStatusCode.NotFound, gone.StatusCode);
    }

    [Fact]
    public async Task Stats_need_the_operator_key_from_afar()
    {
        using (var far = await client.Http.GetAsync("/stats"))
            Assert.Equal(HttpStatusCode.Forbidden, far.StatusCode);
        using var keyed = await SendAsync(HttpMethod.Get, "/stats", null, OperatorKey);
        Assert.Equal(HttpStatusCode.OK, keyed.StatusCode);
        // The refused request above is itself counted under this reason. The check asks for at
        // least one, so other refusals do not disturb it.
        Assert.True((await keyed.Content.ReadFromJsonAsync(LeaderboardJson.Default.StatsResponse))!.Refused["not_operator"] >= 1);
    }

    private async Task<(Player Player, string Recovery)> SignUpAsync(string name)
    {
        // The name goes into the JSON as it is, so it must not contain quotes or backslashes.
        using var response = await client.PostJsonAsync("/players", $$"""{"name":"{{name}}"}""");
        Assert.Equal(HttpStatusCode.Created, response.StatusCode);
        var body = (await response.Content.ReadFromJsonAsync(LeaderboardJson.Default.SignInResponse))!;
        // Checked at each sign-up, so the expiry tests can count their days from here.
        Assert.Equal(service.Clock.GetUtcNow().AddDays(30), body.Expires);
        return (new Player(body.Id, body.Token), body.Recovery);
    }

    private async Task<SignInResponse> RecoverAsync(string code)
    {
        using var response = await client.PostJsonAsync("/players/recover", $$"""{"code":"{{code}}"}""");
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return (await response.Content.ReadFromJsonAsync(LeaderboardJson.Default.SignInResponse))!;
    }

    private async Task<HttpStatusCode> RenameAsync(Player player, string name)
    {
        using var response = await client.RenameAsync(player, name);
        // A refusal has to give a real reason, so the text that belongs to "no refusal" is not
        // accepted as its error.
        if (response.StatusCode != HttpStatusCode.OK)
            Assert.NotEqual(PlayerName.Reason(NameRefusal.None), await LeaderboardClient.ErrorAsync(response));
        return response.StatusCode;
    }

    /// <summary>
    /// Leaves out a header whose value is null, which is how the tests send requests without a
    /// token or without the operator key. The caller disposes the response.
    /// </summary>
    private Task<HttpResponseMessage> SendAsync(HttpMethod method, string path, string? token, string? operatorKey = null)
    {
        var request = new HttpRequestMessage(method, path);
        if (token is not null)
            request.Headers.Authorization = new("Bearer", token);
        if (operatorKey is not null)
            request.Headers.Add("X-Operator-Key", operatorKey);
        return client.Http.SendAsync(request);
    }
}
