using System.Globalization;
using Vorlume.Names;

namespace Vorlume.Leaderboard;

/// <summary>The HTTP surface: sign in, report a score, read the top of a board, read a player's neighbourhood.</summary>
public static class LeaderboardEndpoints
{
    public const int DefaultTop = 50;
    public const int MaxTop = 100;
    public const int DefaultAround = 5;
    public const int MaxAround = 25;

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapPost("/players", SignInAsync).RequireRateLimiting(RateLimits.SignIn);
        app.MapPost("/boards/{board}/scores", ReportAsync).RequireRateLimiting(RateLimits.Report);
        app.MapGet("/boards/{board}/top", TopAsync).RequireRateLimiting(RateLimits.Read);
        app.MapGet("/boards/{board}/players/{id}", RankAsync).RequireRateLimiting(RateLimits.Read);
        app.MapGet("/health", HealthAsync);
        app.MapGet("/stats", (Refusals refusals) =>
            Results.Json(new StatsResponse(refusals.Snapshot()), LeaderboardJson.Default.StatsResponse));
    }

    private static async Task<IResult> SignInAsync(HttpRequest request, JsonBody body, RankingStore store, Refusals refusals, TimeProvider clock)
    {
        var (sent, refused) = await body.ReadAsync(request, LeaderboardJson.Default.SignInRequest);
        if (refused is not null)
            return refused;
        var check = PlayerName.Check(sent!.Name);
        if (check.Name is not { } name)
            return Refuse(refusals, Refusal.BadName, StatusCodes.Status400BadRequest, PlayerName.Reason(check.Refusal));
        var (id, token, secretHash) = PlayerToken.Create();
        if (!await store.AddPlayerAsync(id, name, secretHash, clock.GetUtcNow()))
            return Refuse(refusals, Refusal.NameTaken, StatusCodes.Status409Conflict, PlayerName.Reason(NameRefusal.Taken));
        return Results.Json(new SignInResponse(id, token, name), LeaderboardJson.Default.SignInResponse, statusCode: StatusCodes.Status201Created);
    }

    private static async Task<IResult> ReportAsync(string board, HttpRequest request, JsonBody body, RankingStore store,
        Refusals refusals, LeaderboardSettings settings, TimeProvider clock)
    {
        if (!settings.BoardNames.Contains(board))
            return Refuse(refusals, Refusal.UnknownBoard, StatusCodes.Status404NotFound, "there is no such board");
        if (!PlayerToken.TryParse(request.Headers.Authorization, out var tokenId, out var secret))
            return WrongToken(refusals);
        var (sent, refused) = await body.ReadAsync(request, LeaderboardJson.Default.ReportRequest);
        if (refused is not null)
            return refused;
        var credentials = await store.CredentialsAsync(tokenId);
        if (credentials is null || !PlayerToken.Matches(secret, credentials.SecretHash))
            return WrongToken(refusals);
        if (sent!.Player != tokenId)
            return Refuse(refusals, Refusal.OtherPlayer, StatusCodes.Status403Forbidden, "a token reports only its own player's scores");

        var now = clock.GetUtcNow();
        var reachable = settings.Scores.StageAllowance + (long)Math.Floor((now - credentials.SignedInAt).TotalSeconds / settings.Scores.SecondsPerStage);
        if (sent.Score < 1 || sent.Score > Math.Min(reachable, settings.Scores.MaxStage))
            return Refuse(refusals, Refusal.BadScore, StatusCodes.Status422UnprocessableEntity, "that stage cannot have been reached");

        var (stage, rank) = await store.RaiseAsync(board, tokenId, StageScore.Encode(sent.Score, now));
        return Results.Json(new ReportResponse(stage, rank), LeaderboardJson.Default.ReportResponse);
    }

    private static async Task<IResult> TopAsync(string board, string? count, RankingStore store, Refusals refusals, LeaderboardSettings settings)
    {
        if (!settings.BoardNames.Contains(board))
            return Refuse(refusals, Refusal.UnknownBoard, StatusCodes.Status404NotFound, "there is no such board");
        if (!TryCount(count, DefaultTop, 1, MaxTop, out var n))
            return Refuse(refusals, Refusal.Malformed, StatusCodes.Status400BadRequest, $"count must be a whole number from 1 to {MaxTop}");
        return Results.Json(new TopResponse(board, await store.TopAsync(board, n)), LeaderboardJson.Default.TopResponse);
    }

    private static async Task<IResult> RankAsync(string board, string id, string? around, RankingStore store, Refusals refusals, LeaderboardSettings settings)
    {
        if (!settings.BoardNames.Contains(board))
            return Refuse(refusals, Refusal.UnknownBoard, StatusCodes.Status404NotFound, "there is no such board");
        if (!TryCount(around, DefaultAround, 0, MaxAround, out var n))
            return Refuse(refusals, Refusal.Malformed, StatusCodes.Status400BadRequest, $"around must be a whole number from 0 to {MaxAround}");
        var found = PlayerToken.IsPlayerId(id) ? await store.AroundAsync(board, id, n) : null;
        return found is null
            ? Errors.Result(StatusCodes.Status404NotFound, "that player has no score on this board")
            : Results.Json(found, LeaderboardJson.Default.PlayerRankResponse);
    }

    private static async Task<IResult> HealthAsync(RankingStore store, StoreHealth health)
    {
        var up = await health.ProbeAsync(store.PingAsync);
        return Results.Json(new HealthResponse(up ? "ok" : "redis unreachable"), LeaderboardJson.Default.HealthResponse,
            statusCode: up ? StatusCodes.Status200OK : StatusCodes.Status503ServiceUnavailable);
    }

    private static bool TryCount(string? text, int fallback, int min, int max, out int value)
    {
        value = fallback;
        if (text is null)
            return true;
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;
    }

    private static IResult WrongToken(Refusals refusals) =>
        Refuse(refusals, Refusal.WrongToken, StatusCodes.Status401Unauthorized, "the token is missing or wrong");

    private static IResult Refuse(Refusals refusals, Refusal reason, int status, string message)
    {
        refusals.Count(reason);
        return Errors.Result(status, message);
    }
}
