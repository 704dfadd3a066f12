/*
 * Maps the HTTP routes by which players sign up, recover, renew, rename and delete themselves, and
 * by which the operator removes a player or a name. Each handler is a chain of early returns: who
 * is calling, what was sent and whether the name passes are settled before PlayerStore is written.
 * The player's own routes hand the route id to PlayerAuth, while the operator routes ask
 * IsOperator. A changed name or a removed player ends in Changed, after the store write, so that a
 * page read again afterwards finds the new state. The class keeps no state; handlers get their
 * services as parameters.
 */
using Vorlume.Names;

namespace Vorlume.Leaderboard;

/// <summary>
/// Players over HTTP: sign up, sign in elsewhere with the recovery code, renew the token, rename,
/// delete; and the operator's removal of a player or a name.
/// </summary>
public static class AccountEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        // Sign-up and recovery are called without a token, so they count against the SignIn limit;
        // the routes below count against Account.
        app.MapPost("/players", SignUpAsync).LimitedPerAddress(RateLimits.SignIn);
        app.MapPost("/players/recover", RecoverAsync).LimitedPerAddress(RateLimits.SignIn);
        app.MapPost("/players/{id}/renew", RenewAsync).LimitedPerAddress(RateLimits.Account);
        app.MapPut("/players/{id}/name", RenameAsync).LimitedPerAddress(RateLimits.Account);
        app.MapDelete("/players/{id}", DeleteAsync).LimitedPerAddress(RateLimits.Account);
        app.MapDelete("/operator/players/{id}", OperatorDeleteAsync).LimitedPerAddress(RateLimits.Account);
        app.MapDelete("/operator/names/{name}", OperatorTakeNameAsync).LimitedPerAddress(RateLimits.Account);
    }

    private static async Task<IResult> SignUpAsync(HttpRequest request, JsonBody body, PlayerStore players, PlayerAuth auth, Refusals refusals, TimeProvider clock)
    {
        var (sent, refused) = await body.ReadAsync(request, LeaderboardJson.Default.SignInRequest);
        if (refused is not null)
            return refused;
        // A null answer means the name passed and the out value holds the checked form, which is
        // the one stored and sent back.
        if (CheckedName(sent!.Name, refusals, out var name) is { } bad)
            return bad;
        // The store is given only the two hashes; the plain token and recovery code leave in the
        // answer below.
        var (id, token, secretHash) = PlayerToken.Create();
        var (recovery, recoveryHash) = PlayerToken.CreateRecovery();
        var expires = auth.NewExpiry();
        // False is answered as a taken name. The store call itself decides, because a separate
        // look beforehand could let two sign-ups with one name both pass.
        if (!await players.AddAsync(id, name, secretHash, recoveryHash, clock.GetUtcNow(), expires))
            return Taken(refusals);
        return Results.Json(new SignInResponse(id, token, name, recovery, expires), LeaderboardJson.Default.SignInResponse, statusCode: StatusCodes.Status201Created);
    }

    private static async Task<IResult> RecoverAsync(HttpRequest request, JsonBody body, PlayerStore players, PlayerAuth auth, Refusals refusals)
    {
        var (sent, refused) = await body.ReadAsync(request, LeaderboardJson.Default.RecoverRequest);
        if (refused is not null)
            return refused;
        // A code that gives no hash leaves id and player null without asking the store, and ends
        // in the same 401 as an unknown code.
        var hash = PlayerToken.RecoveryHash(sent!.Code);
        var id = hash is null ? null : await players.RecoveredAsync(hash);
        var player = id is null ? null : await players.CredentialsAsync(id);
        // Hash to id and id to credentials are two separate reads. The credentials must still
        // carry this hash, or a code replaced between the reads would be accepted.
        if (id is null || player is null || player.RecoveryHash != hash)
            return Errors.Refuse(refusals, Refusal.WrongToken, StatusCodes.Status401Unauthorized, "no player has that recovery code");
        // A new token and a new code: whoever held the old ones is signed out.
        var (token, secretHash) = PlayerToken.Renew(id);
        var (recovery, recoveryHash) = PlayerToken.CreateRecovery();
        var expires = auth.NewExpiry();
        await players.ReplaceSecretsAsync(id, player, secretHash, recoveryHash, expires);
        return Results.Json(new SignInResponse(id, token, player.Name, recovery, expires), LeaderboardJson.Default.SignInResponse);
    }

    /// <summary>
    /// Only the expiry moves. The caller goes on using the token it sent, so the answer carries no
    /// token.
    /// </summary>
    private static async Task<IResult> RenewAsync(string id, HttpContext http, PlayerAuth auth, PlayerStore players)
    {
        var caller = await auth.PlayerAsync(http, RateLimits.Account, id);
        if (caller.Refused is not null)
            return caller.Refused;
        var expires = auth.NewExpiry();
        await players.RenewAsync(id, expires);
        return Results.Json(new RenewResponse(expires), LeaderboardJson.Default.RenewResponse);
    }

    private static async Task<IResult> RenameAsync(string id, HttpContext http, JsonBody body, PlayerAuth auth, PlayerStore players, TopPageCache pages,
        NameCache names, Refusals refusals)
    {
        // The caller is checked before the body is read, so a refused caller costs no body read.
        // Past this check Player is taken as present.
        var caller = await auth.PlayerAsync(http, RateLimits.Account, id);
        if (caller.Refused is not null)
            return caller.Refused;
        var (sent, refused) = await body.ReadAsync(http.Request, LeaderboardJson.Default.SignInRequest);
        if (refused is not null)
            return refused;
        if (CheckedName(sent!.Name, refusals, out var name) is { } bad)
            return bad;
        // The store gets the old name along with the new one; false means the new name is taken,
        // and nothing kept is dropped then.
        if (!await players.RenameAsync(id, caller.Player!.Name, name))
            return Taken(refusals);
        await Changed(id, pages, names);
        return Results.Json(new RenameResponse(name), LeaderboardJson.Default.RenameResponse);
    }

    private static async Task<IResult> DeleteAsync(string id, HttpContext http, PlayerAuth auth, PlayerStore players, RankingStore boards,
        TopPageCache pages, NameCache names, LeaderboardSettings settings, TimeProvider clock)
    {
        var caller = await auth.PlayerAsync(http, RateLimits.Account, id);
        if (caller.Refused is not null)
            return caller.Refused;
        await Forget(id, caller.Player!, players, boards, (pages, names), settings, clock);
        return Results.NoContent();
    }

    private static async Task<IResult> OperatorDeleteAsync(string id, HttpRequest request, PlayerAuth auth, PlayerStore players, RankingStore boards,
        TopPageCache pages, NameCache names, Refusals refusals, LeaderboardSettings settings, TimeProvider clock)
    {
        // Checked before any lookup, so only the operator can learn from a 404 whether a player
        // exists.
        if (!auth.IsOperator(request))
            return NotOperator(refusals);
        // An id of the wrong shape never reaches the store and gets the same 404 as an unknown
        // one.
        var player = PlayerToken.IsPlayerId(id) ? await players.CredentialsAsync(id) : null;
        if (player is null)
            return Errors.Result(StatusCodes.Status404NotFound, "there is no such player");
        await Forget(id, player, players, boards, (pages, names), settings, clock);
        return Results.NoContent();
    }

    /// <summary>Takes a name away from whoever holds it (or one that folds alike): shown as a placeholder, and never free again.</summary>
    private static async Task<IResult> OperatorTakeNameAsync(string name, HttpRequest request, PlayerAuth auth, PlayerStore players, TopPageCache pages,
        NameCache names, Refusals refusals)
    {
        if (!auth.IsOperator(request))
            return NotOperator(refusals);
        // The typed name may only fold like the held one, so the stored spelling, player.Name, is
        // what is taken away below. A holder whose id starts with 0a1b2c3d is then shown as
        // "Player #0a1b2c3d".
        var id = await players.HolderAsync(name);
        var player = id is null ? null : await players.CredentialsAsync(id);
        if (id is null || player is null)
            return Errors.Result(StatusCodes.Status404NotFound, "no player holds that name");
        // '#' is outside the name rule, so no player can ever hold a placeholder.
        await players.TakeAwayAsync(id, player.Name, "Player #" + id[..8]);
        await Changed(id, pages, names);
        return Results.NoContent();
    }

    /// <summary>
    /// Shared by the player's own delete and the operator's. The boards go first: if that step
    /// throws, the player's record still stands and the same delete can be sent again.
    /// </summary>
    private static async Task Forget(string id, PlayerStore.Credentials player, PlayerStore players, RankingStore boards,
        (TopPageCache Pages, NameCache Names) kept, LeaderboardSettings settings, TimeProvider clock)
    {
        await boards.RemoveAsync(settings.BoardNames, id, clock.GetUtcNow());
        await players.DeleteAsync(id, player);
        await Changed(id, kept.Pages, kept.Names);
    }

    /// <summary>After a player's name changed or the player went: what any instance keeps of it goes.</summary>
    private static Task Changed(string id, TopPageCache pages, NameCache names)
    {
        // Any board and period may list this player, so the pages are cleared without searching
        // for the ones that do. The names' task is returned for the caller to await.
        pages.Clear();
        return names.ChangedAsync(id);
    }

    /// <summary>
    /// Null means the name passed. On a refusal the out name is "", which callers never use because
    /// they return the refusal at once.
    /// </summary>
    private static IResult? CheckedName(string? typed, Refusals refusals, out string name)
    {
        var check = PlayerName.Check(typed);
        name = check.Name ?? "";
        return check.Name is null
            ? Errors.Refuse(refusals, Refusal.BadName, StatusCodes.Status400BadRequest, PlayerName.Reason(check.Refusal))
            : null;
    }

    /// <summary>
    /// Sign-up and rename share this 409, so both count under NameTaken with the same wording.
    /// </summary>
    private static IResult Taken(Refusals refusals) =>
        Errors.Refuse(refusals, Refusal.NameTaken, StatusCodes.Status409Conflict, PlayerName.Reason(NameRefusal.Taken));

    private static IResult NotOperator(Refusals refusals) =>
        Errors.Refuse(refusals, Refusal.NotOperator, StatusCodes.Status403Forbidden, "only the operator may do that");
}
