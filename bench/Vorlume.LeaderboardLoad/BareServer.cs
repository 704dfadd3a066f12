using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Vorlume.LeaderboardLoad;

/// <summary>
/// The floor under the service: an ASP.NET Core endpoint answering a fixed 20-byte JSON and doing
/// nothing else, in a process of its own like the service, driven by the same callers.
/// </summary>
public static class BareServer
{
    public const string Path = "/bare";

    public static async Task RunAsync(string url)
    {
        var builder = WebApplication.CreateBuilder();
        builder.WebHost.UseUrls(url);
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        var app = builder.Build();
        app.MapGet(Path, () => Results.Text("""{"status":"ok-1234"}""", "application/json"));
        await app.RunAsync();
    }
}
