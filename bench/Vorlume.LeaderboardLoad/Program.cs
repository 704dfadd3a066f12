using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using Vorlume.Leaderboard;
using Vorlume.Leaderboard.Tests.Support;
using Vorlume.LeaderboardLoad;

// Load on the real service and a Redis of its own over the loopback: players sign in and report,
// then read the top 50 and ranks. Each phase is set beside redis-benchmark's ZADD on the same
// Redis, run just before and just after, so the ratios compare figures of one run.
var players = Option("--players", 10_000);
var reads = Option("--reads", 10_000);
var concurrency = Option("--concurrency", 64);
using var cancel = new CancellationTokenSource(TimeSpan.FromMinutes(10));

using var redis = new RedisServer(durable: false);
using var service = new ServiceProcess(redis.Address,
    "--Limits:SignInsPerMinute", "10000000", "--Limits:ReportsPerMinute", "10000000", "--Limits:ReadsPerMinute", "10000000");
await service.WaitReadyAsync();
using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = concurrency })
{
    BaseAddress = new Uri(service.Url),
    Timeout = TimeSpan.FromSeconds(30),
};

var zaddBefore = RedisBaseline.Measure(redis.Port, 100_000, concurrency);
var ids = new string[players];
var tokens = new string[players];
var random = new Random(17);
var stages = Enumerable.Range(0, players).Select(_ => random.Next(1, 101)).ToArray();
var phases = new List<LoadPhase>
{
    await LoadPhase.RunAsync("sign in", players, concurrency, async i =>
    {
        using var response = await http.PostAsync("/players", Json($$"""{"name":"Player {{i}}"}"""), cancel.Token);
        if (response.StatusCode != HttpStatusCode.Created)
        {
            return false;
        }
        var body = (await response.Content.ReadFromJsonAsync(LeaderboardJson.Default.SignInResponse, cancel.Token))!;
        (ids[i], tokens[i]) = (body.Id, body.Token);
        return true;
    }, cancel.Token),
    await LoadPhase.RunAsync("report", players, concurrency, async i =>
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "/boards/stage-ranking/scores")
        {
            Content = Json($$"""{"player":"{{ids[i]}}","score":{{stages[i]}}}"""),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", tokens[i]);
        using var response = await http.SendAsync(request, cancel.Token);
        return response.StatusCode == HttpStatusCode.OK;
    }, cancel.Token),
    await LoadPhase.RunAsync("top 50", reads, concurrency, async _ =>
    {
        using var response = await http.GetAsync("/boards/stage-ranking/top?count=50", cancel.Token);
        await response.Content.ReadAsByteArrayAsync(cancel.Token);
        return response.StatusCode == HttpStatusCode.OK;
    }, cancel.Token),
    await LoadPhase.RunAsync("rank ±5", reads, concurrency, async i =>
    {
        using var response = await http.GetAsync($"/boards/stage-ranking/players/{ids[i * 7919 % players]}?around=5", cancel.Token);
        await response.Content.ReadAsByteArrayAsync(cancel.Token);
        return response.StatusCode == HttpStatusCode.OK;
    }, cancel.Token),
};
var zaddAfter = RedisBaseline.Measure(redis.Port, 100_000, concurrency);
// The yardstick is the mean of the two redis-benchmark runs around the phases.
var zadd = new RedisBaseline((zaddBefore.PerSecond + zaddAfter.PerSecond) / 2, (zaddBefore.P50Ms + zaddAfter.P50Ms) / 2, (zaddBefore.P99Ms + zaddAfter.P99Ms) / 2);

Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{players} players, {reads} reads of each kind, {concurrency} concurrent callers, {Environment.ProcessorCount} cores"));
Console.WriteLine("| call | calls | failed | per s | p50 ms | p99 ms | per s ÷ ZADD | p50 ÷ ZADD | p99 ÷ ZADD |");
Console.WriteLine("|---|---|---|---|---|---|---|---|---|");
Console.WriteLine(zaddBefore.Row("redis-benchmark ZADD, before"));
Console.WriteLine(zaddAfter.Row("redis-benchmark ZADD, after"));
foreach (var phase in phases)
{
    Console.WriteLine(phase.Row(zadd));
}
return phases.Any(p => p.Failures > 0) ? 1 : 0;

static StringContent Json(string text) => new(text, Encoding.UTF8, "application/json");

int Option(string name, int fallback)
{
    var at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : fallback;
}
