/*
 * Serves the boards over HTTP: score reports, pages of a board, a player's neighbourhood, health
 * and refusal counts. The top page is limited on its route, but reports and neighbourhoods count
 * the address inside their handlers, so every early return there must settle the limit before
 * giving its own answer. First pages come from TopPageCache when it has them, deeper ones from
 * RankingStore, and an accepted report is passed on to that cache. Query values go through
 * TryCount and TryPeriod, whose failures become a 400.
 */
using System.Globalization;

namespace Vorlume.Leaderboard;

/// <summary>The boards over HTTP: report a score, read a page of a board or a player's neighbourhood, health and counts.</summary>
public static class LeaderboardEndpoints
{
    /// <summary>
    /// A default must lie within its own range, since TryCount returns it unchecked when the query
    /// leaves the value out.
    /// </summary>
    public const int DefaultTop = 50;
    public const int MaxTop = 100;
    public const int DefaultAround = 5;
    public const int MaxAround = 25;

    /// <summary>How deep a cursor may go: a page past it costs Redis more than a board is worth reading.</summary>
    public const long MaxCursor = 1_000_000;

    public static void Map(IEndpointRouteBuilder app)
    {
        // A report counts its address's window in its one script (ScoreReports).
        app.MapPost("/boards/{board}/scores", ReportAsync);
        app.MapGet("/boards/{board}/top", TopAsync).LimitedPerAddress(RateLimits.Read);
        // A neighbourhood counts its address's window itself, sending its read behind it.
        app.MapGet("/boards/{board}/players/{id}", RankAsync);
        app.MapGet("/health", HealthAsync);
        app.MapGet("/stats", (HttpRequest request, PlayerAuth auth, Refusals refusals) => auth.IsOperatorOrLocal(request)
            ? Results.Json(new StatsResponse(refusals.Snapshot()), LeaderboardJson.Default.StatsResponse)
            : Errors.Refuse(refusals, Refusal.NotOperator, StatusCodes.Status403Forbidden, "the counts are for the operator"));
    }

    private static async Task<IResult> ReportAsync(string board, HttpContext http, JsonBody body, ScoreReports reports, TopPageCache pages,
        RateLimits limits, Refusals refusals, LeaderboardSettings settings, TimeProvider clock)
    {
        // A call refused here never reaches the report's script, which counts the address's window:
        // it is counted on its own, so a flood of malformed reports meets the limit too.
        Task<IResult?> AddressLimitedAsync() => limits.PerAddressAsync(http, RateLimits.Report);
        // In these early returns a null from the limiter means the address is within its window,
        // and the specific refusal follows; otherwise the limit's answer wins.
        if (!settings.BoardNames.Contains(board))
            return await AddressLimitedAsync() ?? Errors.UnknownBoard(refusals);
        // This only splits the header into id and secret. Whether the secret is the player's is
        // decided by the report below, which answers WrongToken or Expired.
        if (!PlayerToken.TryParse(http.Request.Headers.Authorization, out var id, out var secret))
            return await AddressLimitedAsync() ?? Errors.WrongToken(refusals);
        var (sent, refused) = await body.ReadAsync(http.Request, LeaderboardJson.Default.ReportRequest);
        if (refused is not null)
            return await AddressLimitedAsync() ?? refused;

        // One clock reading serves both the report and the page cache. A second one taken after
        // midnight UTC could name another day's board for the same score.
        var now = clock.GetUtcNow();
        var answer = await reports.ReportAsync(board, RateLimits.AddressWindow(RateLimits.Report, http), id, PlayerToken.SecretHash(secret), sent!.Player, sent.Score, now);
        switch (answer.Outcome)
        {
            // The script has already counted this call, so AddressLimitedAsync must not run here
            // or it would count twice.
            case ScoreReports.Outcome.AddressLimited or ScoreReports.Outcome.PlayerLimited:
                return limits.Limited(http, answer.Left);
            case ScoreReports.Outcome.WrongToken:
                return Errors.WrongToken(refusals);
            case ScoreReports.Outcome.Expired:
                return Errors.Expired(refusals);
            case ScoreReports.Outcome.OtherPlayer:
                return Errors.Refuse(refusals, Refusal.OtherPlayer, StatusCodes.Status403Forbidden, "a token reports only its own player's scores");
            case ScoreReports.Outcome.BadScore:
                return Errors.Refuse(refusals, Refusal.BadScore, StatusCodes.Status422UnprocessableEntity, "that stage cannot have been reached");
        }
        // Reached only when no refusal above matched, so the cache never hears of a refused score.
        pages.Reported(board, now, answer);
        return Results.Json(new ReportResponse(answer.Stage, answer.Rank), LeaderboardJson.Default.ReportResponse);
    }

