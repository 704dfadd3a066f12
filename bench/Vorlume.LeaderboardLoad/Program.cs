/*
 * Plays one of two roles. With --bare-server it is just the floor's web server, which the main
 * role starts as a child process from this same assembly. The main role starts Redis, the service
 * and that child, fills the board, waits for the child to answer, then prints a Markdown table for
 * each round, one row per phase. The ids and tokens kept while filling are what the callers later
 * send. It exits with 0, with 1 if a phase counted a failed call, or with 2 if the phases asked
 * for are too short.
 */
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using StackExchange.Redis;
using Vorlume.Leaderboard;
using Vorlume.Leaderboard.Tests.Support;
using Vorlume.LeaderboardLoad;
using Vorlume.Tests.Shared;

// Load on the real service and a Redis of its own over the loopback. The board is filled first,
// straight through the service's own store code (fast enough for a million players), and Redis's
// memory per player is read then. Then, each round and at each number of connections,
// redis-benchmark's ZADD on the same Redis, and the service's report, top-50 and ±5 reads, each
// after a warm-up, for a fixed time: every ratio compares figures of one run.
if (OptionText("--bare-server") is { } bareAt)
{
    // Must return before the code below, or the child would start a Redis, a service and a child
    // of its own.
    await BareServer.RunAsync(bareAt);
    return 0;
}

var players = Option("--players", 10_000);
var rounds = Option("--rounds", 3);
var seconds = Option("--seconds", 10);
var warmUp = TimeSpan.FromSeconds(Option("--warmup", 3));
// wrk beside the tool's own callers, at 16 connections and more: whether the tool is the limit.
var wrk = !args.Contains("--no-wrk");
var connectionCounts = (OptionText("--connections") ?? "1,16,64").Split(',').Select(c => int.Parse(c, CultureInfo.InvariantCulture)).ToArray();
// Checked before a process is started, so a refusal leaves nothing to stop.
if (seconds < 10)
{
    Console.Error.WriteLine("vorlume-load: phases run at least 10 s (--seconds 10 or more)");
    return 2;
}
const string Board = "stage-ranking";
const int Reporters = 100_000;

using var redis = new RedisServer(durable: false);
// A refused call isn't a 200 and would count as failed, so the limits are raised far beyond what
// the callers, all on one address, can reach.
using var service = new ServiceProcess(redis.Address, "--Limits:SignInsPerMinute", "1000000000", "--Limits:ReportsPerMinute", "1000000000",
    "--Limits:ReportsPerAddressPerMinute", "1000000000", "--Limits:ReadsPerMinute", "1000000000", "--Logging:LogLevel:Default", "Warning");
await service.WaitReadyAsync();
var bareUrl = $"http://127.0.0.1:{RedisServer.FreePort()}";
using var bare = new ChildProcess("dotnet", [typeof(BareServer).Assembly.Location, "--bare-server", bareUrl]);
// StackExchange.Redis treats INFO as an admin command, so UsedMemory needs allowAdmin.
using var admin = await ConnectionMultiplexer.ConnectAsync(redis.Address + ",allowAdmin=true");

// Filling the board: sign-ups a day ago (so reports up to stage 2,980 are believable), one best each.
var usedBefore = UsedMemory(admin);
var ids = new string[players];
// A million players keep 100,000 tokens: only the first 100,000 players report, while the ±5 reads
// pick among all of them.
var tokens = new string[Math.Min(players, Reporters)];
var playerStore = new PlayerStore(admin);
var boards = new RankingStore(admin);
var now = DateTimeOffset.UtcNow;
// A task is made for each player at once; this lets 512 of them talk to Redis at a time.
var fill = new SemaphoreSlim(512);
var seedRandom = new Random(17);
// Drawn before the tasks start, as a seeded Random isn't thread-safe; the fixed seed gives the
// same stages, 1 to 1,999, in each run.
var stages = Enumerable.Range(0, players).Select(_ => seedRandom.Next(1, 2_000)).ToArray();
await Task.WhenAll(Enumerable.Range(0, players).Select(async i =>
{
    await fill.WaitAsync();
    try
    {
        var (id, token, secretHash) = PlayerToken.Create();
        var (_, recoveryHash) = PlayerToken.CreateRecovery();
        // A name already taken throws, and WhenAll then ends the run.
        if (!await playerStore.AddAsync(id, $"Player {i}", secretHash, recoveryHash, now.AddDays(-1), now.AddDays(30)))
            throw new InvalidOperationException($"name of player {i} taken");
        await boards.RaiseAsync(Board, id, stages[i], now);
        // Each task writes only its own slot, so the arrays need no lock.
        ids[i] = id;
        if (i < tokens.Length)
            tokens[i] = token;
    }
    finally
    {
        fill.Release();
    }
}));
var usedAfter = UsedMemory(admin);

// The cast keeps the division from being done in integers: 6,000,000 bytes more for 10,000 players
// prints 600.
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{players} players: Redis used_memory {usedBefore / 1048576.0:F1} MB -> {usedAfter / 1048576.0:F1} MB, {(usedAfter - usedBefore) / (double)players:F0} bytes a player (name keys, account, three boards)"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{Environment.ProcessorCount} cores on the machine; service, Redis and this tool share them; phases {seconds} s after {warmUp.TotalSeconds:F0} s of warm-up"));

