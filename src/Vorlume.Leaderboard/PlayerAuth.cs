using System.Net;

namespace Vorlume.Leaderboard;

/// <summary>Who is calling: a player by the bearer token, or the operator by the key in the settings.</summary>
public sealed class PlayerAuth(PlayerStore players, Refusals refusals, LeaderboardSettings settings, TimeProvider clock)
{
    public const string OperatorHeader = "X-Operator-Key";

    /// <summary>A checked caller: the player, or why the call is refused.</summary>
    public readonly record struct Caller(string Id, PlayerStore.Credentials? Player, IResult? Refused);

    /// <summary>
    /// The player whose token is in the Authorization header, when it matches and has not expired;
    /// else the refusal. With <paramref name="expectedId"/>, the token must be that player's.
    /// </summary>
    public async Task<Caller> PlayerAsync(HttpRequest request, string? expectedId = null)
    {
        if (!PlayerToken.TryParse(request.Headers.Authorization, out var id, out var secret))
            return Refused(Errors.WrongToken(refusals));
        var player = await players.CredentialsAsync(id);
        if (player is null || !PlayerToken.Matches(secret, player.SecretHash))
            return Refused(Errors.WrongToken(refusals));
        if (clock.GetUtcNow() >= player.Expires)
            return Refused(Errors.Refuse(refusals, Refusal.WrongToken, StatusCodes.Status401Unauthorized, "the token has expired; sign in again with the recovery code"));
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
