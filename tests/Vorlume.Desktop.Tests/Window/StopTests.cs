using System.Text.Json;
using System.Text.RegularExpressions;
using Vorlume.Desktop.Tests.Support;

namespace Vorlume.Desktop.Tests.Window;

/// <summary>The executable stopped from outside: a signal ends the run as a quit does.</summary>
public sealed class StopTests : IDisposable
{
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("vorlume-stop-");

    [Theory]
    [InlineData(15)] // SIGTERM: kill, and a desktop session ending
    [InlineData(1)] // SIGHUP: the terminal closed
    [InlineData(2)] // SIGINT: Ctrl+C
    public void A_signal_saves_prints_the_summary_of_the_save_and_exits_with_0(int signal)
    {
        var progress = Path.Combine(data.FullName, "progress.json");
        File.WriteAllText(progress, """{"Gold": "5", "Stage": "3", "Wave": "2"}""");
        using var game = HostProcess.StartPlaying(data.FullName, "--data-dir", data.FullName, "--tap-rate", "8", "--seed", "3");
        // A loaded machine may take more than a second for the first kill: wait for the game to have played.
        WaitForGoldOtherThan("5", progress);

        game.Signal(signal);
        var run = game.Finish();

        Assert.True(run.ExitCode == 0, run.Stderr);
        var summary = Regex.Match(run.Stdout, @"^summary: stage=(\S+) wave=(\S+) gold=(\S+) ", RegexOptions.Multiline);
        Assert.True(summary.Success, run.Stdout);
        var saved = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(progress))!;
        Assert.Equal(
            (summary.Groups[1].Value, summary.Groups[2].Value, summary.Groups[3].Value),
            (saved["Stage"].GetString(), saved["Wave"].GetString(), saved["Gold"].GetString()));
        Assert.NotEqual("5", saved["Gold"].GetString());
    }

    private static void WaitForGoldOtherThan(string gold, string progress)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (Gold(progress) is not { } now || now == gold)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "the game saved no gold in a minute");
            Thread.Sleep(100);
        }
    }

    private static string? Gold(string progress)
    {
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(progress))?["Gold"].GetString();
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException)
        {
            // Read between the save's rename steps: try again.
            return null;
        }
    }

    public void Dispose() => data.Delete(recursive: true);
}
