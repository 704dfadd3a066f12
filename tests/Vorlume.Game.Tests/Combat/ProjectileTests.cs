/*
 * Checks what a shot does when it meets the enemy or misses it: its damage, the chance of
 * lightning and of bonus gold, and its removal. Most tests store skill and ally levels, enter the
 * fight, make the enemy sturdy and drop a shot on it with ShootAtEnemy, then run a frame or two so
 * that the hit is handled. The outcome is read from the damage numbers, the effects in the world,
 * the sounds and the gold. The last two tests look only at the ally damage tables.
 */
using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Game.Tests.Combat;

public class ProjectileTests
{
    /// <summary>
    /// Rows hold the shot, whether a boost runs, and the number expected. With the stored values
    /// below, a Fireball deals 50 and a Megaball three times its 1000, both doubled in a boost.
    /// Whitefire stays at 50 × 3² = 450 and SwordEnergy at 200 × 250² = 12,500,000 although their
    /// rows run in a boost.
    /// </summary>
    public static TheoryData<string, bool, string> Damages => new()
    {
        { "Fireball", false, "50" },
        { "Fireball", true, "100" },
        { "Frozenball", false, "700" },
        { "Frozenball", true, "1400" },
        { "Megaball", false, "3000" },
        { "Megaball", true, "6000" },
        { "Bullet", false, "100" },
        { "Bullet", true, "100" },
        { "Whitefire", true, "450" },
        { "Tornado", false, "100" },
        { "SwordEnergy", true, "12500000" },
    };

    /// <summary>
    /// The theory data passes names, which are looked up here. Template names must differ, or
    /// ToDictionary throws.
    /// </summary>
    private static readonly Dictionary<string, ObjectTemplate> Shots = new[]
    {
        ProjectileTemplates.Fireball, ProjectileTemplates.Frozenball, ProjectileTemplates.Megaball, ProjectileTemplates.Bullet,
        ProjectileTemplates.Whitefire, ProjectileTemplates.Tornado, ProjectileTemplates.SwordEnergy,
    }.ToDictionary(t => t.Name);

    /// <summary>Han at level 2 (50 × 3²), Ara not bought (entry 0), Musa far past the end of its table (its last entry, 200 × 250²).</summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void Each_shot_deals_its_own_damage_and_only_the_player_s_double_in_a_boost(string shot, bool boost, string shown)
    {
        var h = new GameHarness(Fight.Stored(
            ("FireballDamage", 50), ("SkillFrozenDamage", 700), ("SkillMegaballDamage", 1000),
            ("FriendHanLevel", 2), ("FriendMusaLevel", 100_000), ("BoostTimer", boost ? 100 : 0))).ToFight();
        h.Enemy.Sturdy();
        var projectile = h.ShootAtEnemy(Shots[shot]);
        // Read before the frames run, because the hit removes the projectile.
        var explosion = projectile.GetComponent<Projectile>()!.explosionFireball.Name;

        h.Frames(2);

        Assert.Equal([shown], h.DamageNumbers());
        Assert.True(projectile.IsRemoved);
        Assert.Single(h.Named(explosion));
    }

    /// <summary>
    /// While the green potion runs, its rate replaces the skill's and isn't added to it: a usual
    /// rate of 100 with a green rate of 0 gives no strike. At level 0 a rate of 100 doesn't strike
    /// either.
    /// </summary>
    [Theory]
    [InlineData(1, 100f, 0f, 0f, true)]
    [InlineData(0, 100f, 0f, 0f, false)]
    [InlineData(1, 0f, 0f, 100f, false)]
    [InlineData(1, 0f, 60f, 100f, true)]
    [InlineData(1, 100f, 60f, 0f, false)]
    public void Lightning_strikes_a_second_blow_by_its_chance_the_green_potion_s_while_it_runs(int level, float rate, float greenTimer, float greenRate, bool strikes)
    {
        var h = new GameHarness(Fight.Stored(("FireballDamage", 50), ("SkillLightningDamage", 30), ("SkillLightningLevel", level), ("BoostTimer", 100), ("GreenPotionTimer", greenTimer))).ToFight();
        h.Data.skillLightningRate = rate;
        h.Data.greenPotionLightningRate = greenRate;
        h.Enemy.Sturdy();

        h.ShootAtEnemy(ProjectileTemplates.Fireball);
        h.Frames(2);

        // The boost doubles both blows: 50 becomes 100 and the lightning's 30 becomes 60, shown as
        // a number of its own after the first.
        Assert.Equal(strikes ? ["100", "60"] : ["100"], h.DamageNumbers());
        Assert.Equal(strikes ? 1 : 0, h.Named("Lightning").Count);
    }

    [Fact]
    public void Lightning_at_its_usual_10_percent_strikes_about_one_hit_in_ten_over_a_seeded_run()
    {
        var h = new GameHarness(Fight.Stored(("SkillLightningLevel", 1))).ToFight();
        h.Enemy.Sturdy();
        for (var i = 0; i < 300; i++)
        {
            h.ShootAtEnemy(ProjectileTemplates.Fireball);
            h.Frames(1);
        }
        // About 30 of 300 hits should strike, and the range leaves room for the luck of the seed.
        // Sounds are counted because the lightning effects themselves vanish after their lifetime.
        Assert.InRange(h.Sounds(CombatSounds.LightningCrackle), 15, 50);
    }

