/*
 * Checks the cycle of waves, bosses and stages by playing it through the harness and reading the
 * screen, the store and the game object. A wave opens with a panel for one second. Wave 10 then
 * runs a 20-second boss clock, and either the boss dies and the stage advances, or the clock runs
 * out and the scene reloads three seconds later at a lower stage. Most tests place the player with
 * stored stage and wave numbers, then step just short of a moment and just past it.
 */
namespace Vorlume.Game.Tests;

public class WaveLoopTests
{
    private static Dictionary<string, string> At(int stage, int wave) => new() { ["Stage"] = stage.ToString(System.Globalization.CultureInfo.InvariantCulture), ["Wave"] = wave.ToString(System.Globalization.CultureInfo.InvariantCulture) };

    [Fact]
    public void A_first_start_begins_at_stage_1_wave_1_with_the_first_scenery_and_no_boss_clock()
    {
        var h = new GameHarness();
        h.Frames(1);

        Assert.Equal("1 - 1", h.Text("stageInfoPanelText"));
        Assert.True(h.Shown("stageInfoPanel"));
        Assert.False(h.Shown("bossStageInfoPanel"));
        Assert.NotNull(h.World.FindObject("Level_Meadow"));
        Assert.Equal(1, h.EnemiesSpawned);
        // The starting values of 1 are only read as defaults; nothing is stored until play changes
        // them.
        Assert.False(h.Store.HasKey("Stage"));
        Assert.False(h.Store.HasKey("Wave"));

        // Slightly more than the panel's one second, to leave room for the rounding of frame
        // times.
        h.Seconds(1.05);
        Assert.False(h.Shown("stageInfoPanel"));
        Assert.True(h.Shown("healthBar"));
        Assert.True(h.Shown("stagePanel"));
        Assert.False(h.Shown("timerBar"));
        Assert.True(h.Game.isRoundActive);
    }

    [Fact]
    public void Clearing_wave_9_leads_to_the_boss_wave_with_its_panel_for_a_second_then_a_20_second_clock()
    {
        var h = new GameHarness(At(3, 9));
        h.Frames(1);
        h.ClearWave();

        Assert.Equal("10", h.Stored("Wave"));
        Assert.Equal(2, h.EnemiesSpawned);
        Assert.True(h.Shown("bossStageInfoPanel"));
        Assert.False(h.Shown("stageInfoPanel"));
        Assert.Equal("3 - 10", h.Text("bossStageInfoPanelText"));
        Assert.Contains(SoundClips.BossWarning.Name, h.Played);

        h.Seconds(0.9);
        Assert.True(h.Shown("bossStageInfoPanel"));
        Assert.False(h.Shown("timerBar"));

        h.Seconds(0.1);
        Assert.False(h.Shown("bossStageInfoPanel"));
        Assert.True(h.Shown("timerBar"));
        Assert.Equal(20f, h.UI.timerSlider.MaxValue);
        Assert.InRange(h.UI.timerSlider.Value, 19.9f, 20f);
    }

    [Fact]
    public void Clearing_the_boss_wave_advances_the_stage_and_the_best_stage_with_a_banner_for_two_seconds()
    {
        var h = new GameHarness(new() { ["Stage"] = "3", ["Wave"] = "10", ["MaxStage"] = "3" });
        h.Frames(1);
        // Waits out the panel so that the boss is killed in the fight itself, with its clock
        // running.
        h.Seconds(1.05);
        h.KillEnemy();
        h.Frames(1);

        Assert.Equal("4", h.Stored("Stage"));
        Assert.Equal("1", h.Stored("Wave"));
        // The best stage rises only because the new stage, 4, passes the stored 3.
        Assert.Equal("4", h.Stored("MaxStage"));
        // A boss at stage 3 pays five times (R × 3 + 100), R in [100, 150].
        Assert.InRange(h.Data.gold, 5 * (300 + 100), 5 * (450 + 100));
        Assert.Equal("4 - 1", h.Text("stageText"));
        Assert.True(h.Shown("stageClear"));
        Assert.Contains(SoundClips.StageClearJingle.Name, h.Played);
        Assert.False(h.Shown("timerBar"));

        h.Seconds(1.9);
        Assert.True(h.Shown("stageClear"));
        h.Seconds(0.1);
        Assert.False(h.Shown("stageClear"));
        Assert.True(h.Shown("stageInfoPanel"));
        Assert.Equal(2, h.EnemiesSpawned);
    }

