using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;

namespace Vorlume.Leaderboard;

/// <summary>
/// Fixed one-minute windows: score reports per player and network address (the id in the token is
/// not checked yet when the window is chosen, and ids are public: keyed on the id alone, anyone
/// could spend another player's window), sign-ins and reads per network address.
/// </summary>
public static class RateLimits
{
    public const string Report = "report";
    public const string SignIn = "sign-in";
    public const string Read = "read";

    public static void Add(IServiceCollection services) => services.AddRateLimiter(options =>
    {
        options.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        options.OnRejected = async (rejected, cancel) =>
        {
            var http = rejected.HttpContext;
            http.RequestServices.GetRequiredService<Refusals>().Count(Refusal.RateLimited);
            http.Response.Headers.RetryAfter = "60";
            await Errors.Result(StatusCodes.Status429TooManyRequests, "too many requests; try again in a minute").ExecuteAsync(http);
        };
        options.AddPolicy(Report, http => Window(http, Report, PlayerOrAddress(http), s => s.ReportsPerMinute));
        options.AddPolicy(SignIn, http => Window(http, SignIn, Address(http), s => s.SignInsPerMinute));
        options.AddPolicy(Read, http => Window(http, Read, Address(http), s => s.ReadsPerMinute));
    });

    private static RateLimitPartition<string> Window(HttpContext http, string policy, string key, Func<LimitSettings, int> permits)
    {
        var limit = permits(http.RequestServices.GetRequiredService<LeaderboardSettings>().Limits);
        return RateLimitPartition.GetFixedWindowLimiter(policy + "|" + key, _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = limit,
            Window = TimeSpan.FromMinutes(1),
            QueueLimit = 0,
        });
    }

    private static string PlayerOrAddress(HttpContext http) =>
        PlayerToken.TryParse(http.Request.Headers.Authorization, out var id, out _) ? $"player:{id}|{Address(http)}" : Address(http);

    private static string Address(HttpContext http) => "addr:" + (http.Connection.RemoteIpAddress?.ToString() ?? "local");
}
