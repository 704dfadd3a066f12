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
    private readonly Dictionary<string, string?> all;
    private WebApplicationFactory<Program>? second;

    public LeaderboardFixture()
        : this(new Dictionary<string, string?>())
    {
    }

    /// <param name="withReplica">Also start a replica of the fixture's Redis and give the service both.</param>
    protected LeaderboardFixture(IReadOnlyDictionary<string, string?> settings, bool withReplica = false)
    {
        Redis = new RedisServer();
        Replica = withReplica ? new RedisServer(durable: false, "--replicaof", "127.0.0.1", Redis.Port.ToString(System.Globalization.CultureInfo.InvariantCulture)) : null;
        all = new Dictionary<string, string?>
        {
            ["Redis"] = Replica is null ? Redis.Address : $"{Redis.Address},{Replica.Address}",
            ["Boards"] = "stage,other",
            ["Limits:ReportsPerMinute"] = "100000",
            ["Limits:ReportsPerAddressPerMinute"] = "100000",
            ["Limits:SignInsPerMinute"] = "100000",
            ["Limits:ReadsPerMinute"] = "100000",
        };
        foreach (var (key, value) in settings)
        {
            all[key] = value;
        }
        factory = NewInstance();
        Client = new LeaderboardClient(factory.CreateClient());
        admin = ConnectionMultiplexer.Connect(Redis.Address + ",allowAdmin=true");
    }

    public RedisServer Redis { get; }

    public RedisServer? Replica { get; }

    public FakeTimeProvider Clock { get; } = new(Start);

    public LeaderboardClient Client { get; }

    /// <summary>The in-process server's address and a handler that reaches it, for the game's own client.</summary>
    public Uri Address => factory.Server.BaseAddress;

    public HttpMessageHandler CreateHandler() => factory.Server.CreateHandler();

    /// <summary>A second service instance on the same Redis and clock, as behind a load balancer.</summary>
    public LeaderboardClient SecondInstance() => new((second ??= NewInstance()).CreateClient());

    public Refusals Refusals => factory.Services.GetRequiredService<Refusals>();

    /// <summary>Redis as the tests see it, beside the service.</summary>
    public IDatabase Store => admin.GetDatabase();

    /// <summary>Empties the store and the instances' kept pages, so each test starts from no players (the clock only moves on).</summary>
    public void Reset()
    {
        admin.GetServer(admin.GetEndPoints()[0]).FlushAllDatabases();
        foreach (var instance in new[] { factory, second })
            instance?.Services.GetRequiredService<TopPageCache>().Clear();
    }

    public void Dispose()
    {
        Client.Dispose();
        factory.Dispose();
        second?.Dispose();
        admin.Dispose();
        Replica?.Dispose();
        Redis.Dispose();
        GC.SuppressFinalize(this);
    }

    private WebApplicationFactory<Program> NewInstance() => new WebApplicationFactory<Program>().WithWebHostBuilder(web =>
    {
        web.ConfigureAppConfiguration((_, config) => config.AddInMemoryCollection(all));
        web.ConfigureTestServices(services => services.AddSingleton<TimeProvider>(Clock));
    });
}