    private static async Task<IResult> TopAsync(string board, string? count, string? period, string? cursor, RankingStore store,
        TopPageCache pages, Refusals refusals, LeaderboardSettings settings, TimeProvider clock)
    {
        if (!settings.BoardNames.Contains(board))
            return Errors.UnknownBoard(refusals);
        // The range check also makes the later casts of n to int lossless.
        if (!TryCount(count, DefaultTop, 1, MaxTop, out var n))
            return Malformed(refusals, $"count must be a whole number from 1 to {MaxTop}");
        if (!TryPeriod(period, clock, out var which))
            return Malformed(refusals, $"period must be {BoardPeriod.Choices}");
        if (!TryCount(cursor, 0, 0, MaxCursor, out var from))
            return Malformed(refusals, $"cursor must be a whole number from 0 to {MaxCursor}, as the page before answered");
        var key = which.KeyOf(board);
        // Only pages from the top are looked up or kept; any cursor above 0 goes straight to the
        // store.
        if (from > 0 || !pages.TryGet(key, (int)n, out var entries, out var more))
        {
            // Taken before the read, so Keep can compare it with the version afterwards. Taken
            // after, a page read before a change could pass for a current one.
            var readAt = pages.Version;
            (entries, more) = await store.PageAsync(board, which, from, (int)n);
            if (from == 0)
                pages.Keep(key, (int)n, entries, more, readAt);
        }
        // The cursor is the number of entries to skip: from 50 with n 50 gives "100". From 999950
        // with n 100 would give 1000050, which TryCount would refuse next time, so the answer ends
        // the paging with null.
        var next = more && from + n <= MaxCursor ? (from + n).ToString(CultureInfo.InvariantCulture) : null;
        return Results.Json(new TopResponse(board, which.Name, which.StartText, entries, next), LeaderboardJson.Default.TopResponse);
    }

    private static async Task<IResult> RankAsync(string board, string id, string? around, string? period, HttpContext http, RankingStore store,
        RateLimits limits, Refusals refusals, LeaderboardSettings settings, TimeProvider clock)
    {
        // Started but not awaited, so the read can go out behind it. Each path below must pass
        // this task to VerdictAsync before it answers.
        var counted = limits.CountAsync(http, RateLimits.Read);
        if (!settings.BoardNames.Contains(board))
            return await limits.VerdictAsync(http, RateLimits.Read, counted) ?? Errors.UnknownBoard(refusals);
        if (!TryCount(around, DefaultAround, 0, MaxAround, out var n))
            return await limits.VerdictAsync(http, RateLimits.Read, counted) ?? Malformed(refusals, $"around must be a whole number from 0 to {MaxAround}");
        if (!TryPeriod(period, clock, out var which))
            return await limits.VerdictAsync(http, RateLimits.Read, counted) ?? Malformed(refusals, $"period must be {BoardPeriod.Choices}");
        // The rank goes in the same round trip as the count; a refused call wasted one read.
        var read = PlayerToken.IsPlayerId(id) ? store.AroundAsync(board, which, id, (int)n) : Task.FromResult<PlayerRankResponse?>(null);
        if (await limits.VerdictAsync(http, RateLimits.Read, counted) is { } limited)
        {
            // Nobody awaits the read any more. Touching Exception if it fails marks the failure as
            // observed, so it does not surface later as an unobserved task exception.
            _ = read.ContinueWith(static t => t.Exception, TaskContinuationOptions.OnlyOnFaulted);
            return limited;
        }
        // Null comes from the store or, for an id of the wrong shape, from the finished task above
        // without a store call; both give the 404.
        return await read is { } page
            ? Results.Json(page, LeaderboardJson.Default.PlayerRankResponse)
            : Errors.Result(StatusCodes.Status404NotFound, "that player has no score on this board");
    }

    private static async Task<IResult> HealthAsync(RankingStore store, StoreHealth health)
    {
        // A null problem means healthy; otherwise its text becomes the status field and the code
        // is 503.
        var problem = await health.ProbeAsync(store);
        return Results.Json(new HealthResponse(problem ?? "ok"), LeaderboardJson.Default.HealthResponse,
            statusCode: problem is null ? StatusCodes.Status200OK : StatusCodes.Status503ServiceUnavailable);
    }

    private static bool TryPeriod(string? text, TimeProvider clock, out BoardPeriod period) => BoardPeriod.TryParse(text, clock.GetUtcNow(), out period);

    /// <summary>
    /// A missing value gives the fallback, but a present one that is wrong gives false, never the
    /// fallback. NumberStyles.None takes digits only, so "-1", "+5" and " 5" fail to parse, while a
    /// count of "101" parses and fails the maximum of 100. After false, value is not to be used.
    /// </summary>
    private static bool TryCount(string? text, long fallback, long min, long max, out long value)
    {
        value = fallback;
        if (text is null)
            return true;
        return long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;
    }

    /// <summary>
    /// Bad query values share the Malformed count with bodies that are not the expected JSON.
    /// </summary>
    private static IResult Malformed(Refusals refusals, string message) =>
        Errors.Refuse(refusals, Refusal.Malformed, StatusCodes.Status400BadRequest, message);
}
