/*
 * Wraps an HttpClient in the calls the tests make: sign in, report, rename and read a board.
 * Methods that return the raw response leave the status to the caller, who also disposes it, so
 * they suit tests of refusals. Methods that return a parsed body assert the expected status first,
 * so a failure shows up at the call itself. Bodies are read through the service's own
 * LeaderboardJson metadata, so the tests follow its wire format.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;

namespace Vorlume.Leaderboard.Tests.Support;

public sealed record Player(string Id, string Token);

/// <summary>The service's calls as the tests make them, over the in-process server.</summary>
public sealed class LeaderboardClient(HttpClient http) : IDisposable
{
    public HttpClient Http => http;

    /// <summary>
    /// Expects the service to give the name back unchanged, so it does not suit a name the service
    /// would refuse or alter.
    /// </summary>
    public async Task<Player> SignInAsync(string name)
    {
        using var response = await PostJsonAsync("/players", $$"""{"name":{{Quote(name)}}}""");
        Assert.Equal(HttpStatusCode.Created, response.StatusCode);
        var body = await response.Content.ReadFromJsonAsync(LeaderboardJson.Default.SignInResponse);
        Assert.Equal(name, body!.Name);
        return new Player(body.Id, body.Token);
    }

    /// <summary>
    /// Sends the text exactly as given, so a test can post something that is not JSON under a JSON
    /// content type. A null token leaves out the Authorization header altogether.
    /// </summary>
    public Task<HttpResponseMessage> PostJsonAsync(string path, string json, string? token = null)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new StringContent(json, Encoding.UTF8, "application/json") };
        if (token is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        }
        return http.SendAsync(request);
    }

    /// <summary>
    /// The board goes into the path unescaped, so a caller can pass an escaped name such as
    /// stage%3Ax. In the body the score is a bare number and not a string.
    /// </summary>
    public Task<HttpResponseMessage> ReportAsync(Player player, long score, string board = "stage") =>
        PostJsonAsync($"/boards/{board}/scores", $$"""{"player":"{{player.Id}}","score":{{score}}}""", player.Token);

    /// <summary>Reports and expects it taken; returns the best and rank the service answered.</summary>
    public async Task<ReportResponse> ReportOkAsync(Player player, long score)
    {
        using var response = await ReportAsync(player, score);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return (await response.Content.ReadFromJsonAsync(LeaderboardJson.Default.ReportResponse))!;
    }

    /// <summary>
    /// Builds its own request because PostJsonAsync only posts and a rename is a PUT.
    /// </summary>
    public Task<HttpResponseMessage> RenameAsync(Player player, string name)
    {
        var request = new HttpRequestMessage(HttpMethod.Put, $"/players/{player.Id}/name") { Content = new StringContent($$"""{"name":{{Quote(name)}}}""", Encoding.UTF8, "application/json") };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", player.Token);
        return http.SendAsync(request);
    }

    /// <summary>
    /// The query is appended as it stands, so it must bring its own question mark.
    /// </summary>
    public async Task<TopResponse> TopAsync(string query = "", string board = "stage")
    {
        using var response = await http.GetAsync($"/boards/{board}/top{query}");
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return (await response.Content.ReadFromJsonAsync(LeaderboardJson.Default.TopResponse))!;
    }

    public async Task<PlayerRankResponse> RankAsync(string id, string query = "")
    {
        using var response = await http.GetAsync($"/boards/stage/players/{id}{query}");
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return (await response.Content.ReadFromJsonAsync(LeaderboardJson.Default.PlayerRankResponse))!;
    }

    /// <summary>The board as (name, stage) pairs, top first.</summary>
    public async Task<(string Name, long Stage)[]> StandingsAsync(string board = "stage") =>
        [.. (await TopAsync(board: board)).Entries.Select(e => (e.Name, e.Stage))];

    /// <summary>
    /// Expects a JSON error body; an empty or non-JSON answer makes the read throw, which fails the
    /// test too.
    /// </summary>
    public static async Task<string> ErrorAsync(HttpResponseMessage response) =>
        (await response.Content.ReadFromJsonAsync(LeaderboardJson.Default.ErrorResponse))!.Error;

    /// <summary>
    /// Closes only this HttpClient. The service instance behind it belongs to the fixture and keeps
    /// running for later tests.
    /// </summary>
    public void Dispose() => http.Dispose();

    /// <summary>
    /// The result includes the surrounding quotes, so Ana becomes "Ana" and the templates above add
    /// none. Quotes, backslashes and control characters in a name are escaped and cannot break the
    /// body.
    /// </summary>
    private static string Quote(string text) => System.Text.Json.JsonSerializer.Serialize(text, LeaderboardJson.Default.String);
}
