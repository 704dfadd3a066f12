/*
 * Measures when the allies and the rented cannon shoot, in game time. GameHarness.ToFight brings
 * the game into a wave; Launches then plays on frame by frame and notes each new shot, and Gaps
 * turns those times into intervals. The tests cover the steady beat, the silence between waves and
 * after a lost boss fight, and the restart after a shooter was switched off. A wave has to last
 * through the measured stretch, or the beat would break off.
 */
using System.Numerics;
using Vorlume.Engine;
using Vorlume.Game.Tests.Combat;

namespace Vorlume.Game.Tests.Combat;

public class AutoFireTests
{
    /// <summary>
    /// Shots are noticed once a frame, so this step is also the tolerance for the measured times.
    /// </summary>
    private const double Frame = GameHarness.FrameTime;

    // Ally, the level it was bought to, whether a boost runs, whether the player's megaball is out.
    [Theory]
    [InlineData("Han", "FriendHanLevel", false, false)]
    [InlineData("Ara", "FriendAraLevel", true, false)]
    [InlineData("Musa", "FriendMusaLevel", false, true)]
    public void An_ally_throws_every_four_seconds_during_a_wave_boost_or_megaball_or_not(string ally, string level, bool boost, bool megaball)
    {
        var h = new GameHarness(new() { [level] = "1", ["BoostTimer"] = boost ? "1200" : "0" }).ToFight();
        h.Enemy.Sturdy();
        h.Game.isMegaballActive = megaball;
        var shooter = h.World.FindObject(ally)!.GetComponent<AutoShooter>()!;

        // Three throws four seconds apart span 8 of the 13 seconds. A first throw within the
        // opening second would make room for a fourth.
        var launches = Launches(h, () => shooter.fireballInstance, 13);
        Assert.Equal(3, launches.Count);
        Assert.All(Gaps(launches), gap => Assert.Equal(4.0, gap, Frame));
        Assert.Equal(shooter.fireball.Name, shooter.fireballInstance!.Name);
    }

    [Fact]
    public void An_ally_glows_in_the_hand_while_idle_and_not_while_it_throws()
    {
        var h = new GameHarness(new() { ["FriendAraLevel"] = "1" }).ToFight();
        var ara = h.Game.ara.GetComponent<AutoShooter>()!;
        Assert.True(ara.chargingEffect.ActiveSelf);

        while (ara.shooter.CurrentStateFullName != "Base Layer.Fire")
        {
            h.Frames(1);
        }
        Assert.False(ara.chargingEffect.ActiveSelf);
        // Long enough for the throw to end, and well short of the next one.
        h.Seconds(1);
        Assert.Equal("Base Layer.Idle", ara.shooter.CurrentStateFullName);
        Assert.True(ara.chargingEffect.ActiveSelf);
    }

    [Fact]
    public void The_cannon_fires_every_second_during_a_wave()
    {
        var h = Rented(new() { ["CannonTimer"] = "600" }).ToFight();
        h.Enemy.Sturdy();
        var cannon = h.Game.cannon.GetComponent<Cannon>()!;

        var launches = Launches(h, () => cannon.fireballInstance, 5.5);
        // On a one-second beat, 5.5 seconds hold five or six shots, depending on where in the beat
        // the count starts.
        Assert.InRange(launches.Count, 5, 6);
        Assert.All(Gaps(launches), gap => Assert.Equal(1.0, gap, Frame));
        Assert.Equal("Bullet", cannon.fireballInstance!.Name);
    }

    [Fact]
    public void Ally_shots_reach_the_enemy_on_its_spawn_point()
    {
        var h = new GameHarness(new() { ["FriendHanLevel"] = "1", ["FriendAraLevel"] = "1", ["FriendMusaLevel"] = "1" }).ToFight();
        var enemy = h.Enemy.Sturdy();
        var health = enemy.health;

        h.Seconds(5);
        // Index 1 is the level bought. The exact sum means that each ally has hit once, no more,
        // within the five seconds.
        Assert.Equal(health - AllyDamageTables.Han[1] - AllyDamageTables.Ara[1] - AllyDamageTables.Musa[1], enemy.health);
    }

