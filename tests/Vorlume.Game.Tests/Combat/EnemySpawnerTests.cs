/*
 * Checks what the spawner creates and what a kill pays. Some tests call CreateEnemy or BaseHealth
 * directly to pin the health formula, others let the harness start a wave and kill its enemy
 * through OnDamage. Stage and wave are set through stored values handed to the harness before it
 * starts. Gold is read from the game data after the kill, so these tests also cover the path from
 * the enemy's death to the payment.
 */
using System.Numerics;

namespace Vorlume.Game.Tests.Combat;

public class EnemySpawnerTests
{
    /// <summary>
    /// Expected health is stage² × 800 plus (stage / 10)² × 2400, with the division rounded down.
    /// Stage 25 gives 500,000 + 9,600 = 509,600; an intensity of 1 adds a tenth, and a boss
    /// multiplies the whole by five.
    /// </summary>
    [Theory]
    [InlineData(1, false, 0f, 800f)]
    [InlineData(10, false, 0f, 100 * 800f + (1 * 2400f))]
    [InlineData(19, false, 0f, 361 * 800f + (1 * 2400f))]
    [InlineData(20, false, 0f, 400 * 800f + (4 * 2400f))]
    [InlineData(25, false, 0f, 625 * 800f + (4 * 2400f))]
    [InlineData(25, false, 1f, (625 * 800f + (4 * 2400f)) * 1.1f)]
    [InlineData(10, true, 0f, 5 * (100 * 800f + (1 * 2400f)))]
    [InlineData(10, true, 1f, 5 * (100 * 800f + (1 * 2400f)) * 1.1f)]
    public void Health_follows_the_stage_with_a_step_every_ten_stages_and_a_boss_has_five_times_it(int stage, bool isBoss, float intensity, float expected)
    {
        var h = new GameHarness(Fight.Stored(("Stage", stage)));
        h.Frames(1);
        var spawner = h.Spawner();
        // The first frame has already spawned the wave's enemy, and Single below must find only
        // the one created here.
        spawner.enemies.Clear();

        spawner.CreateEnemy(isBoss, intensity);

        var enemy = spawner.enemies.Single();
        Assert.Equal(expected, enemy.health, expected * 1e-6f);
        Assert.Equal(enemy.health, h.UI.healthSlider.MaxValue);
        Assert.Equal(enemy.health, h.UI.healthSlider.Value);
        Assert.Equal(isBoss ? new Vector3(1.5f) : Vector3.One, enemy.Transform.LocalScale);
        Assert.Equal(isBoss, enemy.SceneObject.FindChild("BossCrown")!.ActiveInHierarchy);
    }

    /// <summary>
    /// The gold bounds follow 100 × stage + 100 up to 150 × stage + 100, so stage 10 pays 1100 to
    /// 1600. Wave 10 is the boss wave and multiplies health and gold by five.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 800f, 880f, 200, 250)]
    [InlineData(10, 1, 82400f, 82400f * 1.1f, 1100, 1600)]
    [InlineData(19, 4, 291200f, 291200f * 1.1f, 2000, 2950)]
    [InlineData(20, 4, 329600f, 329600f * 1.1f, 2100, 3100)]
    [InlineData(25, 9, 509600f, 509600f * 1.1f, 2600, 3850)]
    [InlineData(10, 10, 5 * 82400f, 5 * 82400f * 1.1f, 5 * 1100, 5 * 1600)]
    public void A_wave_spawns_one_enemy_whose_health_and_gold_come_from_the_stage(int stage, int wave, float minHealth, float maxHealth, int minGold, int maxGold)
    {
        var h = new GameHarness(Fight.Stored(("Stage", stage), ("Wave", wave))).ToFight();
        var enemy = h.Enemy;
        // The top bound gets a millionth of slack for float rounding.
        Assert.InRange(enemy.health, minHealth, maxHealth * 1.000001f);

        enemy.OnDamage(enemy.health, Vector3.Zero, Vector3.Zero);

        Assert.InRange(h.Data.gold, minGold, maxGold);
        if (wave == h.Data.bossWave)
        {
            // A boss pays five times a whole reward, so the sum must divide by five and not merely
            // lie in the range.
            Assert.Equal(0, h.Data.gold % 5);
        }
    }

    /// <summary>
    /// 46340² is 2,147,395,600 and still fits in an int; 46341² is 2,147,488,281 and does not.
    /// </summary>
    [Theory]
    [InlineData(46340)]
    [InlineData(46341)]
    [InlineData(1_000_000)]
    [InlineData(int.MaxValue)]
    public void Base_health_keeps_growing_past_the_stage_where_a_32_bit_square_overflows(int stage)
    {
        var below = EnemySpawner.BaseHealth(stage - 1);
        var at = EnemySpawner.BaseHealth(stage);

        // Far out the float's precision may make neighbours equal, but never smaller or negative.
        Assert.True(at >= below && below > 0f);
        // The squares are taken as long and only then cast to float. The equality is exact, so the
        // order of casts matters here.
        Assert.Equal(((float)((long)stage * stage) * 800f) + ((float)((long)(stage / 10) * (stage / 10)) * 2400f), at);
    }

    [Fact]
    public void A_killed_enemy_leaves_the_list_at_once_pays_once_and_its_body_is_gone_2_seconds_later()
    {
        var h = new GameHarness().ToFight();
        var enemy = h.Enemy;

        enemy.OnDamage(1e6f, Vector3.Zero, Vector3.Zero);
        var paid = h.Data.gold;

        Assert.Empty(h.Spawner().enemies);
        Assert.InRange(paid, 200, 250);
        // 1.95 and then 0.1 seconds bracket the two-second removal from both sides.
        h.Seconds(1.95);
        Assert.False(enemy.SceneObject.IsRemoved);
        Assert.Contains(h.World.Roots, r => r.GetComponent<Enemy>() is { dead: true });
        h.Seconds(0.1);
        // The body's copy is recycled: gone, or already back as the next wave's live enemy.
        Assert.DoesNotContain(h.World.Roots, r => !r.IsRemoved && r.GetComponent<Enemy>() is { dead: true });
        Assert.True(enemy.SceneObject.IsRemoved || h.Spawner().enemies.Contains(enemy));
        Assert.Equal(paid, h.Data.gold);
    }

    [Fact]
    public void Every_wave_shows_one_of_the_enemy_models()
    {
        var h = new GameHarness();
        var models = new HashSet<string>();
        for (var wave = 0; wave < 12; wave++)
        {
            h.ToFight();
            models.Add(h.Enemy.Name);
            h.Enemy.OnDamage(1e9f, Vector3.Zero, Vector3.Zero);
            // Long enough for the body to go, so that the next ToFight meets the following wave's
            // enemy.
            h.Seconds(2.05);
        }
        Assert.Subset(new HashSet<string> { "Slime", "Mushroom", "RockGolem", "Bat" }, models);
        // The model is picked at random, so twelve waves are asked for three of the four models,
        // not for all.
        Assert.True(models.Count >= 3, string.Join(", ", models));
    }
}
