using StackExchange.Redis;
using Vorlume.Names;

namespace Vorlume.Leaderboard;

/// <summary>
/// The players in Redis:
/// <list type="bullet">
/// <item><c>lb:player:{ID}</c>, a hash with the name, the token's secret hash, the first sign-in, the
/// token's expiry, the recovery code's hash and the player's bests on each board, which the report's
/// script keeps (<see cref="RankingStore.KeptBestsLua"/>; the braces give it the slot of the player's
/// rate-limit windows);</item>
/// <item><c>lb:names</c>, a hash of id → name, so a page of a board needs one more command;</item>
/// <item><c>lb:taken</c>, a hash of each name's folding keys → the id holding them
/// (<see cref="Reserved"/> for a name the operator took away);</item>
/// <item><c>lb:recovery</c>, a hash of recovery-code hashes → id.</item>
/// </list>
/// Only hashes of secrets are kept: tokens and recovery codes carry enough random bits that a fast
/// hash is enough.
/// </summary>
public sealed class PlayerStore(IConnectionMultiplexer redis)
{
    public sealed record Credentials(string Name, byte[] SecretHash, DateTimeOffset SignedInAt, DateTimeOffset Expires, string? RecoveryHash);

    public const string NamesKey = "lb:names";
    public const string Reserved = "-";

    private const string TakenKey = "lb:taken";
    private const string RecoveryKey = "lb:recovery";

    // Takes both keys of the new name unless another holds either, and lets go of the old name's keys
    // (those this player holds). Keys that are empty are skipped.
    private static readonly LuaScript Claim = LuaScript.Prepare("""
        local a = redis.call('HGET', @taken, @caseKey)
        local b = redis.call('HGET', @taken, @lookKey)
        if (a and a ~= @id) or (b and b ~= @id) then return 0 end
        for _, old in ipairs({@oldCase, @oldLook}) do
            if old ~= '' and old ~= @caseKey and old ~= @lookKey and redis.call('HGET', @taken, old) == @id then
                redis.call('HDEL', @taken, old)
            end
        end
        redis.call('HSET', @taken, @caseKey, @id, @lookKey, @id)
        return 1
        """);

    // Lets go of a name's keys, or hands them to the operator's marker so no one takes the name again.
    private static readonly LuaScript Release = LuaScript.Prepare("""
        for _, k in ipairs({@caseKey, @lookKey}) do
            if redis.call('HGET', @taken, k) == @id then
                if @keep == '1' then redis.call('HSET', @taken, k, @reserved) else redis.call('HDEL', @taken, k) end
            end
        end
        return 1
        """);

    private IDatabase Db => redis.GetDatabase();

    /// <summary>
    /// Lua: <c>check(player, hash, now, ...)</c> is 0 when the secret's hash is not the player's, 1 when
    /// the token expired at <c>now</c> (ms), else the fields secret, expires and then those named after <c>now</c>.
    /// </summary>
    public const string CheckLua = """
        local function check(player, hash, now, ...)
            local f = redis.call('HMGET', player, 'secret', 'expires', ...)
            if f[1] ~= hash then return 0 end
            if f[2] and tonumber(f[2]) <= tonumber(now) then return 1 end
            return f
        end

        """;

    // Checks a token, and only then counts the call in the player's window: 0 wrong, 1 expired, else
    // 2 with the fields, the window's count and its time left.
    private static readonly LuaScript Authorize = LuaScript.Prepare(RateLimits.CountLua + CheckLua + """
        local f = check(@player, @hash, @now, 'name', 'since', 'recovery')
        if f == 0 or f == 1 then return {f} end
        local n = count(@window, @windowMs)
        return {2, f[3], f[4], f[2] or '', f[5] or '', n, redis.call('PTTL', @window)}
        """);

    public enum Check
    {
        Wrong,
        Expired,
        Good,
    }

    public static RedisKey PlayerKey(string id) => "lb:player:{" + id + "}";

    /// <summary>
    /// The player if the secret's hash is theirs and the token has not expired at <paramref name="now"/>;
    /// then, and only then, one call counted in the window <paramref name="window"/>: its count and time left.
    /// </summary>
    public async Task<(Check Check, Credentials? Player, long Count, TimeSpan Left)> AuthorizeAsync(string id, byte[] secretHash, DateTimeOffset now,
        RedisKey window, TimeSpan windowLength)
    {
        var answer = (RedisResult[])(await Db.ScriptEvaluateAsync(Authorize, new
        {
            player = PlayerKey(id),
            hash = secretHash,
            now = now.ToUnixTimeMilliseconds(),
            window,
            windowMs = (long)windowLength.TotalMilliseconds,
        }))!;
        var check = (Check)(int)answer[0];
        if (check != Check.Good)
            return (check, null, 0, TimeSpan.Zero);
        var expires = long.TryParse((string?)answer[3], out var ms) ? DateTimeOffset.FromUnixTimeMilliseconds(ms) : DateTimeOffset.MaxValue;
        var recovery = (string?)answer[4];
        var player = new Credentials((string)answer[1]!, secretHash, DateTimeOffset.FromUnixTimeSeconds((long)answer[2]), expires, string.IsNullOrEmpty(recovery) ? null : recovery);
        return (check, player, (long)answer[5], TimeSpan.FromMilliseconds((long)answer[6]));
    }

