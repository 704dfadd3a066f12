using System.Net;
using System.Net.Sockets;
using StackExchange.Redis;

namespace Vorlume.Leaderboard;

/// <summary>
/// Fixed one-minute windows counted in Redis, so every instance on one Redis enforces them together,
/// and each window is one key that Redis expires: the service keeps nothing per caller, whatever the
/// traffic. Calls are limited per network address before any other work (an IPv6 caller owns its
/// whole /64, so counting single addresses would let it through), and per player only once the
/// token checks out (ids are public: a window chosen by an unchecked id could be spent by anyone).
/// </summary>
public sealed class RateLimits(IConnectionMultiplexer redis, LeaderboardSettings settings, Refusals refusals)
{
    public const string SignIn = "sign-in";
    public const string Report = "report";
    public const string Read = "read";
    public const string Account = "account";

    private static readonly TimeSpan Window = TimeSpan.FromMinutes(1);

    /// <summary>Lua: <c>count(key, ms)</c> counts one call in a window that starts with its first call and lasts <c>ms</c>.</summary>
    public const string CountLua = """
        local function count(key, ms)
            local n = redis.call('INCR', key)
            if n == 1 then redis.call('PEXPIRE', key, ms) end
            return n
        end

        """;

    /// <summary>Counts one call of <paramref name="policy"/> for the caller's address; a 429 when past the limit.</summary>
    public Task<IResult?> PerAddressAsync(HttpContext http, string policy) => VerdictAsync(http, policy, CountAsync(http, policy));

    /// <summary>
    /// Sends the count of one call of <paramref name="policy"/> for the caller's address: a call can
    /// send its first read behind it, in the same round trip, before <see cref="VerdictAsync"/>.
    /// </summary>
    public Task<long> CountAsync(HttpContext http, string policy)
    {
        // Two plain commands, cheaper for Redis than a script: the first makes the window with its
        // lifetime, so a lost second command cannot leave a window that never ends.
        var db = redis.GetDatabase();
        var key = AddressWindow(policy, http);
        db.StringSet(key, 0, Window, When.NotExists, CommandFlags.FireAndForget);
        return db.StringIncrementAsync(key);
    }

    /// <summary>Null while the count <see cref="CountAsync"/> sent is within the limit; else a 429.</summary>
    public async Task<IResult?> VerdictAsync(HttpContext http, string policy, Task<long> counted) =>
        await counted <= AddressPermits(policy) ? null : Limited(http, await redis.GetDatabase().KeyTimeToLiveAsync(AddressWindow(policy, http)) ?? Window);

    /// <summary>The window of an address's calls of <paramref name="policy"/>.</summary>
    public static RedisKey AddressWindow(string policy, HttpContext http) => $"lb:limit:{policy}:addr:{Address(http)}";

    public int AddressPermits(string policy) => policy switch
    {
        SignIn or Account => settings.Limits.SignInsPerMinute,
        Report => settings.Limits.ReportsPerAddressPerMinute,
        _ => settings.Limits.ReadsPerMinute,
    };

    /// <summary>The window of a player's calls of <paramref name="policy"/>, in the player's cluster slot; counted by <see cref="PlayerStore.AuthorizeAsync"/> once the token checks out.</summary>
    public static RedisKey PlayerWindow(string policy, string id) => $"lb:limit:{policy}:player:{{{id}}}";

    public static TimeSpan WindowLength => Window;

    public int PlayerPermits(string policy) => policy == Report ? settings.Limits.ReportsPerMinute : settings.Limits.SignInsPerMinute;

    /// <summary>The caller's address as limits count it: an IPv4 address, or the /64 of an IPv6 one.</summary>
    public static string Address(HttpContext http)
    {
        var address = http.Connection.RemoteIpAddress;
        if (address is null)
            return "local";
        if (address.IsIPv4MappedToIPv6)
            address = address.MapToIPv4();
        if (address.AddressFamily != AddressFamily.InterNetworkV6)
            return address.ToString();
        var bytes = address.GetAddressBytes();
        Array.Clear(bytes, 8, 8);
        return new IPAddress(bytes) + "/64";
    }

    /// <summary>Null while <paramref name="count"/> is within <paramref name="permits"/>; else a 429 saying when to come back.</summary>
    public IResult? Verdict(HttpContext http, long count, int permits, TimeSpan left) => count <= permits ? null : Limited(http, left);

    /// <summary>A 429 saying when to come back: when the window ends, <paramref name="left"/> from now.</summary>
    public IResult Limited(HttpContext http, TimeSpan left)
    {
        refusals.Count(Refusal.RateLimited);
        http.Response.Headers.RetryAfter = Math.Max(1, (long)Math.Ceiling(left.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Errors.Result(StatusCodes.Status429TooManyRequests, "too many requests; try again in a minute");
    }
}

/// <summary>The per-address limit as an endpoint filter: it runs before the handler reads anything.</summary>
public static class AddressLimit
{
    public static RouteHandlerBuilder LimitedPerAddress(this RouteHandlerBuilder endpoint, string policy) =>
        endpoint.AddEndpointFilter(async (context, next) =>
        {
            var limits = context.HttpContext.RequestServices.GetRequiredService<RateLimits>();
            return await limits.PerAddressAsync(context.HttpContext, policy) ?? await next(context);
        });
}
