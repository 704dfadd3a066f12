/*
 * Runs a NameCache against a primary and a replica behind one multiplexer and checks when it
 * agrees to keep names. The test kills the primary, forces the replica's subscription connection
 * to drop and return, and expects names still not to be kept until the primary itself is back.
 * Until polls, because connection changes are noticed some time after they happen.
 */
using System.Diagnostics;
using Microsoft.Extensions.Logging.Abstractions;
using StackExchange.Redis;
using Vorlume.Leaderboard.Tests.Support;

namespace Vorlume.Leaderboard.Tests;

/// <summary>The kept names on a primary and a replica whose connections fail one by one.</summary>
public sealed class NameCacheTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);

    [Fact]
    public async Task A_replica_subscribing_again_does_not_make_it_keep_names_while_the_primary_is_down()
    {
        using var primary = new RedisServer(durable: false);
        using var replica = new RedisServer(durable: false, "--replicaof", "127.0.0.1", primary.Port.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var redis = await ConnectionMultiplexer.ConnectAsync($"{primary.Address},{replica.Address},connectTimeout=2000");
        var names = new NameCache(redis, new LeaderboardSettings(), TimeProvider.System, NullLogger<NameCache>.Instance);
        var id = new string('a', 32);
        Assert.Equal("Ana", Kept());

        // The channel's subscription is on the primary: while it is down, a rename's notice is lost.
        primary.Kill();
        await Until(() => Kept() is null, "names were still kept with the primary down");
        var back = new TaskCompletionSource();
        // Attached before the kill below, so the restored event can't slip by before anyone
        // listens; the filter skips the interactive connection and the primary.
        redis.ConnectionRestored += (_, e) =>
        {
            if (e.ConnectionType == ConnectionType.Subscription && e.EndPoint?.ToString() == replica.Address)
                back.TrySetResult();
        };
        using (var admin = await ConnectionMultiplexer.ConnectAsync(replica.Address + ",allowAdmin=true"))
            await admin.GetServers()[0].ExecuteAsync("CLIENT", "KILL", "TYPE", "pubsub");
        await back.Task.WaitAsync(Limit);

        Assert.Null(Kept());
        primary.Start();
        await Until(() => Kept() == "Ana", "names were never kept again once the primary was back");

        // Each call tries to keep the name afresh under the current version, so null means the
        // cache refuses now, not merely that an older entry was dropped.
        string? Kept()
        {
            names.Keep(id, "Ana", names.Version);
            return names.Find(id);
        }
    }

    private static async Task Until(Func<bool> done, string failure)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < Limit, failure);
            await Task.Delay(50);
        }
    }
}