    /// <summary>
    /// Level 1 pays 1 to 100. Level 50 is held to 200 to 250, the range a kill pays on stage 1.
    /// Without a level or without a chance nothing is paid and no GoldDrop appears.
    /// </summary>
    [Theory]
    [InlineData(1, 100f, 1, 100)]
    [InlineData(50, 100f, 200, 250)]
    [InlineData(0, 100f, 0, 0)]
    [InlineData(1, 0f, 0, 0)]
    public void A_gold_proc_pays_a_whole_bonus_up_to_the_skill_s_value_and_never_more_than_a_reward(int level, float rate, int least, int most)
    {
        var h = new GameHarness(Fight.Stored(("SkillGoldLevel", level))).ToFight();
        h.Data.skillGoldRate = rate;
        h.Enemy.Sturdy();

        h.ShootAtEnemy(ProjectileTemplates.Fireball);
        h.Frames(1);

        var gold = h.Data.gold;
        Assert.InRange(gold, least, most);
        Assert.Equal(Math.Floor(gold), gold);
        Assert.Equal(gold > 0 ? 1 : 0, h.Named("GoldDrop").Count);
    }

    [Fact]
    public void The_gold_roll_is_drawn_on_every_hit_even_without_the_skill()
    {
        var unowned = new GameHarness(Fight.Stored(("SkillGoldLevel", 0))).ToFight();
        var owned = new GameHarness(Fight.Stored(("SkillGoldLevel", 1))).ToFight();
        foreach (var h in new[] { unowned, owned })
        {
            // A rate of 0 keeps the owned skill from paying out, so the roll itself is the only
            // thing compared.
            h.Data.skillGoldRate = 0f;
            h.Enemy.Sturdy();
            h.ShootAtEnemy(ProjectileTemplates.Fireball);
            h.Frames(1);
        }
        // Both worlds start from the same random state, so their next values agree only if both
        // drew equally often. A roll skipped for the missing skill would shift all later random
        // results.
        Assert.Equal(owned.World.Random.NextUInt(), unowned.World.Random.NextUInt());
    }

    [Fact]
    public void A_shot_flies_through_scenery_unchanged_and_is_gone_10_seconds_after_it_started()
    {
        var h = new GameHarness().ToFight();
        var rock = h.World.CreateObject("Rock");
        rock.Transform.LocalPosition = new Vector3(-20f, 1f, 0f);
        // The rock spans x from -21 to -19, right across the path from -15 to -25 that the shot
        // covers in one second.
        rock.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        var shot = h.World.Instantiate(ProjectileTemplates.Fireball, new Vector3(-15f, 1f, 0f), Quaternion.Identity);
        shot.GetComponent<RigidBody>()!.Velocity = new Vector3(-10f, 0f, 0f);

        h.Seconds(1);
        Assert.Equal(-25f, shot.Transform.Position.X, 1);
        Assert.Equal(new Vector3(-10f, 0f, 0f), shot.GetComponent<RigidBody>()!.Velocity);
        Assert.Empty(h.Named("FireExplosion"));

        // The total is now 9.9 seconds, just short of the limit; the next step takes it to 10.05.
        h.Seconds(8.9);
        Assert.False(shot.IsRemoved);
        h.Seconds(0.15);
        Assert.True(shot.IsRemoved);
    }

    [Fact]
    public void An_ally_shot_uses_the_level_at_the_moment_of_its_hit()
    {
        var h = new GameHarness(Fight.Stored(("FriendAraLevel", 0))).ToFight();
        h.Enemy.Sturdy();
        // Starts three units away at a speed of 10, so three frames don't bring it to the enemy
        // and the level can change in flight.
        var shot = h.World.Instantiate(ProjectileTemplates.Tornado, h.Enemy.Transform.Position + new Vector3(0f, 1f, -3f), Quaternion.Identity);
        shot.GetComponent<RigidBody>()!.Velocity = new Vector3(0f, 0f, 10f);
        h.Frames(3);
        Assert.Empty(h.DamageNumbers());

        h.Data.friendAraLevel = 1;
        h.Seconds(0.5);

        // Entry 1 of Ara's table is 400. A level read at launch would have given entry 0, which is
        // 100.
        Assert.Equal(["400"], h.DamageNumbers());
    }

    /// <summary>
    /// Entries follow 50 × (level + 1)², so level 249 gives 50 × 250² = 3,125,000. Level 250 and
    /// int.MaxValue return the same entry instead of running off the table.
    /// </summary>
    [Theory]
    [InlineData(0, 50)]
    [InlineData(1, 200)]
    [InlineData(249, 3_125_000)]
    [InlineData(250, 3_125_000)]
    [InlineData(int.MaxValue, 3_125_000)]
    public void An_ally_level_past_the_end_of_its_table_keeps_the_last_entry(int level, long damage)
    {
        Assert.Equal(damage, GameData.DamageAt(AllyDamageTables.Han, level));
    }

    [Fact]
    public void The_ally_tables_cover_a_long_play_and_grow_with_every_level()
    {
        foreach (var table in new[] { AllyDamageTables.Han, AllyDamageTables.Ara, AllyDamageTables.Musa })
        {
            Assert.True(table.Length >= 200);
            // Pairs each entry with the one before it: First is the later entry and must be
            // strictly larger.
            Assert.All(table.Skip(1).Zip(table), pair => Assert.True(pair.First > pair.Second));
        }
    }
}
