using System.Net;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using StackExchange.Redis;

namespace Vorlume.Leaderboard;

/// <summary>Wires the service: settings, the Redis connection, limits, the endpoints and the start-up line.</summary>
public static class LeaderboardServer
{
    public static void AddServices(IServiceCollection services)
    {
        services.AddSingleton(sp => sp.GetRequiredService<IConfiguration>().Get<LeaderboardSettings>() ?? new LeaderboardSettings());
        services.AddSingleton<IConnectionMultiplexer>(sp => Connect(sp.GetRequiredService<LeaderboardSettings>().Redis));
        services.AddSingleton(TimeProvider.System);
        services.AddSingleton<RankingStore>();
        services.AddSingleton<ScoreReports>();
        services.AddSingleton<TopPageCache>();
        services.AddSingleton<NameCache>();
        services.AddSingleton<PlayerStore>();
        services.AddSingleton<PlayerAuth>();
        services.AddSingleton<RateLimits>();
        services.AddSingleton<Refusals>();
        services.AddSingleton<StoreHealth>();
        services.AddSingleton<JsonBody>();
        services.AddOptions<KestrelServerOptions>().Configure<LeaderboardSettings>((kestrel, settings) =>
            kestrel.Limits.MaxRequestBodySize = settings.Limits.MaxBodyBytes);
        services.AddOptions<ForwardedHeadersOptions>().Configure<LeaderboardSettings>((forwarded, settings) =>
        {
            // Only the listed balancers are believed (the defaults trust loopback: not here). Each
            // listed hop is stepped over, so the caller is the nearest address no listed proxy holds.
            forwarded.ForwardedHeaders = ForwardedHeaders.XForwardedFor;
            forwarded.ForwardLimit = null;
            forwarded.KnownProxies.Clear();
            forwarded.KnownIPNetworks.Clear();
            foreach (var network in settings.ProxyNetworks() ?? [])
                forwarded.KnownIPNetworks.Add(network);
        });
        services.ConfigureHttpJsonOptions(json => json.SerializerOptions.TypeInfoResolverChain.Insert(0, LeaderboardJson.Default));
    }

    public static void Use(WebApplication app)
    {
        var settings = app.Services.GetRequiredService<LeaderboardSettings>();
        // First, so the limits, the logs and the loopback check of /stats all see the real caller.
        if (settings.ProxyNetworks() is { Count: > 0 })
            app.UseForwardedHeaders();
        app.UseMiddleware<StoreOutageMiddleware>();
        LeaderboardEndpoints.Map(app);
        AccountEndpoints.Map(app);
        var log = app.Logger;
        app.Lifetime.ApplicationStarted.Register(() =>
        {
            var addresses = app.Urls.Count > 0 ? string.Join(' ', app.Urls) : "an in-process server";
            var boards = string.Join(',', settings.BoardNames);
            var redis = RedisAddress(settings.Redis);
            Log.Listening(log, addresses, redis, boards);
        });
    }

    /// <summary>The endpoints of a Redis configuration string, without its password.</summary>
    public static string RedisAddress(string configuration)
    {
        try
        {
            var options = ConfigurationOptions.Parse(configuration);
            options.SetDefaultPorts();
            return string.Join(',', options.EndPoints.Select(e => e is DnsEndPoint dns ? $"{dns.Host}:{dns.Port}" : e.ToString()));
        }
        catch (ArgumentException)
        {
            return "(unreadable --redis setting)";
        }
    }

    private static ConnectionMultiplexer Connect(string configuration)
    {
        var options = ConfigurationOptions.Parse(configuration);
        // Fail clearly at start; once connected, the multiplexer reconnects by itself. While it is
        // disconnected, commands fail at once (503) instead of queueing until a time-out.
        options.AbortOnConnectFail = true;
        options.BacklogPolicy = BacklogPolicy.FailFast;
        options.ClientName ??= "vorlume-leaderboard";
        return ConnectionMultiplexer.Connect(options);
    }
}
