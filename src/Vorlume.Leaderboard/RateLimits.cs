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

    private static readonly LuaScript Take = LuaScript.Prepare("""
        local n = redis.call('INCR', @key)
        if n == 1 then redis.call('PEXPIRE', @key, @window) end
        return {n, redis.call('PTTL', @key)}
        """);

    /// <summary>Counts one call of <paramref name="policy"/> for the caller's address; a 429 when past the limit.</summary>
    public Task<IResult?> PerAddressAsync(HttpContext http, string policy) =>
        TakeAsync(http, policy, "addr:" + Address(http), policy switch
        {
            SignIn or Account => settings.Limits.SignInsPerMinute,
            Report => settings.Limits.ReportsPerAddressPerMinute,
            _ => settings.Limits.ReadsPerMinute,
        });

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

    private async Task<IResult?> TakeAsync(HttpContext http, string policy, string subject, int permits)
    {
        var answer = await redis.GetDatabase().ScriptEvaluateAsync(Take, new { key = (RedisKey)$"lb:limit:{policy}:{subject}", window = (long)Window.TotalMilliseconds });
        return Verdict(http, (long)answer[0], permits, TimeSpan.FromMilliseconds((long)answer[1]));
    }

    /// <summary>Null while <paramref name="count"/> is within <paramref name="permits"/>; else a 429 saying when to come back.</summary>
    public IResult? Verdict(HttpContext http, long count, int permits, TimeSpan left)
    {
        if (count <= permits)
            return null;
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
