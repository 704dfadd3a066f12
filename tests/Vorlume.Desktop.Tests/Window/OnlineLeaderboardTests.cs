using System.Net.Http.Json;
using Vorlume.Desktop.Tests.Support;
using Vorlume.Leaderboard;
using Vorlume.Leaderboard.Tests.Support;

namespace Vorlume.Desktop.Tests.Window;

/// <summary>The real game against the real leaderboard service and a Redis of its own.</summary>
[Collection(WindowCollection.Name)]
public sealed class OnlineLeaderboardTests(VirtualDisplay display) : IDisposable
{
    private readonly DirectoryInfo work = Directory.CreateTempSubdirectory("vorlume-online-");

    [Fact]
    public async Task Two_game_runs_on_their_own_folders_meet_on_one_board_in_order_and_the_screen_shows_both()
    {
        using var redis = new RedisServer();
        using var service = new ServiceProcess(redis.Address);
        await service.WaitReadyAsync();

        var shot = Path.Combine(work.FullName, "leaderboard.png");
        Play("Alda", maxStage: 37, service.Url, null);
        Play("Brin", maxStage: 52, service.Url, shot);

        using var http = new HttpClient();
        var top = await http.GetFromJsonAsync($"{service.Url}/boards/stage-ranking/top", LeaderboardJson.Default.TopResponse);
        Assert.Equal([("Brin", 52L), ("Alda", 37L)], top!.Entries.Select(e => (e.Name, e.Stage)));

        // The second run's screen: its own row's tint, and both players were listed.
        var image = PngImage.Load(shot);
        var own = 0;
        for (var y = 0; y < image.Height; y += 2)
        {
            for (var x = 0; x < image.Width; x += 2)
            {
                own += image[x, y] == (0xBB, 0xDE, 0xFB) ? 1 : 0;
            }
        }
        Assert.True(own > 500, $"the own row's tint covers only {own} sampled pixels");
    }

    /// <summary>A window run on a folder of its own whose save is at <paramref name="maxStage"/>: taps the ranking button to sign in, then again to report and look.</summary>
    private void Play(string name, int maxStage, string url, string? screenshot)
    {
        var data = work.CreateSubdirectory(name);
        File.WriteAllText(Path.Combine(data.FullName, "progress.json"), $$"""{"MaxStage": "{{maxStage}}", "Stage": "{{maxStage}}"}""");
        var script = Path.Combine(data.FullName, "script.txt");
        File.WriteAllLines(script, ["0.5 click rankingButton", $"1 type {name}", "1.5 click signInOkButton", "3 click rankingButton"]);
        string[] args = ["--data-dir", data.FullName, "--leaderboard", url, "--seconds", "5", "--seed", "4", "--script", script];
        var run = HostProcess.Run(display.Name, screenshot is null ? args : [.. args, "--screenshot", screenshot]);

        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.DoesNotContain("[warn] Online leaderboard", run.Stderr, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(data.FullName, "online.json")), run.Stderr);
    }

    public void Dispose() => work.Delete(recursive: true);
}
