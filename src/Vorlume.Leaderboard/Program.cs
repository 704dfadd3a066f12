using StackExchange.Redis;
using Vorlume.Leaderboard;

// The settings file sits beside the program, whatever folder it is started from.
var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
builder.Configuration.AddEnvironmentVariables("VORLUME_LB_");
LeaderboardServer.AddServices(builder.Services);

var app = builder.Build();
var settings = app.Services.GetRequiredService<LeaderboardSettings>();
if (settings.Problem() is { } problem)
    return Fail(problem);
try
{
    app.Services.GetRequiredService<IConnectionMultiplexer>();
}
catch (Exception e) when (e is RedisConnectionException or ArgumentException)
{
    return Fail($"cannot reach Redis at {LeaderboardServer.RedisAddress(settings.Redis)}; start redis-server or pass --redis HOST:PORT");
}

LeaderboardServer.Use(app);
await app.RunAsync();
return 0;

static int Fail(string message)
{
    Console.Error.WriteLine("vorlume-leaderboard: " + message);
    return 1;
}

/// <summary>The entry point, named so the tests can host it.</summary>
public partial class Program;