    /// <summary>
    /// The loss is a tenth of the stage in whole numbers: 25 loses 2 and 11 loses 1. Stage 10 and
    /// below lose nothing, though a tenth of 10 would be 1.
    /// </summary>
    [Theory]
    [InlineData(25, 23)]
    [InlineData(11, 10)]
    [InlineData(10, 10)]
    [InlineData(1, 1)]
    public void The_boss_clock_running_out_costs_a_tenth_of_the_stage_above_10_and_reloads_at_wave_1(int stage, int after)
    {
        var stored = At(stage, 10);
        // A best stage above all the rows, so that a defeat that lowered or overwrote it would
        // show.
        stored["MaxStage"] = "30";
        var h = new GameHarness(stored);
        var firstScene = h.World.SceneGeneration;
        h.Frames(1);
        // One second of panel, then 19.9 of the 20 on the clock.
        h.Seconds(1 + 19.9);
        Assert.False(h.Shown("stageDefeated"));

        h.Seconds(0.2);
        Assert.True(h.Shown("stageDefeated"));
        Assert.Equal($"Stages lost: {stage - after}", h.Text("stagesLostText"));
        Assert.Contains(SoundClips.DefeatSting.Name, h.Played);
        Assert.True(h.Game.isGameover);
        Assert.Equal("Base Layer.Dead", h.Game.player.CurrentStateFullName);
        // The defeat is not stored yet. Stage and wave change with the reload three seconds later.
        Assert.Equal("10", h.Stored("Wave"));

        h.Seconds(2.9);
        Assert.Equal(firstScene, h.World.SceneGeneration);
        h.Seconds(0.2);
        Assert.Equal(firstScene + 1, h.World.SceneGeneration);
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), h.Stored("Stage"));
        Assert.Equal("1", h.Stored("Wave"));
        Assert.Equal("30", h.Stored("MaxStage"));

        h.Frames(1);
        Assert.False(h.Shown("stageDefeated"));
        Assert.Equal($"{after} - 1", h.Text("stageInfoPanelText"));
    }

    /// <summary>
    /// The seconds left are rounded up: 19.95 shows 20, 9.5 shows 10 and 0.5 shows 1, so the bar
    /// does not read 0 while time remains.
    /// </summary>
    [Theory]
    [InlineData(0.05, "20")]
    [InlineData(10.5, "10")]
    [InlineData(19.5, "1")]
    public void The_boss_clock_shows_its_whole_seconds_left_on_its_bar(double fought, string shown)
    {
        var h = new GameHarness(At(25, 10));
        h.Frames(1);
        h.Seconds(1 + fought);
        Assert.True(h.Shown("timerText"));
        Assert.Equal(shown, h.Text("timerText"));
    }

    [Fact]
    public void A_stage_stored_as_0_or_less_comes_back_as_1_after_a_defeat()
    {
        var h = new GameHarness(At(-4, 10));
        h.Frames(1);
        // Covers the panel, the clock and the wait for the reload, 1 + 20 + 3 = 24 seconds.
        h.Seconds(25);
        Assert.Equal(1, h.Data.stage);
    }

    [Fact]
    public void A_boss_killed_after_its_clock_ran_out_pays_nothing_and_does_not_advance()
    {
        var h = new GameHarness(At(25, 10));
        h.Frames(1);
        // Just past the end of the clock at 21 seconds and well before the reload at 24, so the
        // boss can still be killed.
        h.Seconds(21.1);
        Assert.True(h.Game.isGameover);

        h.KillEnemy();
        h.Seconds(1);

        // No gold was ever stored, so even a payment of 0 written to the store would be noticed.
        Assert.Null(h.Stored("Gold"));
        Assert.Equal("10", h.Stored("Wave"));
        Assert.False(h.Shown("stageClear"));
        h.Seconds(2.1);
        Assert.Equal("23", h.Stored("Stage"));
        Assert.Equal("1", h.Stored("Wave"));
    }

    [Fact]
    public void A_boss_dying_in_the_frame_its_clock_runs_out_is_still_a_defeat()
    {
        var h = new GameHarness(At(25, 10));
        h.Frames(1);
        h.Seconds(1.05);
        // Stops with no more than one frame left on the clock, so that the next frame sees both
        // the death and the end of time. The clock wins.
        while (h.Game.bossTimer > GameHarness.FrameTime)
        {
            h.Frames(1);
        }
        h.KillEnemy();
        h.Frames(1);

        Assert.True(h.Game.isGameover);
        Assert.True(h.Shown("stageDefeated"));
        Assert.Equal("10", h.Stored("Wave"));
        h.Seconds(3.1);
        Assert.Equal("23", h.Stored("Stage"));
    }

    [Fact]
    public void A_boss_clock_landing_on_exactly_0_stops_without_a_defeat()
    {
        var h = new GameHarness(At(3, 10));
        // A one-second clock stepped by 0.25 reaches exactly 0, because these values have no
        // rounding error in binary. Frames of a sixtieth would step past it.
        h.Game.bossBattleTime = 1f;
        h.Frames(5, 0.25f);
        Assert.Equal(1f, h.Game.bossTimer);

        h.Frames(4, 0.25f);
        Assert.Equal(0f, h.Game.bossTimer);
        // Only a clock below 0 counts as a defeat. At exactly 0 it stands still, and the boss can
        // be fought without limit and still be beaten.
        h.Seconds(10);
        Assert.False(h.Game.isGameover);
        Assert.False(h.Shown("stageDefeated"));
        Assert.True(h.Shown("timerBar"));

        h.KillEnemy();
        h.Frames(1);
        Assert.Equal("4", h.Stored("Stage"));
    }

    [Fact]
    public void Boss_reset_ends_the_game_only_with_the_clock_at_exactly_0_in_wave_10()
    {
        var h = new GameHarness(At(12, 10));
        h.Frames(1);
        // The clock has not started during the panel and is still 0, so the reset takes effect,
        // and one frame later the lower stage is stored.
        h.Game.BossReset();
        h.Frames(1);
        Assert.Equal("11", h.Stored("Stage"));
        Assert.Equal("1", h.Stored("Wave"));

        h.Frames(1);
        h.Seconds(1.05);
        // Now in wave 1, also with a clock at 0. A second reset that took effect would have
        // brought stage 11 down to 10.
        h.Game.BossReset();
        h.Frames(1);
        Assert.Equal("11", h.Stored("Stage"));
    }

    /// <summary>
    /// On load the scenery changes with every tenth stage and starts over after three kinds: 10
    /// begins the desert, 20 the snowfield, and 30 is the meadow again.
    /// </summary>
    [Theory]
    [InlineData(1, "Level_Meadow")]
    [InlineData(9, "Level_Meadow")]
    [InlineData(10, "Level_Desert")]
    [InlineData(19, "Level_Desert")]
    [InlineData(20, "Level_Snowfield")]
    [InlineData(30, "Level_Meadow")]
    public void The_scenery_on_load_follows_the_stage_block(int stage, string level)
    {
        var h = new GameHarness(At(stage, 1));
        h.Frames(1);
        Assert.Equal(level, h.Game.level?.Name);
    }

    [Fact]
    public void Reached_by_play_the_scenery_changes_when_stage_11_begins_and_the_old_one_goes()
    {
        var h = new GameHarness(At(9, 10));
        h.Frames(1);
        h.ClearWave();
        Assert.Equal("10", h.Stored("Stage"));
        // Stage 10 reached by play keeps the meadow, while loading the game at stage 10 shows the
        // desert.
        Assert.Equal("Level_Meadow", h.Game.level?.Name);

        for (var wave = 1; wave <= 10; wave++)
        {
            h.ClearWave();
        }

        Assert.Equal("11", h.Stored("Stage"));
        Assert.Equal("Level_Desert", h.Game.level?.Name);
        Assert.Null(h.World.FindObject("Level_Meadow"));
        // Exactly one scenery root is left, so the old one was removed and not just hidden.
        Assert.Single(h.World.Roots, r => r.Name.StartsWith("Level_", StringComparison.Ordinal));
        // Every body went after its fall: only the new wave's enemy stands.
        Assert.Single(h.World.Roots, r => r.GetComponent<Enemy>() is not null && !r.IsRemoved);
        Assert.False(h.Enemy.dead);
    }

    [Theory]
    [InlineData("0", 100)]
    [InlineData("300", 100)]
    [InlineData("300.01", 200)]
    [InlineData("1200", 200)]
    public void Gold_income_doubles_only_above_the_double_income_time(string boostTimer, double earned)
    {
        var h = new GameHarness(new() { ["BoostTimer"] = boostTimer, ["Gold"] = "5" });
        // No frame is played first, so the boost timer still has its stored value, and 300.01 is
        // not counted down to the limit. Exactly 300 does not double.
        h.Game.AddGold(100);

        Assert.Equal(5 + earned, h.Data.gold);
        Assert.Equal(NumberText.Format(5 + earned), h.Text("goldText"));
    }

    [Fact]
    public void Gems_earned_add_without_doubling_and_show_at_once()
    {
        var h = new GameHarness(new() { ["BoostTimer"] = "1200" });
        h.Game.AddGem(10);

        // The store had no gems, so the 10 are added to a starting amount of 100. The boost, long
        // enough to double gold, leaves them alone.
        Assert.Equal("110", h.Stored("Gem"));
        Assert.Equal("110", h.Text("gemText"));
    }

    [Fact]
    public void Thirty_seconds_without_taps_at_stage_25_boss_wave_leave_stage_23_wave_1_in_the_store()
    {
        var h = new GameHarness(At(25, 10));
        // The defeat and reload take 24 seconds. The remaining 6 are spent in wave 1, which has no
        // clock, so the stage drops only once.
        h.Seconds(30);

        Assert.Equal("23", h.Stored("Stage"));
        Assert.Equal("1", h.Stored("Wave"));
    }
}