    /// <summary>Adds the player; false when another holds the name or one that folds to the same key.</summary>
    public async Task<bool> AddAsync(string id, string name, byte[] secretHash, string recoveryHash, DateTimeOffset since, DateTimeOffset expires)
    {
        if (!await ClaimAsync(id, name, null))
            return false;
        // The name first: a player whose hash is missing does not exist, whatever else was written.
        await Db.HashSetAsync(NamesKey, id, name);
        await Db.HashSetAsync(RecoveryKey, recoveryHash, id);
        await Db.HashSetAsync(PlayerKey(id), [
            new HashEntry("name", name),
            new HashEntry("secret", secretHash),
            new HashEntry("since", since.ToUnixTimeSeconds()),
            new HashEntry("expires", expires.ToUnixTimeMilliseconds()),
            new HashEntry("recovery", recoveryHash),
        ]);
        return true;
    }

    public async Task<Credentials?> CredentialsAsync(string id)
    {
        var fields = await Db.HashGetAsync(PlayerKey(id), ["name", "secret", "since", "expires", "recovery"]);
        if (fields[0].IsNull || fields[1].IsNull || !fields[2].TryParse(out long since))
            return null;
        // Players from before tokens expired get a full term from their next call.
        var expires = fields[3].TryParse(out long ms) ? DateTimeOffset.FromUnixTimeMilliseconds(ms) : DateTimeOffset.MaxValue;
        return new Credentials(fields[0]!, (byte[])fields[1]!, DateTimeOffset.FromUnixTimeSeconds(since), expires, fields[4].IsNull ? null : (string?)fields[4]);
    }

    public Task RenewAsync(string id, DateTimeOffset expires) =>
        Db.HashSetAsync(PlayerKey(id), "expires", expires.ToUnixTimeMilliseconds());

    /// <summary>The player a recovery code belongs to, or null.</summary>
    public async Task<string?> RecoveredAsync(string recoveryHash) => await Db.HashGetAsync(RecoveryKey, recoveryHash);

    /// <summary>A new token and recovery code for a player: the old ones stop working.</summary>
    public async Task ReplaceSecretsAsync(string id, Credentials old, byte[] secretHash, string recoveryHash, DateTimeOffset expires)
    {
        await Db.HashSetAsync(RecoveryKey, recoveryHash, id);
        await Db.HashSetAsync(PlayerKey(id), [
            new HashEntry("secret", secretHash),
            new HashEntry("expires", expires.ToUnixTimeMilliseconds()),
            new HashEntry("recovery", recoveryHash),
        ]);
        if (old.RecoveryHash is { } previous)
            await Db.HashDeleteAsync(RecoveryKey, previous);
    }

    /// <summary>Gives the player a new name; false when another holds it or one that folds alike.</summary>
    public async Task<bool> RenameAsync(string id, string oldName, string name)
    {
        if (!await ClaimAsync(id, name, oldName))
            return false;
        await Db.HashSetAsync(NamesKey, id, name);
        await Db.HashSetAsync(PlayerKey(id), "name", name);
        return true;
    }

    /// <summary>Forgets the player: credentials, name (free again) and recovery code. The boards are the caller's.</summary>
    public async Task DeleteAsync(string id, Credentials player)
    {
        await Db.KeyDeleteAsync(PlayerKey(id));
        await Db.HashDeleteAsync(NamesKey, id);
        if (player.RecoveryHash is { } recovery)
            await Db.HashDeleteAsync(RecoveryKey, recovery);
        await ReleaseAsync(id, player.Name, keep: false);
    }

    /// <summary>The id holding a name or one that folds alike; null when none does.</summary>
    public async Task<string?> HolderAsync(string name)
    {
        var (caseKey, lookKey) = PlayerName.Keys(name);
        var held = await Db.HashGetAsync(TakenKey, [caseKey, lookKey]);
        return held.Where(h => !h.IsNull && h != Reserved).Select(h => (string?)h).FirstOrDefault();
    }

    /// <summary>Takes a name from its holder for good: the holder is shown as <paramref name="placeholder"/>, and no one can take the name again.</summary>
    public async Task TakeAwayAsync(string id, string name, string placeholder)
    {
        await ReleaseAsync(id, name, keep: true);
        await Db.HashSetAsync(NamesKey, id, placeholder);
        await Db.HashSetAsync(PlayerKey(id), "name", placeholder);
    }

    private async Task<bool> ClaimAsync(string id, string name, string? oldName)
    {
        var (caseKey, lookKey) = PlayerName.Keys(name);
        var (oldCase, oldLook) = oldName is null ? ("", "") : PlayerName.Keys(oldName);
        var claimed = await Db.ScriptEvaluateAsync(Claim, new { taken = (RedisKey)TakenKey, caseKey, lookKey, id, oldCase, oldLook });
        return (int)claimed == 1;
    }

    private Task ReleaseAsync(string id, string name, bool keep)
    {
        var (caseKey, lookKey) = PlayerName.Keys(name);
        return Db.ScriptEvaluateAsync(Release, new { taken = (RedisKey)TakenKey, caseKey, lookKey, id, keep = keep ? "1" : "0", reserved = Reserved });
    }
}
