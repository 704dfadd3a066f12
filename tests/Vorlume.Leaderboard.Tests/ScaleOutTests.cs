/*
 * Runs two service instances over one Redis primary and its replica, and checks that what is
 * written through the first becomes visible through the second. Replication takes real time while
 * the service's caches follow the fixture's fake clock, so the tests poll against a real deadline
 * instead of reading once. Both tests share one fixture and reset it before they sign anyone in.
 * The replica's own command counts show where the board was read.
 */
using System.Diagnostics;
using System.Net.Http.Json;
using StackExchange.Redis;
using Vorlume.Leaderboard.Tests.Support;

namespace Vorlume.Leaderboard.Tests;

/// <summary>
/// xUnit needs a fixture it can build without arguments, so this type fixes the choice of a replica
/// that the base class takes through a protected constructor.
/// </summary>
public sealed class ReplicaFixture() : LeaderboardFixture(new Dictionary<string, string?>(), withReplica: true);

/// <summary>More than one instance, and reads from a replica.</summary>
public sealed class ScaleOutTests(ReplicaFixture service) : IClassFixture<ReplicaFixture>
{
    /// <summary>
    /// Real time allowed for a change to show through the other instance, measured by a Stopwatch
    /// and not by the service's clock.
    /// </summary>
    private static readonly TimeSpan Replication = TimeSpan.FromSeconds(15);

    [Fact]
    public async Task A_report_through_one_instance_is_read_through_another_and_reads_go_to_the_replica()
    {
        service.Reset();
        using var other = service.SecondInstance();
        var ana = await service.Client.SignInAsync("Ana");
        await service.Client.ReportOkAsync(ana, 12);

        // Connects to the replica alone, so the first server listed is the replica.
        // StackExchange.Redis treats INFO, which RangeCalls sends, as an admin command and refuses
        // it without allowAdmin.
        using var replica = await ConnectionMultiplexer.ConnectAsync(service.Replica!.Address + ",allowAdmin=true");
        var replicaServer = replica.GetServers()[0];
        Assert.True(replicaServer.IsReplica);
        // Taken before the first read of the board, so the reads made by the polling below come on
        // top of it.
        var readsBefore = RangeCalls(replicaServer);

        // The replica follows the primary a moment later; the other instance keeps the page it read
        // for a second of the service's clock.
        var clock = Stopwatch.StartNew();
        while ((await other.TopAsync()).Entries.Count == 0)
        {
            Assert.True(clock.Elapsed < Replication, "the replica never showed the report");
            await Task.Delay(50);
            // The real delay does not move the service's clock. Without this step the other
            // instance could go on serving an empty page it had kept.
            service.Clock.Advance(TimeSpan.FromSeconds(1));
        }
        Assert.Equal([("Ana", 12L)], await other.StandingsAsync());
        Assert.True(RangeCalls(replicaServer) > readsBefore, "the board was not read from the replica");
    }

    [Fact]
    public async Task A_rename_through_one_instance_shows_through_another_that_kept_the_old_name()
    {
        service.Reset();
        using var other = service.SecondInstance();
        var ana = await service.Client.SignInAsync("Ana");
        var bo = await service.Client.SignInAsync("Bo");
        await service.Client.ReportOkAsync(ana, 12);
        await service.Client.ReportOkAsync(bo, 7);

        // The other instance reads Bo's neighbourhood from the replica, keeping the names it read.
        await UntilNeighbours(other, bo, ["Ana", "Bo"]);
        using (var renamed = await service.Client.RenameAsync(ana, "Anya"))
            Assert.Equal(System.Net.HttpStatusCode.OK, renamed.StatusCode);
        // UntilNeighbours does not advance the service's clock, so the new name has to arrive
        // without the test moving time past the old one's lifetime.
        await UntilNeighbours(other, bo, ["Anya", "Bo"]);
    }

    /// <summary>
    /// Polls until the player's neighbourhood lists exactly these names in this order. A failed
    /// status counts as "not yet", because the replica may not hold the player so far; that is why
    /// it calls Http directly and not RankAsync, which asserts 200.
    /// </summary>
    private static async Task UntilNeighbours(LeaderboardClient client, Player player, string[] names)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            using var response = await client.Http.GetAsync($"/boards/stage/players/{player.Id}");
            if (response.IsSuccessStatusCode)
            {
                var page = await response.Content.ReadFromJsonAsync(LeaderboardJson.Default.PlayerRankResponse);
                if (page!.Entries.Select(e => e.Name).SequenceEqual(names))
                    return;
            }
            Assert.True(clock.Elapsed < Replication, $"the other instance never showed {string.Join(", ", names)}");
            await Task.Delay(50);
        }
    }

    /// <summary>Range reads the server has answered, by its own counts ("calls=N,usec=…").</summary>
    private static long RangeCalls(IServer server) => server.Info("commandstats").SelectMany(g => g)
        .Where(p => p.Key is "cmdstat_zrange" or "cmdstat_zrevrange")
        .Sum(p => long.Parse(p.Value.Split(',')[0]["calls=".Length..], System.Globalization.CultureInfo.InvariantCulture));
}
