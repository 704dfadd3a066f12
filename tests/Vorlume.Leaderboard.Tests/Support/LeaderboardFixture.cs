using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;
using StackExchange.Redis;

namespace Vorlume.Leaderboard.Tests.Support;

/// <summary>
/// The service in-process against a redis-server of its own, with a clock the tests move. Limits
/// are wide open unless a subclass tightens them.
/// </summary>
public class LeaderboardFixture : IDisposable
{
    public static readonly DateTimeOffset Start = new(2026, 6, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly WebApplicationFactory<Program> factory;
    private readonly ConnectionMultiplexer admin;

    public LeaderboardFixture()
        : this(new Dictionary<string, string?>())
    {
    }

    protected LeaderboardFixture(IReadOnlyDictionary<string, string?> settings)
    {
        Redis = new RedisServer();
        var all = new Dictionary<string, string?>
        {
            ["Redis"] = Redis.Address,
            ["Boards"] = "stage,weekly",
            ["Limits:ReportsPerMinute"] = "100000",
            ["Limits:SignInsPerMinute"] = "100000",
            ["Limits:ReadsPerMinute"] = "100000",
        };
        foreach (var (key, value) in settings)
        {
            all[key] = value;
        }
        factory = new WebApplicationFactory<Program>().WithWebHostBuilder(web =>
        {
            web.ConfigureAppConfiguration((_, config) => config.AddInMemoryCollection(all));
            web.ConfigureTestServices(services => services.AddSingleton<TimeProvider>(Clock));
        });
        Client = new LeaderboardClient(factory.CreateClient());
        admin = ConnectionMultiplexer.Connect(Redis.Address + ",allowAdmin=true");
    }

    public RedisServer Redis { get; }

    public FakeTimeProvider Clock { get; } = new(Start);

    public LeaderboardClient Client { get; }

    /// <summary>The in-process server's address and a handler that reaches it, for the game's own client.</summary>
    public Uri Address => factory.Server.BaseAddress;

    public HttpMessageHandler CreateHandler() => factory.Server.CreateHandler();

    public Refusals Refusals => factory.Services.GetRequiredService<Refusals>();

    /// <summary>Redis as the tests see it, beside the service.</summary>
    public IDatabase Store => admin.GetDatabase();

    /// <summary>Empties the store, so each test starts from no players (the clock only moves on).</summary>
    public void Reset()
    {
        admin.GetServer(admin.GetEndPoints()[0]).FlushAllDatabases();
    }

    public void Dispose()
    {
        Client.Dispose();
        factory.Dispose();
        admin.Dispose();
        Redis.Dispose();
        GC.SuppressFinalize(this);
    }
}
