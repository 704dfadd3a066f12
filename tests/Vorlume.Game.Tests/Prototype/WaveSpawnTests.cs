/*
 * Checks the timetable of WaveSpawn: when each enemy appears, where it stands, which path it gets
 * and that the wave stops at its size. The test steps a Field one frame at a time and notes the
 * time at which each new WalkingEnemy turns up among the world's roots.
 */
using System.Numerics;
using Vorlume.Engine;
using Vorlume.Game.Prototype;

namespace Vorlume.Game.Tests.Prototype;

public class WaveSpawnTests
{
    [Fact]
    public void A_wave_of_three_starting_at_two_seconds_a_second_apart_spawns_at_2_3_and_4_and_no_fourth()
    {
        var field = new Field();
        var path = new[] { field.Point(new Vector3(0f, 0f, 5f)), field.Point(new Vector3(5f, 0f, 5f)) };
        var gate = field.World.CreateObject("SpawnPoint");
        gate.Transform.LocalPosition = new Vector3(-4f, 0f, 0f);
        var spawner = field.World.CreateObject("Spawner").AddComponent<WaveSpawn>();
        spawner.WaveSize = 3;
        spawner.startTime = 2f;
        spawner.EnemyInterval = 1f;
        spawner.EnemyTemplate = Field.Walker;
        spawner.spawnPoint = gate;
        spawner.WayPoints = path;

        // The schedule starts with the spawner's first frame.
        field.Frames(1);
        var start = field.World.Time.Now;
        var times = new List<double>();
        var enemies = new List<WalkingEnemy>();
        // A fourth enemy would be due at 5 seconds, so watching for 8 leaves ample time to catch
        // one.
        while (field.World.Time.Now < start + 8.0)
        {
            field.Frames(1);
            foreach (var o in field.World.Roots)
            {
                if (o.GetComponent<WalkingEnemy>() is { } e && !enemies.Contains(e))
                {
                    enemies.Add(e);
                    times.Add(field.World.Time.Now - start);
                    // In the frame where it is first seen, the enemy must still be at the gate,
                    // not a step along its path.
                    Assert.Equal(gate.Transform.Position, o.Transform.Position);
                }
            }
        }

        // Rounding to hundredths absorbs the small error of summing frames of 1/60 s.
        Assert.Equal([2.0, 3.0, 4.0], times.Select(t => Math.Round(t, 2)));
        Assert.Equal(3, spawner.enemyCount);
        // The enemies share the spawner's own array, so a change to it would reach them all.
        Assert.All(enemies, e => Assert.Same(path, e.waypoints));
    }
}
