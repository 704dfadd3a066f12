/*
 * Checks how the player's throws start, what they launch and what holds them back. A tap starts
 * the throw animation and the ball appears a moment later, so tests tap, let some time pass and
 * then look for the ball, its speed or its damage number. Throws are counted by their sound. The
 * megaball tests follow isMegaballActive, which blocks taps from the click until the ball hits or
 * expires.
 */
using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Game.Tests.Combat;

public class ShooterTests
{
    /// <summary>
    /// The sounds played stay on record after a ball is gone, so this counts throws over a whole
    /// test.
    /// </summary>
    private static int Throws(GameHarness h) => h.Sounds(CombatSounds.ThrowWhoosh);

    [Fact]
    public void A_tap_in_a_fight_starts_the_throw_and_the_release_launches_a_fireball_at_the_enemy()
    {
        var h = new GameHarness().ToFight();
        var orb = h.World.FindObject("ChargeOrb")!;
        Assert.True(orb.ActiveSelf);

        h.Tap();
        Assert.Equal("Base Layer.Fire", h.Game.player.CurrentStateFullName);
        Assert.False(orb.ActiveSelf);
        // The tap only starts the animation; the ball comes with the release, within the next
        // quarter second.
        Assert.Empty(h.Named("Fireball"));

        h.Seconds(0.25);
        var ball = Assert.Single(h.Named("Fireball"));
        Assert.Equal(10f, ball.GetComponent<RigidBody>()!.Velocity.Length(), 4);

        h.Seconds(1.2);
        Assert.Equal(["100"], h.DamageNumbers());
        Assert.Single(h.Named("FireExplosion"));
        // Click sounds are left out. The rest must come in this order: the throw, the hit, the
        // explosion.
        Assert.Equal([CombatSounds.ThrowWhoosh.Name, CombatSounds.HitThud.Name, CombatSounds.Explosion.Name], h.Played.Where(p => p != SoundClips.SelectClick.Name));
        Assert.True(orb.ActiveSelf);
    }

    [Theory]
    [InlineData("Slime")]
    [InlineData("Mushroom")]
    [InlineData("RockGolem")]
    [InlineData("Bat")]
    public void Throws_and_the_megaball_reach_every_enemy_model(string model)
    {
        var h = new GameHarness(Fight.Stored(("SkillMegaballLevel", 1), ("SkillMegaballDamage", 100)));
        // Set before ToFight runs the first frame, because that frame spawns the wave's enemy.
        h.Spawner().enemyTemplates = [EnemyTemplates.All.Single(t => t.Name == model)];
        h.ToFight().Enemy.Sturdy();

        h.Tap();
        h.Seconds(1.5);
        Assert.Equal(["100"], h.DamageNumbers());
        h.LaunchMegaball();
        h.Seconds(2.5);
        // The fireball's number lasts two seconds and is gone by now, leaving only the megaball's
        // 3 × 100.
        Assert.Equal(["300"], h.DamageNumbers());
    }

    [Fact]
    public void Taps_faster_than_the_throw_each_wait_for_the_release_before_them()
    {
        var h = new GameHarness().ToFight();
        h.Enemy.Sturdy();

        h.TapFor(3, 8);

        // Eight taps a second for three seconds make 24 taps, but a throw takes longer than the
        // gap between them, so only about half launch.
        Assert.InRange(Throws(h), 10, 13);
    }

    public static TheoryData<string> Blocked => ["before the wave", "game over", "megaball out"];

    [Theory]
    [MemberData(nameof(Blocked))]
    public void A_tap_does_nothing_outside_a_wave_after_game_over_or_while_a_megaball_is_out(string when)
    {
        var h = new GameHarness(Fight.Stored(("Wave", 10)));
        h.Frames(1);
        if (when == "game over")
        {
            // No hit lands in this time, so the boss wave stored above ends in game over.
            h.Seconds(21.1);
            Assert.True(h.Game.isGameover);
        }
        else if (when == "megaball out")
        {
            // Sets the flag alone, without launching a ball, so that nothing else could hold the
            // tap back.
            h.ToFight().Game.isMegaballActive = true;
        }

        h.Tap();
        h.Seconds(0.5);

        Assert.Equal(0, Throws(h));
        Assert.NotEqual("Base Layer.Fire", h.Game.player.CurrentStateFullName);
    }

    /// <summary>
    /// From 150 seconds the boost stays above 120 for the whole run and throws four times a second,
    /// 16 in four seconds. From 100 it throws once a second, and without a boost not at all.
    /// </summary>
    [Theory]
    [InlineData(150, 16)]
    [InlineData(100, 4)]
    [InlineData(0, 0)]
    public void A_boost_throws_on_its_own_every_second_and_every_quarter_second_from_120_seconds_left(int boostSeconds, int throwsIn4Seconds)
    {
        var h = new GameHarness(Fight.Stored(("BoostTimer", boostSeconds))).ToFight();
        h.Enemy.Sturdy();
        // Throws made while the fight was being reached are subtracted below.
        var before = Throws(h);

        h.Seconds(4);

        Assert.InRange(Throws(h) - before, throwsIn4Seconds - 1, throwsIn4Seconds + 1);
    }

