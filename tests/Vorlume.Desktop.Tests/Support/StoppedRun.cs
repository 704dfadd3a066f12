using System.Text.Json;
using System.Text.RegularExpressions;

namespace Vorlume.Desktop.Tests.Support;

/// <summary>A run stopped from outside, on a save that starts with 5 gold: what it must leave behind.</summary>
internal static class StoppedRun
{
    public const string StartingSave = """{"Gold": "5", "Stage": "3", "Wave": "2"}""";

    /// <summary>Returns once the game has saved gold other than the starting 5: it has played.</summary>
    public static void WaitUntilPlayed(string progress)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (Gold(progress) is not { } now || now == "5")
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "the game saved no gold in a minute");
            Thread.Sleep(100);
        }
    }

    /// <summary>Exit 0, and a summary line that tells what the save holds: what the run played, not the starting save.</summary>
    public static void AssertSavedAndSummarized(HostProcess.Result run, string progress)
    {
        Assert.True(run.ExitCode == 0, run.Stderr);
        var summary = Regex.Match(run.Stdout, @"^summary: stage=(\S+) wave=(\S+) gold=(\S+) ", RegexOptions.Multiline);
        Assert.True(summary.Success, run.Stdout);
        var saved = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(progress))!;
        Assert.Equal(
            (summary.Groups[1].Value, summary.Groups[2].Value, summary.Groups[3].Value),
            (saved["Stage"].GetString(), saved["Wave"].GetString(), saved["Gold"].GetString()));
        Assert.NotEqual("5", saved["Gold"].GetString());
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
}
