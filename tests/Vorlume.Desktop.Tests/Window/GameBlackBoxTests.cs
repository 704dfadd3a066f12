using System.Globalization;
using System.Text.Json;
using Vorlume.Desktop.Tests.Support;

namespace Vorlume.Desktop.Tests.Window;

/// <summary>The real executable on a save folder: what a player's progress.json holds after a run.</summary>
public sealed class GameBlackBoxTests : IDisposable
{
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("vorlume-save-");

    private Dictionary<string, JsonElement> RunOn(string? progress, params string[] args)
    {
        if (progress is not null)
        {
            File.WriteAllText(Path.Combine(data.FullName, "progress.json"), progress);
        }
        var run = HostProcess.Run(null, ["--headless", "--data-dir", data.FullName, "--seed", "3", .. args]);
        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.DoesNotContain("[error]", run.Stderr, StringComparison.Ordinal);
        var text = File.ReadAllText(Path.Combine(data.FullName, "progress.json"));
        return JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(text)!;
    }

    private string Script(params string[] lines)
    {
        var path = Path.Combine(data.FullName, "script.txt");
        File.WriteAllLines(path, lines);
        return path;
    }

    [Fact]
    public void A_lost_boss_at_stage_25_left_untouched_for_30_seconds_is_saved_as_stage_23_wave_1()
    {
        var saved = RunOn("""{"Stage": "25", "Wave": "10"}""", "--seconds", "30");
        Assert.Equal("23", saved["Stage"].GetString());
        Assert.Equal("1", saved["Wave"].GetString());
    }

    [Fact]
    public void Two_minutes_of_tapping_from_a_fresh_folder_clear_waves_and_earn_gold_in_plain_digits()
    {
        var saved = RunOn(null, "--seconds", "120", "--tap-rate", "8");
        Assert.Matches("^[1-9][0-9]*$", saved["Gold"].GetString());
        Assert.True(saved["MaxStage"].GetString() != "1" || saved["Wave"].GetString() != "1", "no wave was cleared");
        foreach (var key in new[] { "Stage", "Wave", "MaxStage" })
        {
            Assert.Matches("^[1-9][0-9]*$", saved[key].GetString());
        }
    }

    [Fact]
    public void The_first_run_in_japanese_stores_japanese_and_a_german_device_later_keeps_it()
    {
        Assert.Equal(2, RunOn(null, "--language", "ja", "--seconds", "1")["Language"].GetInt32());
        Assert.Equal(2, RunOn(null, "--language", "de", "--seconds", "1")["Language"].GetInt32());
    }

    [Theory]
    [InlineData("skillButton", "skillMegaballUpgradeButton", "SkillMegaballLevel", "999500", "SkillMegaballUpgradeCost", "1500")]
    [InlineData("friendButton", "friendHanUpgradeButton", "FriendHanLevel", "995000", "FriendHanUpgradeCost", "30000")]
    public void A_scripted_purchase_with_a_million_gold_is_saved(string open, string buy, string levelKey, string gold, string costKey, string cost)
    {
        // One second after the purchase: too soon for the new ally to have earned anything.
        var saved = RunOn("""{"Gold": "1000000"}""", "--seconds", "1.5", "--script", Script($"0.5 click {open}", $"1 click {buy}"));
        Assert.Equal("1", saved[levelKey].GetString());
        Assert.Equal(gold, saved["Gold"].GetString());
        Assert.Equal(cost, saved[costKey].GetString());
    }

    [Fact]
    public void Watching_the_free_gem_video_to_the_end_is_saved_as_the_free_gems()
    {
        // The video loads 1.5 s in, plays 6 s and closes itself 2.5 s after the reward.
        var saved = RunOn("""{"Gem": "25"}""", "--seconds", "12", "--script", Script("0.5 click gemChargeButton", "2 click freeGemButton"));
        Assert.Equal("35", saved["Gem"].GetString());
    }

    [Fact]
    public void With_every_advert_load_failing_the_free_gem_button_earns_nothing()
    {
        var saved = RunOn("""{"Gem": "25"}""", "--seconds", "12", "--ads", "fail", "--script", Script("0.5 click gemChargeButton", "2 click freeGemButton"));
        Assert.Equal("25", saved["Gem"].GetString());
    }

    // The stamp 90 s ago, or 1000 s ahead (a clock set back): the boost and megaball timers
    // after the catch-up and half a second of play, give or take the seconds the start-up takes.
    [Theory]
    [InlineData(-90, 9.5f, 0f, 5f)]
    [InlineData(1000, 99.5f, 29.5f, 0f)]
    public void The_timers_are_counted_down_by_the_time_since_the_stamp_and_never_up(int stampedIn, float boost, float megaball, float startUp)
    {
        var stamp = (DateTime.UtcNow.AddSeconds(stampedIn).Ticks | long.MinValue).ToString(CultureInfo.InvariantCulture);
        var saved = RunOn($$"""{"BoostTimer": "100", "MegaballTimer": "30", "Time": "{{stamp}}"}""", "--seconds", "0.5");
        Assert.InRange(Timer(saved, "BoostTimer"), boost - startUp - 0.05f, boost + 0.05f);
        Assert.InRange(Timer(saved, "MegaballTimer"), megaball - 0.05f, megaball + 0.05f);
        Assert.StartsWith("-", saved["Time"].GetString(), StringComparison.Ordinal);
    }

    private static float Timer(Dictionary<string, JsonElement> saved, string key) => float.Parse(saved[key].GetString()!, CultureInfo.InvariantCulture);

    [Fact]
    public void Scripted_keys_open_a_popup_buy_its_first_row_close_it_and_upgrade_the_fireball()
    {
        // U under the open popup does nothing; after Escape closed it, U upgrades.
        var script = Script("0.5 key S", "1 key 1", "1.2 key U", "1.5 key Escape", "2 key U", "2.5 key F1", "3 key Escape");

        var saved = RunOn("""{"Gold": "1000000", "KeysHintShown": 1}""", "--seconds", "4", "--script", script);

        Assert.Equal("1", saved["SkillMegaballLevel"].GetString());
        Assert.Equal("2", saved["FireballLevel"].GetString());
        Assert.Equal((1_000_000 - 500 - 100).ToString(CultureInfo.InvariantCulture), saved["Gold"].GetString());
    }

    [Theory]
    [InlineData(2, "localizedText_ja", 1)]
    [InlineData(0, "localizedText_en", 2)]
    public void A_scripted_pick_in_the_settings_list_changes_the_language_or_reloads_the_active_one(int pick, string file, int loadsOfIt)
    {
        var saved = RunOn(null, "--seconds", "2", "--script", Script("0.5 click settingsButton", $"1 pick languageSettings {pick}"));

        Assert.Equal(pick, saved["Language"].GetInt32());
        var log = File.ReadAllLines(Path.Combine(data.FullName, "vorlume.log"));
        Assert.Equal(loadsOfIt, log.Count(line => line.EndsWith("fileName = " + file, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_run_keeps_a_snapshot_of_the_save_in_backups()
    {
        // The snapshot is of the run's first save. From an empty folder the start scene stores
        // the language, and a start slower than the writer's half-second wake saved that alone;
        // with the language already kept, the first save is the one after play's first frame.
        RunOn("""{"Language": 0}""", "--seconds", "2");

        var snapshot = Assert.Single(Directory.GetFiles(Path.Combine(data.FullName, "backups"), "progress-*.json"));
        Assert.Contains("\"KeysHintShown\": 1", File.ReadAllText(snapshot), StringComparison.Ordinal);
    }

    public void Dispose() => data.Delete(recursive: true);
}
