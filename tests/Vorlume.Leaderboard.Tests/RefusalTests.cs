/*
 * Checks what the leaderboard service turns away, and that a refused report or sign-in leaves the
 * store as it was. xUnit builds a new instance of the class for each case but shares one fixture,
 * so the constructor empties the store and the kept pages first. That reset leaves the refusal
 * counters and the clock alone, which is why a test that counts refusals reads the counter just
 * before its call and expects one more. The last test inspects the stored data itself for traces
 * of a player's secrets.
 */
using System.Net;
using System.Net.Http.Json;
using Vorlume.Leaderboard.Tests.Support;
using Vorlume.Names;

namespace Vorlume.Leaderboard.Tests;

public sealed class RefusalTests : IClassFixture<LeaderboardFixture>
{
    /// <summary>
    /// Joined to a real player's id after a dot, so the token keeps its shape and only the secret
    /// part is wrong.
    /// </summary>
    private const string OtherSecret = "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA";

    private readonly LeaderboardFixture service;
    private readonly LeaderboardClient client;

    public RefusalTests(LeaderboardFixture service)
    {
        this.service = service;
        service.Reset();
        client = service.Client;
    }

    /// <summary>
    /// The first value of a row picks the request in the switch of the test below, and a label
    /// without an arm there throws. The last value names the counter that must go up, so a refusal
    /// for another reason fails even when the status matches.
    /// </summary>
    public static TheoryData<string, HttpStatusCode, Refusal> Reports => new()
    {
        { "wrong secret", HttpStatusCode.Unauthorized, Refusal.WrongToken },
        { "no token", HttpStatusCode.Unauthorized, Refusal.WrongToken },
        { "token of another shape", HttpStatusCode.Unauthorized, Refusal.WrongToken },
        { "another player's id", HttpStatusCode.Forbidden, Refusal.OtherPlayer },
        { "unknown board", HttpStatusCode.NotFound, Refusal.UnknownBoard },
        { "board that names another key", HttpStatusCode.NotFound, Refusal.UnknownBoard },
        { "negative score", HttpStatusCode.UnprocessableEntity, Refusal.BadScore },
        { "zero score", HttpStatusCode.UnprocessableEntity, Refusal.BadScore },
        { "more stages than time allows", HttpStatusCode.UnprocessableEntity, Refusal.BadScore },
        { "score past any stage", HttpStatusCode.UnprocessableEntity, Refusal.BadScore },
        { "score as text", HttpStatusCode.BadRequest, Refusal.Malformed },
        { "not JSON", HttpStatusCode.BadRequest, Refusal.Malformed },
        { "oversize body", HttpStatusCode.RequestEntityTooLarge, Refusal.OversizeBody },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public async Task A_refused_report_gets_its_status_and_changes_nothing(string what, HttpStatusCode status, Refusal reason)
    {
        var ana = await client.SignInAsync("Ana");
        // This player's token is real, so the case that uses it is refused for whose score it
        // reports, not for the token. No score of this player's own is reported, which keeps the
        // expected board at one entry.
        var mallory = await client.SignInAsync("Mallory");
        // Gives the board a standing of 10 to protect: a report of 50 that slipped through would
        // replace it and fail the last assertion.
        await client.ReportOkAsync(ana, 10);
        var refusedBefore = service.Refusals[reason];

        var report = $$"""{"player":"{{ana.Id}}","score":50}""";
        // The clock has not moved since sign-in, and the next test shows 100 stages accepted at
        // that point, so 101 is just past the allowance. The token of another shape is the bare
        // id, without dot or secret. %3A is an escaped colon, so that board is named stage:x.
        using var response = what switch
        {
            "wrong secret" => await client.PostJsonAsync("/boards/stage/scores", report, $"{ana.Id}.{OtherSecret}"),
            "no token" => await client.PostJsonAsync("/boards/stage/scores", report),
            "token of another shape" => await client.PostJsonAsync("/boards/stage/scores", report, ana.Id),
            "another player's id" => await client.PostJsonAsync("/boards/stage/scores", report, mallory.Token),
            "unknown board" => await client.ReportAsync(ana, 50, "monthly"),
            "board that names another key" => await client.ReportAsync(ana, 50, "stage%3Ax"),
            "negative score" => await client.ReportAsync(ana, -5),
            "zero score" => await client.ReportAsync(ana, 0),
            "more stages than time allows" => await client.ReportAsync(ana, 101),
            "score past any stage" => await client.ReportAsync(ana, long.MaxValue),
            "score as text" => await client.PostJsonAsync("/boards/stage/scores", $$"""{"player":"{{ana.Id}}","score":"50"}""", ana.Token),
            "not JSON" => await client.PostJsonAsync("/boards/stage/scores", "player=" + ana.Id, ana.Token),
            "oversize body" => await client.PostJsonAsync("/boards/stage/scores", $$"""{"player":"{{ana.Id}}","score":50,"pad":"{{new string('x', 2000)}}"}""", ana.Token),
            _ => throw new ArgumentOutOfRangeException(nameof(what)),
        };

        Assert.Equal(status, response.StatusCode);
        Assert.False(string.IsNullOrWhiteSpace(await LeaderboardClient.ErrorAsync(response)));
        Assert.Equal(refusedBefore + 1, service.Refusals[reason]);
        // The test has not read the board before this, so no page it fetched earlier can hide a
        // change.
        Assert.Equal([("Ana", 10L)], await client.StandingsAsync());
    }

    [Fact]
    public async Task The_stages_a_report_may_claim_grow_with_the_time_since_sign_in()
    {
        var ana = await client.SignInAsync("Ana");
        await client.ReportOkAsync(ana, 100);
        // Still zero seconds after sign-in by the service's clock: 102 is refused where 100 was
        // just taken. Once the clock has moved 60 seconds, the same 102 is accepted as the new
        // best, with rank 1.
        using (var tooSoon = await client.ReportAsync(ana, 102))
        {
            Assert.Equal(HttpStatusCode.UnprocessableEntity, tooSoon.StatusCode);
        }

        service.Clock.Advance(TimeSpan.FromSeconds(60));
        Assert.Equal(new ReportResponse(102, 1), await client.ReportOkAsync(ana, 102));
    }

    [Theory]
    [InlineData("""{"name":""}""")]
    [InlineData("""{"name":"  "}""")]
    [InlineData("""{}""")]
    [InlineData("""{"name":null}""")]
    public async Task A_missing_name_is_refused_with_its_reason_and_adds_no_player(string body)
    {
        var before = service.Refusals[Refusal.BadName];

        using var response = await client.PostJsonAsync("/players", body);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal(PlayerName.Reason(NameRefusal.Empty), await LeaderboardClient.ErrorAsync(response));
        Assert.Equal(before + 1, service.Refusals[Refusal.BadName]);
        // Redis gives length 0 for a hash that does not exist, and the constructor flushed the
        // store, so a single name written by the refused call would show here.
        Assert.Equal(0, await service.Store.HashLengthAsync("lb:names"));
    }

    [Fact]
    public async Task An_oversize_sign_in_is_refused_and_adds_no_player()
    {
        using var response = await client.PostJsonAsync("/players", $$"""{"name":"Ana","pad":"{{new string('x', 5000)}}"}""");

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
        Assert.Equal(0, await service.Store.HashLengthAsync("lb:names"));
    }

    [Fact]
    public async Task The_store_keeps_only_hashes_of_the_token_and_the_recovery_code()
    {
        using var response = await client.PostJsonAsync("/players", """{"name":"Ana"}""");
        var ana = (await response.Content.ReadFromJsonAsync(LeaderboardJson.Default.SignInResponse))!;
        // Takes what follows the first dot, so "id.abc" gives "abc"; the id itself may appear in
        // the store.
        var secret = ana.Token[(ana.Token.IndexOf('.', StringComparison.Ordinal) + 1)..];
        // Dashes are dropped here and from the stored text below, so a code stored with other
        // grouping is still found.
        var plainCode = ana.Recovery.Replace("-", "", StringComparison.Ordinal);

        var stored = await service.Store.HashGetAllAsync("lb:player:{" + ana.Id + "}");
        var recoveries = await service.Store.HashGetAllAsync("lb:recovery");

        // Redis promises no field order for a hash, hence the sort. A new field on the player's
        // record fails here until someone adds it to the list.
        Assert.Equal(["expires", "name", "recovery", "secret", "since"], stored.Select(e => (string)e.Name!).Order());
        // Field names are searched as well as values, since a secret used as a key would be
        // exposed just the same.
        foreach (var text in stored.Concat(recoveries).SelectMany(e => new[] { e.Name.ToString(), e.Value.ToString() }))
        {
            Assert.DoesNotContain(secret, text, StringComparison.Ordinal);
            Assert.DoesNotContain(plainCode, text.Replace("-", "", StringComparison.Ordinal), StringComparison.OrdinalIgnoreCase);
        }
        // The secret is kept as 32 raw bytes; a text encoding of them would be longer and fail.
        Assert.Equal(32, ((byte[])stored.Single(e => e.Name == "secret").Value!).Length);
    }
}
