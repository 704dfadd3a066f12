/*
 * Drives WalkingEnemy through a real World, frame by frame, and checks how it follows its
 * waypoints and how it treats a castle in its way. Each test builds its own Field, places the
 * enemy and perhaps a castle, steps the frames and then reads position, speed, target and animator
 * flags. Nothing moves between steps, so the number of frames asked for is part of what is
 * checked. Blows are struck by calling GetDamage directly, without waiting for an attack
 * animation.
 */
using System.Numerics;
using Vorlume.Engine;
using Vorlume.Game.Prototype;

namespace Vorlume.Game.Tests.Prototype;

public class EnemyWalkTests
{
    /// <summary>
    /// The bound is strict: 0.49 from the waypoint moves the index on, exactly 0.5 does not. The
    /// index is already 1 after the single frame, although the enemy began 2.49 away, so the
    /// distance is measured after the move.
    /// </summary>
    [Theory]
    [InlineData(0.49f, 1)]
    [InlineData(0.5f, 0)]
    public void Within_half_a_unit_of_its_waypoint_an_enemy_heads_for_the_next(float distance, int index)
    {
        var field = new Field();
        var enemy = field.Enemy(Vector3.Zero, new Vector3(0f, 0f, distance + 2f), new Vector3(4f, 0f, 6f));
        // A speed of 120 over a frame of 1/60 s is 2 units, so one step leaves the enemy exactly
        // the given distance short of its first waypoint.
        enemy.Speed = 2f * 60f;
        field.Frames(1);

        Assert.Equal(new Vector3(0f, 0f, 2f), enemy.Transform.Position);
        Assert.Equal(index, enemy.curWaypointIndex);
    }

    [Fact]
    public void Past_its_last_waypoint_an_enemy_stays_where_it_is_and_cheers()
    {
        var field = new Field();
        var enemy = field.Enemy(Vector3.Zero, new Vector3(0f, 0f, 2f), new Vector3(2f, 0f, 2f));
        // With two waypoints, an index of 2 is one past the last and means the path is done.
        // Victory is still off in that frame and must be on by the end of the wait below.
        field.FramesUntil(() => enemy.curWaypointIndex == 2);
        var end = enemy.Transform.Position;
        Assert.False(enemy.anim.GetBool(PrototypeParams.Victory));

        field.Frames(30);

        Assert.Equal(end, enemy.Transform.Position);
        Assert.True(Vector3.Distance(end, new Vector3(2f, 0f, 2f)) < 0.5f);
        Assert.True(enemy.anim.GetBool(PrototypeParams.Victory));
    }

    [Fact]
    public void An_enemy_that_walks_into_a_castle_stops_faces_it_and_attacks()
    {
        var field = new Field();
        // The castle stands 0.9 to the side of the straight path along Z, so the enemy has to turn
        // to face it and cannot pass by merely keeping its heading.
        var (castle, _) = field.Castle(new Vector3(0.9f, 0f, 3f));
        var enemy = field.Enemy(Vector3.Zero, new Vector3(0f, 0f, 8f));
        field.FramesUntil(() => enemy.EnemyTarget is not null);
        var stop = enemy.Transform.Position;

        field.Frames(20);

        Assert.Same(castle.SceneObject, enemy.target);
        Assert.Equal(stop, enemy.Transform.Position);
        Assert.Equal(0f, enemy.Speed);
        Assert.True(enemy.anim.GetBool(PrototypeParams.Attack));
        Assert.False(enemy.anim.GetBool(PrototypeParams.Run));
        var facing = enemy.Transform.Forward;
        // Height is left out, so only the heading counts. A dot product above 0.999 allows a turn
        // within about 2.6 degrees.
        var toCastle = Vector3.Normalize(new Vector3(0.9f - stop.X, 0f, 3f - stop.Z));
        Assert.True(Vector3.Dot(facing, toCastle) > 0.999f);
    }

    /// <summary>
    /// The castle made before the enemy steps first and tags itself; the enemy sees the tag in that
    /// same frame. Made after it, the castle tags itself once the enemy has stepped and is gone by
    /// the next frame, when the enemy walks on all the same.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void An_attacking_enemy_walks_on_when_its_castle_falls(bool castleFirst, int frames)
    {
        var field = new Field();
        WalkingEnemy enemy;
        TowerHP castle;
        if (castleFirst)
        {
            castle = field.Castle(new Vector3(0f, 0f, 0.8f), health: 10).Castle;
            enemy = field.Enemy(Vector3.Zero, new Vector3(0f, 0f, 8f));
        }
        else
        {
            enemy = field.Enemy(Vector3.Zero, new Vector3(0f, 0f, 8f));
            castle = field.Castle(new Vector3(0f, 0f, 0.8f), health: 10).Castle;
        }
        field.Frames(2);
        Assert.Same(castle.SceneObject, enemy.EnemyTarget);

        // One blow takes the castle's whole health of 10.
        enemy.GetDamage();
        // This steps no frame when the castle was made first and one when it was made second. The
        // enemy must still be attacking here and give up in the very next frame.
        field.Frames(frames - 1);
        Assert.True(enemy.anim.GetBool(PrototypeParams.Attack));
        field.Frames(1);

        Assert.True(castle.SceneObject.IsRemoved);
        Assert.Equal(PrototypeTags.CastleDestroyed, castle.SceneObject.Tag);
        Assert.Null(enemy.EnemyTarget);
        Assert.False(enemy.anim.GetBool(PrototypeParams.Attack));
        Assert.True(enemy.anim.GetBool(PrototypeParams.Run));
        // Stopping set the speed to zero, so walking on depends on the speed kept in
        // previous_Speed being put back.
        Assert.Equal(enemy.previous_Speed, enemy.Speed);
        var before = enemy.Transform.Position;
        field.Frames(1);
        Assert.True(enemy.Transform.Position.Z > before.Z);
    }

    [Fact]
    public void A_melee_blow_before_the_enemy_reached_a_castle_harms_none()
    {
        var field = new Field();
        var (castle, _) = field.Castle(new Vector3(6f, 0f, 6f));
        var enemy = field.Enemy(Vector3.Zero, new Vector3(0f, 0f, 8f));
        // One frame lets the enemy come alive and step, while the castle is still some 8.5 units
        // off and no target has been found.
        field.Frames(1);

        enemy.GetDamage();
        field.Frames(1);

        Assert.Equal(20, castle.CastleHp);
    }
}
