/*
 * Follows one player's stage reports through a quit and a restart. An account is made on a real
 * service, then a session reports to a listener that accepts connections but never replies, and
 * must end quickly with its best stage kept in online.json. A real service then takes over the
 * same port, and a second session must deliver that stage. The data folder, the port and the Redis
 * server link the phases, so their order matters.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vorlume.Desktop.Cli;
using Vorlume.Desktop.Hosting;
using Vorlume.Desktop.Platform;
using Vorlume.Engine;
using Vorlume.Game;
using Vorlume.Leaderboard;
using Vorlume.Leaderboard.Tests.Support;

namespace Vorlume.Desktop.Tests;

/// <summary>The host's quit while the leaderboard's address takes connections and never answers.</summary>
public sealed class OnlineQuitTests : IDisposable
{
    /// <summary>
    /// Both sessions use this folder, so the second start finds what the first one left unsent.
    /// </summary>
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("vorlume-quit-");

    private string AccountFile => Path.Combine(data.FullName, "online.json");

    [Fact]
    public async Task Quitting_with_reports_queued_at_a_silent_service_ends_at_once_and_the_next_start_sends_the_kept_best()
    {
        using var redis = new RedisServer();
        using var http = new HttpClient();
        // Port 0 lets the system pick a free port, which is reused later for the answering
        // service.
        var hole = new TcpListener(IPAddress.Loopback, 0);
        hole.Start();
        var port = ((IPEndPoint)hole.LocalEndpoint).Port;
        var address = new Uri($"http://127.0.0.1:{port}/");
        var board = OnlineGameServices.BoardName(LeaderboardIds.leaderboard_stage_ranking);

        // Signed up earlier, while the service answered (here on another port, the same Redis).
        using (var earlier = new ServiceProcess(redis.Address))
        {
            await earlier.WaitReadyAsync();
            using var made = await http.PostAsJsonAsync($"{earlier.Url}/players", new { name = "Ana" });
            var player = JsonNode.Parse(await made.Content.ReadAsStringAsync())!;
            var account = new JsonObject { ["playerId"] = (string?)player["id"], ["token"] = (string?)player["token"], ["name"] = "Ana" };
            // The file names the silent address as its service, though the account was made
            // elsewhere. The id and token still hold later because both services use the same
            // Redis.
            await File.WriteAllTextAsync(AccountFile, new JsonObject { ["service"] = address.AbsoluteUri, ["account"] = account, ["unsent"] = new JsonObject() }.ToJsonString());
        }

        // Keeps the accepted connection open until the finally block. A closed one would fail the
        // request at once instead of leaving it waiting.
        var held = new List<TcpClient>();
        try
        {
            var quit = new Stopwatch();
            using (var session = Start(address))
            {
                session.World.FindComponent<GameServiceManager>()!.Login();
                foreach (var stage in new[] { 3, 4, 6 })
                {
                    session.World.FindComponent<GameServiceManager>()!.UpdateStageRanking(stage, LeaderboardIds.leaderboard_stage_ranking);
                }
                // The first report is at the silent address; the others wait behind it.
                held.Add(await hole.AcceptTcpClientAsync().WaitAsync(TimeSpan.FromSeconds(30)));
                // Timing starts once a report is known to be in flight and stops after the using
                // block, so it covers both End and the session's disposal.
                quit.Start();
                session.End(TextWriter.Null, TextWriter.Null);
            }
            quit.Stop();

            // Three calls that each wait out their time-out would hold the quit for 15 s.
            Assert.True(quit.Elapsed < OnlineGameServices.QuitDeadline + TimeSpan.FromSeconds(3), $"the quit took {quit.Elapsed.TotalSeconds:F1} s");
            // Of stages 3, 4 and 6, only the highest is kept for the board.
            Assert.Equal(6, Unsent()[board]);
        }
        finally
        {
            // The listener must release the port before the service below can bind to it.
            hole.Stop();
            held.ForEach(c => c.Dispose());
        }

        // The next start, with the service answering at that address, sends the kept best.
        using var service = new ServiceProcess(port, redis.Address);
        await service.WaitReadyAsync();
        using (var next = Start(address))
        {
            // Allows about 30 s (300 waits of 100 ms) for the send. The test makes no Login call
            // here: starting the session has to be enough.
            for (var tries = 0; tries < 300 && Unsent().Count > 0; tries++)
            {
                await Task.Delay(100);
            }
            next.End(TextWriter.Null, TextWriter.Null);
        }
        Assert.Empty(Unsent());
        var top = await http.GetFromJsonAsync($"{service.Url}/boards/{board}/top", LeaderboardJson.Default.TopResponse);
        Assert.Equal([("Ana", 6L)], top!.Entries.Select(e => (e.Name, e.Stage)));
    }

    private GameSession Start(Uri leaderboard)
    {
        var session = GameSession.Start(new HostOptions { DataDir = data.FullName, Seed = 1, Leaderboard = leaderboard }, SceneContent.Default, new SilentAudioOutput(), TextWriter.Null);
        return session;
    }

    private Dictionary<string, long> Unsent()
    {
        // Reads the file afresh on each call, and throws if it or its "unsent" member is missing.
        using var json = JsonDocument.Parse(File.ReadAllBytes(AccountFile));
        return json.RootElement.GetProperty("unsent").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt64());
    }

    public void Dispose() => data.Delete(recursive: true);
}
