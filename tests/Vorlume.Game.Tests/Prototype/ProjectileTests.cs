/*
 * Checks the flight and the effect of shots and blows: where a shot ends, what it leaves behind,
 * and how damage adds up until an enemy or a castle falls. Some shots are instantiated alone,
 * others are fired by a tower or an enemy built through Field. Damage and removal do not have to
 * show in the same frame, so the tests step a frame more after a hit before they read tags or
 * removal.
 */
using System.Numerics;
using Vorlume.Engine;
using Vorlume.Game.Prototype;

namespace Vorlume.Game.Tests.Prototype;

public class ProjectileTests
{
    [Fact]
    public void A_shot_never_given_a_target_flies_to_the_origin_and_ends_there()
    {
        var field = new Field();
        var shot = field.World.Instantiate(Field.TowerShot, new Vector3(3f, 2f, 4f), Quaternion.Identity);

        var frames = field.FramesUntil(() => shot.Transform.Position == Vector3.Zero);
        // The distance from (3, 2, 4) is the root of 29, about 5.39 units, which takes 0.539 s at
        // speed 10, or 32.3 frames, so the shot arrives in the 33rd. The exact comparison with
        // zero also requires the last step to stop at the goal and not overshoot.
        Assert.Equal(Math.Ceiling(Math.Sqrt(29.0) / 10.0 * 60.0), frames);
        var impact = field.World.FindObject(Field.Impact.Name);
        Assert.NotNull(impact);
        Assert.Equal(Vector3.Zero, impact.Transform.Position);

        // The shot goes within four frames of arriving, while its impact outlives it and is gone
        // three seconds later.
        field.Frames(4);
        Assert.True(shot.IsRemoved);
        Assert.NotNull(field.World.FindObject(Field.Impact.Name));
        field.Frames(3 * 60);
        Assert.Null(field.World.FindObject(Field.Impact.Name));
    }

    [Fact]
    public void A_shot_whose_target_is_removed_ends_where_the_target_was_last_seen()
    {
        var field = new Field();
        var mark = field.Point(new Vector3(0f, 1f, 5f));
        var shot = field.World.Instantiate(Field.TowerShot, Vector3.Zero, Quaternion.Identity).GetComponent<TowerBullet>()!;
        shot.target = mark;
        field.Frames(6);
        // The target moves and is seen there for one frame before it is removed. Ending at Z 4 and
        // not at 5 shows that the shot follows the latest position, not the one it was aimed at
        // first.
        mark.Transform.LocalPosition = new Vector3(0f, 1f, 4f);
        field.Frames(1);
        Component.Remove(mark);
        field.Frames(1);

        field.FramesUntil(() => shot.IsRemoved);
        Assert.Equal(new Vector3(0f, 1f, 4f), field.World.FindObject(Field.Impact.Name)!.Transform.Position);
    }

    [Fact]
    public void Three_tower_shots_of_ten_kill_an_enemy_of_thirty_and_only_the_third_tags_it_dead()
    {
        var field = new Field();
        var (_, tower) = field.Castle(new Vector3(0f, 0f, 0f), range: 4f);
        var enemy = field.Enemy(new Vector3(0f, 0f, 3f));
        var health = enemy.Enemybug.GetComponent<EnemyHp>()!;
        Assert.Equal(30, health.EnemyHP);
        Assert.Equal(10, tower.dmg);

        var seen = new List<(int Health, string Tag)>();
        while (seen.Count < 3)
        {
            // Health is compared frame by frame, so each hit is recorded once, as it lands.
            var before = health.EnemyHP;
            field.Frames(1);
            if (health.EnemyHP != before)
            {
                field.Frames(1);
                seen.Add((health.EnemyHP, enemy.Enemybug.Tag));
                // An impact on a living target has a parent, so it hangs on another object and is
                // not left loose in the world.
                Assert.NotNull(field.World.FindObject(Field.Impact.Name)?.Parent);
            }
        }

        Assert.Equal([(20, "Untagged"), (10, "Untagged"), (0, PrototypeTags.Dead)], seen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_attacks_of_ten_bring_down_a_castle_of_twenty_with_its_tower(bool ranged)
    {
        var field = new Field();
        // The tower's reach of 0.1 is tiny beside the 1.28 units between it and the enemy's start,
        // which keeps it from taking part in the fight.
        var (castle, tower) = field.Castle(new Vector3(0f, 0f, 0.8f), range: 0.1f);
        var enemy = field.Enemy(Vector3.Zero, new Vector3(0f, 0f, 8f));
        field.Frames(2);
        Assert.Same(castle.SceneObject, enemy.target);

        Attack(field, enemy, castle, ranged);
        Assert.Equal(10, castle.CastleHp);
        Assert.False(castle.SceneObject.IsRemoved || tower.SceneObject.IsRemoved);

        Attack(field, enemy, castle, ranged);
        Assert.True(castle.SceneObject.IsRemoved);
        Assert.True(tower.SceneObject.IsRemoved);
        var rubble = field.World.FindObject(Field.Rubble.Name)!;
        // The rubble appears where the castle stood, and lasts three seconds at most.
        Assert.Equal(castle.SceneObject.Transform.Position, rubble.Transform.Position);
        field.Frames(3 * 60);
        Assert.True(rubble.IsRemoved);
    }

    /// <summary>
    /// Makes one attack and waits for it to tell. Health is read before the call because a melee
    /// blow may land at once while a shot has to fly first; the wait covers both. The last frame
    /// gives a fallen castle and its tower time to be removed.
    /// </summary>
    private static void Attack(Field field, WalkingEnemy enemy, TowerHP castle, bool ranged)
    {
        var before = castle.CastleHp;
        if (ranged)
        {
            enemy.Shooting();
        }
        else
        {
            enemy.GetDamage();
        }
        field.FramesUntil(() => castle.CastleHp != before);
        field.Frames(1);
    }
}
