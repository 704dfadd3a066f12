/*
 * Covers how a tower picks, keeps and loses its target, how its turret turns, and how a catcher
 * starts and ends its attack. The range volume built by Field.Castle feeds Tower.target, which in
 * turn steers the turret and the animator, so the tests place, move or kill enemies and read the
 * result some frames later. Enemies are given a speed of zero, so that distances change only when
 * a test moves them.
 */
using System.Numerics;
using Vorlume.Engine;
using Vorlume.Game.Prototype;

namespace Vorlume.Game.Tests.Prototype;

public class TowerTests
{
    /// <summary>Home is a heading of 30°; the turret starts turned to 120°, with an enemy off to one side or none.</summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 5f)]
    public void A_turret_turns_to_its_target_five_times_as_fast_as_it_turns_home(bool withTarget, float rate)
    {
        var field = new Field();
        var (_, tower) = field.Castle(Vector3.Zero);
        var turret = tower.LookAtObj.Transform;
        // The heading must be set before the first frame, when the tower takes it as homeY.
        turret.LocalRotation = GameMath.Euler(0f, 30f, 0f);
        var enemy = field.Enemy(new Vector3(-2f, 0f, -1f));
        enemy.Speed = 0f;
        field.Frames(1);
        Assert.Equal(30f, tower.homeY, 3);
        tower.target = withTarget ? enemy.SceneObject : null;
        if (!withTarget)
        {
            // The enemy is about 2.45 units from the range's centre, within its radius of 3, so
            // clearing the target alone would not keep it away; it has to leave the world.
            Component.Remove(enemy.SceneObject);
            field.Frames(1);
        }
        var start = GameMath.Euler(0f, 120f, 0f);
        turret.LocalRotation = start;

        field.Frames(1);

        var goal = withTarget ? GameMath.LookRotation(new Vector3(-2f, 0f, -1f)) : GameMath.Euler(0f, 30f, 0f);
        // A turn covers a share of the remaining angle. Going home, 1/60 of the 90 degrees from
        // 120 to 30 is 1.5, giving 118.5; with a target the share is 5/60.
        var expected = Quaternion.Slerp(start, goal, rate * Field.FrameTime);
        // A quaternion and its negative are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, turret.Rotation)) > 0.99999f, $"{turret.Rotation} is not {expected}");
    }

    [Fact]
    public void A_range_gives_its_tower_the_nearest_living_enemy_and_keeps_it_until_it_dies_or_leaves()
    {
        var field = new Field();
        var (_, tower) = field.Castle(Vector3.Zero, range: 3f);
        // The farther enemy is made first, so picking the nearer one cannot be down to the order
        // of creation.
        var far = field.Enemy(new Vector3(2.5f, 0f, 0f));
        var near = field.Enemy(new Vector3(0f, 0f, 1.5f));
        var outside = field.Enemy(new Vector3(0f, 0f, -6f));
        foreach (var e in new[] { far, near, outside })
        {
            e.Speed = 0f;
        }
        field.Frames(2);
        Assert.Same(near.SceneObject, tower.target);

        // Nearer now, but the one it holds is still alive and in range.
        far.Transform.Position = new Vector3(0.5f, 0f, 0f);
        field.Frames(1);
        Assert.Same(near.SceneObject, tower.target);

        // Thirty is the walker's full health, so this one call kills it, and the tower must then
        // pass to the other enemy in range.
        near.Enemy_Hp.Dmg(30);
        field.Frames(2);
        Assert.Same(far.SceneObject, tower.target);

        // With this one gone, the enemy left alive is 6 units off, beyond the range of 3, so no
        // target remains.
        far.Transform.Position = new Vector3(9f, 0f, 0f);
        field.Frames(1);
        Assert.Null(tower.target);
    }

    [Fact]
    public void A_catcher_attacks_on_its_cycle_and_stands_down_when_its_target_dies()
    {
        var field = new Field();
        var (_, tower) = field.Castle(Vector3.Zero, catcher: true, range: 2f);
        var enemy = field.Enemy(new Vector3(0f, 0f, 1.5f));
        enemy.Speed = 0f;
        field.Frames(2);
        Assert.Same(enemy.SceneObject, tower.target);
        Assert.False(tower.anim_2.GetBool(PrototypeParams.Attack));

        // Thirty frames are the tower's shootDelay of 0.5 s. The target is held from the start,
        // but the attack waits for the cycle.
        field.Frames(30);
        Assert.True(tower.anim_2.GetBool(PrototypeParams.Attack));
        Assert.False(tower.anim_2.GetBool(PrototypeParams.TPose));
        tower.GetDamage();
        Assert.Equal(20, enemy.Enemy_Hp.EnemyHP);

        enemy.Enemy_Hp.Dmg(20);
        field.Frames(2);
        Assert.Null(tower.target);
        Assert.False(tower.anim_2.GetBool(PrototypeParams.Attack));
        Assert.True(tower.anim_2.GetBool(PrototypeParams.TPose));
        // A blow that comes after the target is lost must do nothing: health stays at 0 and does
        // not drop to -10.
        tower.GetDamage();
        Assert.Equal(0, enemy.Enemy_Hp.EnemyHP);
    }
}
