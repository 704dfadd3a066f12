/*
 * Covers how an enemy takes a blow: losing health, showing a number, dying, and ignoring hits that
 * come too early or too late. Tests bring the harness into an active wave, set a known health with
 * Setup or Sturdy, and call OnDamage directly instead of flying a shot. Results are read from the
 * enemy, the health slider, the gold, the sounds played and the DamageText objects in the world.
 */
using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Game.Tests.Combat;

public class EnemyTests
{
    [Fact]
    public void A_hit_that_brings_health_to_exactly_0_kills_and_ends_the_wave()
    {
        var h = new GameHarness().ToFight();
        var enemy = h.Enemy;
        // Replaces the spawned health with a round figure: 100 - 60 - 40 lands on exactly 0, the
        // edge between alive and dead.
        enemy.Setup(100f);

        enemy.OnDamage(60f, Vector3.Zero, Vector3.Zero);
        Assert.False(enemy.dead);
        enemy.OnDamage(40f, Vector3.Zero, Vector3.Zero);

        Assert.Equal(0f, enemy.health);
        Assert.True(enemy.dead);
        Assert.False(h.Game.isRoundActive);
    }

    [Fact]
    public void The_killing_hit_flinches_shows_its_number_then_falls_bursts_gold_pays_once_and_ends_the_wave()
    {
        var h = new GameHarness().ToFight();
        var enemy = h.Enemy;
        enemy.Setup(50f);
        var seen = new List<string>();
        // Handlers run in the order they were added, so these two come after the spawner's. They
        // record the state in the middle of OnDamage, which can't be seen once the call has
        // returned.
        enemy.onDeath += () => seen.Add($"first dead={enemy.dead}");
        enemy.onDeath += () => seen.Add($"second state={enemy.animator.CurrentStateFullName} numbers={h.Named("DamageText").Count} bursts={h.Named("GoldDrop").Count} gold={h.Data.gold} wave={h.Game.isRoundActive}");

        enemy.OnDamage(80f, Vector3.Zero, Vector3.Zero);

        // The spawner's handlers ran first (gold paid); the death animation, burst and end of wave come after the handlers.
        var paid = h.Data.gold;
        Assert.True(paid >= 200);
        Assert.Equal(["first dead=False", $"second state=Base Layer.Hit numbers=1 bursts=0 gold={paid} wave=True"], seen);
        Assert.Equal("Base Layer.Die", enemy.animator.CurrentStateFullName);
        Assert.Single(h.Named("GoldDrop"));
        // The list is compared in order: the thud of the hit comes before the coin.
        Assert.Equal([CombatSounds.HitThud.Name, CombatSounds.Coin.Name], h.Played);
        Assert.False(h.Game.isRoundActive);
        // 50 - 80 leaves -30: health itself isn't clamped, while the slider stops at its minimum.
        Assert.Equal(-30f, enemy.health);
        Assert.Equal(h.UI.healthSlider.MinValue, h.UI.healthSlider.Value);

        // Later blows (lightning after the killing fireball, a shot still flying) are dropped whole.
        enemy.OnDamage(80f, Vector3.Zero, Vector3.Zero);
        h.Frames(1);
        Assert.Equal(["80"], h.DamageNumbers());
        Assert.Equal(-30f, enemy.health);
        Assert.Equal(paid, h.Data.gold);
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void Hits_before_the_wave_is_active_are_dropped_whole()
    {
        var h = new GameHarness();
        // One frame spawns the enemy but leaves the wave's intro running, so the round isn't
        // active yet.
        h.Frames(1);
        var enemy = h.Enemy;
        var before = enemy.health;

        enemy.OnDamage(500f, Vector3.Zero, Vector3.Zero);
        h.Frames(1);

        Assert.Equal(before, enemy.health);
        Assert.Empty(h.DamageNumbers());
        Assert.Equal("Base Layer.Idle", enemy.animator.CurrentStateFullName);
    }

    /// <summary>
    /// Truncation goes toward zero, so 99.9 shows 99 and -7.8 shows -7. Values beyond the int range
    /// stop at its ends instead of wrapping round.
    /// </summary>
    [Theory]
    [InlineData(99.9f, "99")]
    [InlineData(100f, "100")]
    [InlineData(3e9f, "2147483647")]
    [InlineData(-3e9f, "-2147483648")]
    [InlineData(-7.8f, "-7")]
    public void A_damage_number_shows_the_blow_truncated_to_a_32_bit_integer(float attack, string shown)
    {
        var h = new GameHarness().ToFight();
        h.Enemy.Sturdy().OnDamage(attack, Vector3.Zero, Vector3.Zero);
        h.Frames(1);

        Assert.Equal([shown], h.DamageNumbers());
    }

    [Fact]
    public void A_damage_number_rises_above_the_head_fades_by_a_share_of_what_is_left_and_goes_after_2_seconds()
    {
        var h = new GameHarness().ToFight();
        var enemy = h.Enemy.Sturdy();
        enemy.OnDamage(10f, Vector3.Zero, Vector3.Zero);
        var number = h.Named("DamageText").Single();
        var text = number.GetComponent<DamageText>()!;
        Assert.Equal(enemy.hudPos.Position, number.Transform.Position);

        // Each step of 0.1 seconds takes a fifth of the alpha that is left: 1, 0.8, 0.64. As a
        // colour byte, 0.8 × 255 is 204.
        h.Frames(1, dt: 0.1f);
        Assert.Equal(0.8f, text.alpha.W, 5);
        Assert.Equal(204, number.GetComponent<Label3D>()!.Color.A);
        h.Frames(1, dt: 0.1f);
        Assert.Equal(0.64f, text.alpha.W, 5);
        // Two steps make 0.2 seconds, so a rise of 0.4 means 2 units a second.
        Assert.Equal(enemy.hudPos.Position.Y + 0.4f, number.Transform.Position.Y, 4);

        // Brackets the removal: 19 steps reach 1.9 seconds with the number still there, 21 steps
        // reach 2.1 with it gone. A fade by shares never quite reaches zero, so its alpha can't
        // tell when it ends.
        h.Frames(17, dt: 0.1f);
        Assert.False(number.IsRemoved);
        h.Frames(2, dt: 0.1f);
        Assert.True(number.IsRemoved);
    }
}