    [Fact]
    public void Neither_fires_between_waves_and_the_first_shot_of_a_wave_keeps_the_routines_beat()
    {
        var h = Rented(new() { ["CannonTimer"] = "600", ["FriendHanLevel"] = "1" }).ToFight();
        var cannon = h.Game.cannon.GetComponent<Cannon>()!;
        var han = h.Game.han.GetComponent<AutoShooter>()!;
        h.Enemy.Sturdy();
        // A stretch of 1.5 seconds holds at least one shot of a one-second beat; its time is the
        // reference for the beat after the pause.
        var beat = Launches(h, () => cannon.fireballInstance, 1.5)[0];

        h.Enemy.OnDamage(float.MaxValue, Vector3.Zero, Vector3.UnitZ);
        // The last shots of the old wave, kept to show that neither shooter replaced them during
        // the pause.
        var cannonShot = cannon.fireballInstance;
        var hanShot = han.fireballInstance;
        while (!h.Game.isRoundActive)
        {
            h.Frames(1);
        }
        var fightStarted = h.World.Time.Now;
        Assert.Same(cannonShot, cannon.fireballInstance);
        Assert.Same(hanShot, han.fireballInstance);
        // At least three cannon beats have gone by since the reference shot, so the silence is no
        // matter of timing.
        Assert.InRange(fightStarted - beat, 3.0, 5.0);

        var first = Assert.Single(Launches(h, () => cannon.fireballInstance, 1.0));
        // The shot must come on a later frame than the start of the wave; half a frame absorbs
        // rounding.
        Assert.True(first > fightStarted + (Frame / 2));
        // IEEERemainder gives the signed distance to the nearest whole second: 5.98 gives -0.02,
        // where % would give 0.98 and fail a shot that is on the beat.
        Assert.Equal(0.0, Math.IEEERemainder(first - beat, 1.0), Frame);
    }

    [Fact]
    public void Neither_fires_after_the_boss_clock_runs_out()
    {
        var h = Rented(new() { ["CannonTimer"] = "600", ["FriendHanLevel"] = "1", ["Wave"] = "10" }).ToFight();
        h.Enemy.Sturdy();
        var cannon = h.Game.cannon.GetComponent<Cannon>()!;
        var han = h.Game.han.GetComponent<AutoShooter>()!;
        // Wave 10 runs against the boss clock, and these 20 seconds outlast it.
        h.Seconds(20);
        Assert.True(h.Game.isGameover);

        var hanShot = han.fireballInstance;
        // During a wave, 2.9 seconds would hold at least two cannon shots.
        Assert.Empty(Launches(h, () => cannon.fireballInstance, 2.9));
        Assert.Same(hanShot, han.fireballInstance);
    }

    [Fact]
    public void A_cannon_rented_again_after_its_rental_ran_out_fires_again()
    {
        var h = Rented(new() { ["CannonTimer"] = "2.5" }).ToFight();
        h.Enemy.Sturdy();
        var cannon = h.Game.cannon.GetComponent<Cannon>()!;
        // Part of the 2.5 seconds of rental is used up on the way to the fight, so 1.5 more are
        // enough to end it.
        h.Seconds(1.5);
        Assert.False(h.Game.cannon.ActiveSelf);

        h.Click("friendButton");
        var lastShot = cannon.fireballInstance!.Id;
        h.Click("cannonPurchaseButton");
        Assert.True(h.Game.cannon.ActiveSelf);
        // The new rental has already fired by the time the click returns. Launches takes that shot
        // as its starting point, so the three counted below come after it.
        Assert.NotEqual(lastShot, cannon.fireballInstance!.Id);
        var launches = Launches(h, () => cannon.fireballInstance, 3.1);
        Assert.Equal(3, launches.Count);
        Assert.All(Gaps(launches), gap => Assert.Equal(1.0, gap, Frame));
    }

    [Fact]
    public void An_ally_switched_off_and_on_again_fires_again()
    {
        var h = new GameHarness(new() { ["FriendAraLevel"] = "1" }).ToFight();
        h.Enemy.Sturdy();
        var ara = h.Game.ara;
        ara.SetActive(false);
        // Longer than the four seconds between throws, so a beat has been missed while the ally
        // was off.
        h.Seconds(5);
        ara.SetActive(true);

        // Three throws span 8 seconds, so the first has to come within half a second of switching
        // on.
        var launches = Launches(h, () => ara.GetComponent<AutoShooter>()!.fireballInstance, 8.5);
        Assert.Equal(3, launches.Count);
    }

    private static GameHarness Rented(Dictionary<string, string> stored)
    {
        var h = new GameHarness(stored);
        // Set before any frame is played, so the game starts with the cannon already rented.
        h.Store.SetInt("IsCannonPurchased", 1);
        return h;
    }

    /// <summary>Plays on frame by frame and notes the game time of every new shot (a recycled copy comes back with a new id).</summary>
    private static List<double> Launches(GameHarness h, Func<SceneObject?> last, double seconds)
    {
        var times = new List<double>();
        // A shot already out when counting starts is not a launch; null means none has been fired
        // yet.
        var shot = last()?.Id;
        for (var i = 0; i < (int)Math.Round(seconds / Frame); i++)
        {
            h.Frames(1);
            // Ids are compared because a recycled copy can be the same object as an earlier shot.
            if (last() is { } now && now.Id != shot)
            {
                shot = now.Id;
                times.Add(h.World.Time.Now);
            }
        }
        return times;
    }

    /// <summary>
    /// Times 1, 5, 9 give 4, 4. Fewer than two times give no gaps, and Assert.All passes on an
    /// empty list, so callers check the number of launches too.
    /// </summary>
    private static IEnumerable<double> Gaps(List<double> times) => times.Zip(times.Skip(1), (a, b) => b - a);
}
