/*
 * Builds the small world that the tower-defense tests share: a World with a fixed frame time,
 * templates for walkers, shots and effects, and helpers that place enemies, waypoints and castles.
 * A test makes one Field, sets the pieces out, then advances time with Frames or FramesUntil, as
 * nothing here steps the world by itself. The templates are static and shared by all fields, while
 * the objects made from them belong to the World of one field.
 */
using System.Numerics;
using Vorlume.Engine;
using Vorlume.Game.Prototype;

namespace Vorlume.Game.Tests.Prototype;

/// <summary>A bare field for the tower-defense components: no models, only the volumes and fields they use.</summary>
internal sealed class Field
{
    /// <summary>
    /// Tests work out their expected distances and frame counts from this step; changing it shifts
    /// them.
    /// </summary>
    public const float FrameTime = 1f / 60f;

    // The language files, for the scene's words.
    public World World { get; } = new(new WorldOptions { Resources = new TextResources([GameAssembly.AssetsDirectory]) });

    /// <summary>
    /// A count of zero steps nothing, which lets a test ask for "one frame fewer" without a special
    /// case.
    /// </summary>
    public void Frames(int count)
    {
        for (var k = 0; k < count; k++)
        {
            World.Step(FrameTime);
        }
    }

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="limit"/> frames; the frames it took.</summary>
    public int FramesUntil(Func<bool> done, int limit = 3600)
    {
        // The world steps before the condition is tested, so the result is at least 1 even if the
        // condition held beforehand. The default limit of 3600 frames is 60 seconds of play.
        for (var k = 1; k <= limit; k++)
        {
            World.Step(FrameTime);
            if (done())
            {
                return k;
            }
        }
        // Running out of frames fails the test here, so a condition that never comes true cannot
        // hang it.
        throw new TimeoutException("The field never got there.");
    }

    /// <summary>
    /// Impact and Rubble add no components; tests find them by name and look only at where they are
    /// and how long they last.
    /// </summary>
    public static readonly ObjectTemplate Impact = new("Impact", _ => { });

    public static readonly ObjectTemplate Rubble = new("Rubble", _ => { });

    public static readonly ObjectTemplate EnemyShot = Shot<EnemyBullet>("EnemyShot");

    public static readonly ObjectTemplate TowerShot = Shot<TowerBullet>("TowerShot");

    /// <summary>An enemy whose body is its root, as in the scene: a trigger volume, a rigid body, health and an animator.</summary>
    public static readonly ObjectTemplate Walker = new("Walker", root =>
    {
        root.AddComponent<SphereCollider>().IsTrigger = true;
        root.AddComponent<RigidBody>();
        root.AddComponent<EnemyHp>();
        root.AddComponent<AnimationController>();
        var enemy = root.AddComponent<WalkingEnemy>();
        // Body, muzzle and component all sit on the one root, so enemy.SceneObject and
        // enemy.Enemybug are the same object in these tests.
        enemy.Enemybug = root;
        enemy.Speed = 2f;
        enemy.bullet = EnemyShot;
        enemy.shootElement = root;
    });

    /// <summary>
    /// Builds a shot of either side, differing only in the bullet component. At speed 10 it covers
    /// a sixth of a unit per frame.
    /// </summary>
    public static ObjectTemplate Shot<T>(string name) where T : HomingBullet, new() => new(name, root =>
    {
        var volume = root.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = 0.2f;
        root.AddComponent<RigidBody>();
        var shot = root.AddComponent<T>();
        shot.Speed = 10f;
        shot.impactParticle = Impact;
    });

    /// <summary>
    /// The path is set after the enemy is made but before the next step. With no points given it is
    /// an empty array, not null.
    /// </summary>
    public WalkingEnemy Enemy(Vector3 at, params Vector3[] path)
    {
        var enemy = World.Instantiate(Walker, at, Quaternion.Identity).GetComponent<WalkingEnemy>()!;
        enemy.waypoints = [.. path.Select(Point)];
        return enemy;
    }

    public SceneObject Point(Vector3 at)
    {
        var point = World.CreateObject("Waypoint");
        point.Transform.LocalPosition = at;
        return point;
    }

    /// <summary>A castle body (a solid box tagged "Castle") with the tower that stands on it.</summary>
    public (TowerHP Castle, Tower Tower) Castle(Vector3 at, int health = 20, bool catcher = false, float range = 3f)
    {
        // Everything up to EndBuild is put together as one piece, so the components find their
        // fields filled in when they come alive.
        World.BeginBuild();
        var body = World.CreateObject("Castle");
        body.Tag = PrototypeTags.Castle;
        body.Transform.LocalPosition = at;
        body.AddComponent<BoxCollider>();
        var castle = body.AddComponent<TowerHP>();
        castle.CastleHp = health;

        var top = World.CreateObject("Tower");
        // The tower is a root of its own, one unit above the body, and is not its child. Towerbug
        // is what ties it to the castle here, and distances to its range volume include that unit
        // of height.
        top.Transform.LocalPosition = at + new Vector3(0f, 1f, 0f);
        var turret = World.CreateObject("Turret", top);
        top.AddComponent<AnimationController>();
        var tower = top.AddComponent<Tower>();
        tower.Catcher = catcher;
        tower.Towerbug = body;
        tower.LookAtObj = turret;
        tower.shootElement = turret;
        tower.bullet = TowerShot;
        tower.DestroyParticle = Rubble;
        tower.shootDelay = 0.5f;
        var reach = top.AddComponent<SphereCollider>();
        reach.IsTrigger = true;
        reach.Radius = range;
        top.AddComponent<TowerTrigger>();
        World.EndBuild();
        return (castle, tower);
    }

    /// <summary>
    /// Looks at roots only, so an object attached to another one is not counted.
    /// </summary>
    public int Count(string name) => World.Roots.Count(o => o.Name == name && !o.IsRemoved);
}
