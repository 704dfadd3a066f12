using System.Text.Json;
using Vorlume.Desktop.Tests.Support;

namespace Vorlume.Desktop.Tests.Window;

/// <summary>
/// A seed and a script play the same game every time: the save after ten minutes and after an
/// hour of scripted play at 8 taps a second (purchases, boosts, potions, keys) is the one
/// recorded in <c>Replays/</c>, all but the last-play stamp. Work that means to keep play as it
/// is (a faster frame, recycled copies) must leave these alone; a change that means to alter play
/// records the new saves with the same command and says so in its commit.
/// </summary>
public sealed class ReplayTests : IDisposable
{
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("vorlume-replay-");

    [Theory]
    [InlineData("purchases", 42, 600)]
    [InlineData("purchases", 42, 3600)]
    [InlineData("keys", 7, 600)]
    [InlineData("keys", 7, 3600)]
    public void A_seeded_scripted_run_saves_what_it_saved_when_recorded(string script, int seed, int seconds)
    {
        var replays = Path.Combine(AppContext.BaseDirectory, "Replays");
        var run = HostProcess.Run(null, "--headless", "--data-dir", data.FullName, "--seconds", $"{seconds}", "--seed", $"{seed}",
            "--tap-rate", "8", "--script", Path.Combine(replays, $"{script}.txt"));
        Assert.True(run.ExitCode == 0, run.Stderr);

        var expected = Saved(Path.Combine(replays, $"{script}-{seconds}.json"));
        var saved = Saved(Path.Combine(data.FullName, "progress.json"));
        saved.Remove("Time");
        var changed = expected.Keys.Union(saved.Keys).Order(StringComparer.Ordinal)
            .Where(k => expected.GetValueOrDefault(k) != saved.GetValueOrDefault(k))
            .Select(k => $"{k} {expected.GetValueOrDefault(k) ?? "missing"} -> {saved.GetValueOrDefault(k) ?? "missing"}");
        Assert.True(!changed.Any(), $"The replay saved otherwise: {string.Join(", ", changed)}");
    }

    // Each value's JSON as written.
    private static Dictionary<string, string> Saved(string path) =>
        JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(path))!.ToDictionary(e => e.Key, e => e.Value.GetRawText());

    public void Dispose() => data.Delete(recursive: true);
}
