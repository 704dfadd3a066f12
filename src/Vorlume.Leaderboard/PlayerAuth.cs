using System.Net;

namespace Vorlume.Leaderboard;

/// <summary>Who is calling: a player by the bearer token, or the operator by the key in the settings.</summary>
public sealed class PlayerAuth(PlayerStore players, RateLimits limits, Refusals refusals, LeaderboardSettings settings, TimeProvider clock)
{
    public const string OperatorHeader = "X-Operator-Key";

    /// <summary>A checked caller: the player, or why the call is refused.</summary>
    public readonly record struct Caller(string Id, PlayerStore.Credentials? Player, IResult? Refused);

    /// <summary>
    /// The player whose token is in the Authorization header, when it matches and has not expired,
    /// with the call counted in the player's window of <paramref name="policy"/>; else the refusal
    /// (401, 403, 429). With <paramref name="expectedId"/>, the token must be that player's.
    /// </summary>
    public async Task<Caller> PlayerAsync(HttpContext http, string policy, string? expectedId = null)
    {
        if (!PlayerToken.TryParse(http.Request.Headers.Authorization, out var id, out var secret))
            return Refused(Errors.WrongToken(refusals));
        var (check, player, count, left) = await players.AuthorizeAsync(id, PlayerToken.SecretHash(secret), clock.GetUtcNow(),
            RateLimits.PlayerWindow(policy, id), RateLimits.WindowLength);
        if (check == PlayerStore.Check.Wrong)
            return Refused(Errors.WrongToken(refusals));
        if (check == PlayerStore.Check.Expired)
            return Refused(Errors.Expired(refusals));
        if (limits.Verdict(http, count, limits.PlayerPermits(policy), left) is { } limited)
            return Refused(limited);
        if (expectedId is not null && expectedId != id)
            return Refused(Errors.Refuse(refusals, Refusal.OtherPlayer, StatusCodes.Status403Forbidden, "a token acts only for its own player"));
        return new Caller(id, player, null);
    }

    public DateTimeOffset NewExpiry() => clock.GetUtcNow() + TimeSpan.FromDays(settings.Accounts.TokenDays);

    /// <summary>Whether the request carries the operator's key (never when none is set).</summary>
    public bool IsOperator(HttpRequest request) =>
        settings.Operator.Key.Length > 0
        && request.Headers[OperatorHeader] is [{ } given]
        && PlayerToken.SameSecret(given, settings.Operator.Key);

    /// <summary>The operator, or a caller on this machine.</summary>
    public bool IsOperatorOrLocal(HttpRequest request) =>
        IsOperator(request) || request.HttpContext.Connection.RemoteIpAddress is { } address && IPAddress.IsLoopback(address);

    private static Caller Refused(IResult refusal) => new("", null, refusal);
}