// As many pooled connections as the largest number of callers, so that none waits for another's
// and the wait isn't timed as latency.
var limit = Math.Max(connectionCounts.Max(), 1);
using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = limit, PooledConnectionLifetime = Timeout.InfiniteTimeSpan })
{
    BaseAddress = new Uri(service.Url),
    Timeout = TimeSpan.FromSeconds(30),
};
var length = TimeSpan.FromSeconds(seconds);
// A failed connection is tried again after 50 ms, up to 200 times, so for about 10 s. After that,
// or once the child has exited, the filter lets the exception end the run.
for (var tries = 0; ; tries++)
{
    try
    {
        using var up = await http.GetAsync(bareUrl + BareServer.Path);
        if (up.IsSuccessStatusCode)
            break;
    }
    catch (HttpRequestException) when (tries < 200 && !bare.HasExited)
    {
        await Task.Delay(50);
    }
}
var failed = false;
for (var round = 1; round <= rounds; round++)
{
    Console.WriteLine();
    Console.WriteLine($"Round {round}");
    Console.WriteLine("| call | connections | calls | failed | per s | p50 ms | p99 ms | per s ÷ ZADD | service cores | Redis cores | tool cores | service µs a call | Redis µs a call |");
    Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|");
    foreach (var connections in connectionCounts)
    {
        // Measured anew for each connection count, since Row divides by it: 50,000 calls a second
        // against 100,000 ZADDs prints 0.50.
        var zadd = RedisBaseline.Measure(redis.Port, connections == 1 ? 30_000 : 300_000, connections);
        Console.WriteLine(zadd.Row());
        // The elements are awaited in order, so one phase is over before the next begins and they
        // don't compete for the cores.
        LoadPhase[] phases =
        [
            await LoadPhase.RunAsync("report", connections, warmUp, length, (service.ProcessId, redis.ProcessId), async random =>
            {
                // One index for both arrays, so that a report carries its own player's token;
                // bounded by tokens, which may be shorter than ids.
                var i = random.Next(tokens.Length);
                using var request = new HttpRequestMessage(HttpMethod.Post, $"/boards/{Board}/scores")
                {
                    Content = new StringContent($$"""{"player":"{{ids[i]}}","score":{{random.Next(1, 2_000)}}}""", Encoding.UTF8, "application/json"),
                };
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", tokens[i]);
                using var response = await http.SendAsync(request);
                await response.Content.ReadAsByteArrayAsync();
                // Another status counts as failed but its latency is still kept. An exception,
                // such as a timeout, isn't counted: it ends the run.
                return response.StatusCode == HttpStatusCode.OK;
            }),
            await LoadPhase.RunAsync("top 50", connections, warmUp, length, (service.ProcessId, redis.ProcessId), async _ =>
            {
                using var response = await http.GetAsync($"/boards/{Board}/top?count=50");
                await response.Content.ReadAsByteArrayAsync();
                return response.StatusCode == HttpStatusCode.OK;
            }),
            await LoadPhase.RunAsync("around ±5", connections, warmUp, length, (service.ProcessId, redis.ProcessId), async random =>
            {
                using var response = await http.GetAsync($"/boards/{Board}/players/{ids[random.Next(players)]}?around=5");
                await response.Content.ReadAsByteArrayAsync();
                return response.StatusCode == HttpStatusCode.OK;
            }),
            // The floor: what any ASP.NET Core service costs these callers (its "service cores" are the bare server's).
            await LoadPhase.RunAsync("bare 20-byte JSON", connections, warmUp, length, (bare.Id, redis.ProcessId), async _ =>
            {
                using var response = await http.GetAsync(bareUrl + BareServer.Path);
                await response.Content.ReadAsByteArrayAsync();
                return response.StatusCode == HttpStatusCode.OK;
            }),
            .. connections >= 16 && wrk
                ? [
                    WrkPhase.Run("top 50", $"{service.Url}/boards/{Board}/top?count=50", connections, length, (service.ProcessId, redis.ProcessId)),
                    WrkPhase.Run("bare 20-byte JSON", bareUrl + BareServer.Path, connections, length, (bare.Id, redis.ProcessId)),
                ]
                : Array.Empty<LoadPhase>(),
        ];
        foreach (var phase in phases)
        {
            Console.WriteLine(phase.Row(zadd));
            // Only noted, so the remaining rounds still run and print.
            failed |= phase.Failures > 0;
        }
    }
}
return failed ? 1 : 0;

static long UsedMemory(ConnectionMultiplexer redis)
{
    // INFO comes back grouped by section, so the groups are flattened before the search; First
    // throws if the entry is missing.
    var memory = redis.GetServers()[0].Info("memory").SelectMany(g => g).First(p => p.Key == "used_memory");
    return long.Parse(memory.Value, CultureInfo.InvariantCulture);
}

// The fallback covers only a missing option; text that isn't a whole number throws.
int Option(string name, int fallback) => OptionText(name) is { } text ? int.Parse(text, CultureInfo.InvariantCulture) : fallback;

string? OptionText(string name)
{
    // Gives the word after the name: "--rounds 5" gives "5". A name that is absent or comes last
    // gives null.
    var at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
}
