using System.Net;
using StackExchange.Redis;
using Vorlume.Leaderboard.Tests.Support;

namespace Vorlume.Leaderboard.Tests;

/// <summary>
/// Behind a balancer the socket's peer is the balancer: its X-Forwarded-For names the caller, but
/// only a listed balancer is believed. The service runs as its own process here, so the peer is a
/// real loopback socket (127.0.0.1).
/// </summary>
public sealed class ForwardedForTests : IDisposable
{
    private readonly RedisServer redis = new(durable: false);

    [Theory]
    // A listed proxy, alone or by its network: the caller it names is counted.
    [InlineData("127.0.0.1", "203.0.113.7", "203.0.113.7")]
    [InlineData("10.0.0.0/8,127.0.0.0/8", "203.0.113.7", "203.0.113.7")]
    // A caller writing its own header through the listed proxy only names the hop it came from.
    [InlineData("127.0.0.1", "198.51.100.1, 10.9.8.7", "10.9.8.7")]
    // No proxy listed (the default), or only others: the header is ignored.
    [InlineData("", "203.0.113.7", "127.0.0.1")]
    [InlineData("10.9.8.7", "203.0.113.7", "127.0.0.1")]
    public async Task The_address_limit_counts_the_forwarded_caller_only_through_a_listed_proxy(string trusted, string header, string counted)
    {
        using var service = new ServiceProcess(redis.Address, "--TrustedProxies", trusted);
        await service.WaitReadyAsync();
        using var admin = await ConnectionMultiplexer.ConnectAsync(redis.Address + ",allowAdmin=true");
        var server = admin.GetServers()[0];
        await server.FlushAllDatabasesAsync();

        using var http = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Get, service.Url + "/boards/stage-ranking/top");
        request.Headers.Add("X-Forwarded-For", header);
        using var response = await http.SendAsync(request);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal([$"lb:limit:read:addr:{counted}"], server.Keys(pattern: "lb:limit:*").Select(k => k.ToString()));
    }

    [Fact]
    public void An_unreadable_proxy_list_stops_the_start()
    {
        using var service = new ServiceProcess(redis.Address, "--TrustedProxies", "10.0.0.1,balancer");
        Assert.Equal(1, service.WaitExit());
        Assert.Contains("TrustedProxies", service.Stderr, StringComparison.Ordinal);
    }

    public void Dispose() => redis.Dispose();
}