    /// <summary>
    /// As long as the orange potion runs, its rate takes the place of the skill's, even when it is
    /// lower: 100 with an orange rate of 0 throws a Fireball. Level 0 never freezes, even at a rate
    /// of 100.
    /// </summary>
    [Theory]
    [InlineData(0, 100f, 0f, 0f, "Fireball", 10f)]
    [InlineData(1, 100f, 0f, 0f, "Frozenball", 2f)]
    [InlineData(1, 0f, 0f, 0f, "Fireball", 10f)]
    [InlineData(1, 0f, 60f, 100f, "Frozenball", 2f)]
    [InlineData(1, 100f, 60f, 0f, "Fireball", 10f)]
    public void A_throw_is_a_frozen_ball_at_a_fifth_of_the_speed_by_the_frozen_chance_the_orange_potion_s_while_it_runs(int level, float rate, float orangeTimer, float orangeRate, string thrown, float speed)
    {
        var h = new GameHarness(Fight.Stored(("SkillFrozenLevel", level), ("OrangePotionTimer", orangeTimer))).ToFight();
        h.Data.skillFrozenRate = rate;
        h.Data.orangePotionFrozenRate = orangeRate;

        h.Tap();
        h.Seconds(0.25);

        // Finds the ball by its component, so a second ball of either kind would fail the test as
        // well.
        var ball = h.World.Roots.Single(r => r.GetComponent<Projectile>() is not null);
        Assert.Equal(thrown, ball.Name);
        Assert.Equal(speed, ball.GetComponent<RigidBody>()!.Velocity.Length(), 4);
    }

    /// <summary>
    /// The cool-down is 300 seconds, or 10 while the blue potion runs.
    /// </summary>
    [Theory]
    [InlineData(0, 300f)]
    [InlineData(45, 10f)]
    public void The_megaball_locks_the_button_holds_back_throws_sets_its_cool_down_and_its_hit_releases_them(int bluePotion, float coolDown)
    {
        var h = new GameHarness(Fight.Stored(("SkillMegaballLevel", 1), ("SkillMegaballDamage", 100), ("BluePotionTimer", bluePotion))).ToFight();
        h.Enemy.Sturdy();

        h.LaunchMegaball();
        // Set in the click, before the frame's own countdown of the buffs may take one frame off.
        Assert.InRange(h.Data.megaballTimer, coolDown - GameHarness.FrameTime - 1e-3f, coolDown);
        Assert.False(h.UI.megaballButton.Interactable);
        Assert.True(h.Game.isMegaballActive);
        Assert.True(h.World.FindObject("megaballAuraEffect")!.ActiveSelf);

        // This tap comes while the megaball is out and must start no throw; the count at the end
        // proves it.
        h.Tap();
        h.Seconds(0.6);
        var ball = Assert.Single(h.Named("Megaball"));
        // The ball first hangs still under the aura. Half a second later the aura is off and the
        // ball flies at 10.
        Assert.Equal(Vector3.Zero, ball.GetComponent<RigidBody>()!.Velocity);
        h.Seconds(0.5);
        Assert.False(h.World.FindObject("megaballAuraEffect")!.ActiveSelf);
        Assert.Equal(10f, ball.GetComponent<RigidBody>()!.Velocity.Length(), 4);

        h.Seconds(1.5);
        Assert.True(ball.IsRemoved);
        Assert.Equal(["300"], h.DamageNumbers());
        Assert.False(h.Game.isMegaballActive);
        // The one sound belongs to the megaball's own launch, so the blocked tap added none.
        Assert.Equal(0, Throws(h) - 1);
    }

    [Fact]
    public void A_megaball_that_touches_nothing_releases_the_player_s_throws_when_it_expires()
    {
        var h = new GameHarness(Fight.Stored(("SkillMegaballLevel", 1))).ToFight();
        h.LaunchMegaball();
        h.Seconds(1.1);
        var ball = Assert.Single(h.Named("Megaball"));
        // Sent straight up so that it misses the enemy and only its lifetime can end it.
        ball.GetComponent<RigidBody>()!.Velocity = new Vector3(0f, 10f, 0f);

        h.Seconds(8.5);
        // 9.6 seconds after the click the ball is still out; by 10.6 its ten seconds are over,
        // whatever part of the first second it appeared in before the check above.
        Assert.True(h.Game.isMegaballActive);
        h.Seconds(1);
        Assert.True(ball.IsRemoved);
        Assert.False(h.Game.isMegaballActive);

        // The flag alone doesn't show that play goes on, so a real throw is tried as well.
        h.Tap();
        h.Seconds(0.25);
        Assert.Single(h.Named("Fireball"));
    }
}
