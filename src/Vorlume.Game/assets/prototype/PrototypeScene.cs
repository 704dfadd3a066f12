using System.Numerics;
using Vorlume.Engine;
using Vorlume.Game.Prototype;

namespace Vorlume.Game;

/// <summary>
/// The tower-defense scene "Prototype" as an editor would set it up: a small meadow with a winding
/// dirt path, two spawners sharing one cave (brutes and casters), three castles beside the path
/// with their towers (the middle one a catcher), and the screen.
/// </summary>
internal static partial class PrototypeScene
{
    public const string Name = "Prototype";

    private static readonly Vector3 Cave = new(-3.5f, 0f, 17.5f);

    /// <summary>The path in walking order: five bends down the meadow to the gate.</summary>
    private static readonly Vector3[] Path =
    [
        new(-3.5f, 0f, 14f), new(3f, 0f, 14f), new(3f, 0f, 9f), new(-3f, 0f, 9f),
        new(-3f, 0f, 4f), new(3f, 0f, 4f), new(3f, 0f, -0.5f), new(-1.5f, 0f, -0.5f), new(-1.5f, 0f, -2.2f),
    ];

    public static void Build(World world) => Assemble(world);

    internal static PrototypeSceneParts Assemble(World world)
    {
        var camera = world.CreateObject("Main Camera");
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 50f;
        lens.Background = Rgba.Hex(0x8FD3F4);
        camera.Transform.LocalPosition = new Vector3(0f, 19.5f, -8f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 7.4f));
        world.CreateObject("Directional Light").AddComponent<SceneLight>().Direction = Vector3.Normalize(new Vector3(-0.5f, -1f, 0.45f));

        var route = PrototypeField.Build(world, Cave, Path);
        var brutes = Spawner(world, "BruteSpawner", WalkerTemplates.Brute, size: 8, start: 2f, interval: 3f, route);
        var casters = Spawner(world, "CasterSpawner", WalkerTemplates.Caster, size: 4, start: 4.5f, interval: 6f, route);

        var north = CastleModels.Keep(world, "Castle_1", "1", new Vector3(4.5f, 0f, 11.5f), doorHeading: -90f, Banners[0], health: 200);
        var middle = CastleModels.Keep(world, "Castle_2", "2", new Vector3(-4.5f, 0f, 6.5f), doorHeading: 90f, Banners[1], health: 200);
        var south = CastleModels.Keep(world, "Castle_3", "3", new Vector3(1.5f, 0f, 1.5f), doorHeading: 90f, Banners[2], health: 200);
        var towers = new[]
        {
            CastleModels.ArrowTower(world, "Tower_1", north, heading: -90f, range: 5f),
            CastleModels.CatcherTower(world, "Tower_2", middle, heading: 90f, range: 2.6f),
            CastleModels.ArrowTower(world, "Tower_3", south, heading: 90f, range: 5f),
        };

        var castles = new[] { north, middle, south };
        var hud = BuildCanvas(world, [brutes, casters], castles);
        return new PrototypeSceneParts([brutes, casters], castles, towers, hud);
    }

    private static WaveSpawn Spawner(World world, string name, ObjectTemplate enemy, int size, float start, float interval, Route route)
    {
        var spawner = world.CreateObject(name).AddComponent<WaveSpawn>();
        spawner.EnemyTemplate = enemy;
        spawner.WaveSize = size;
        spawner.startTime = start;
        spawner.EnemyInterval = interval;
        spawner.spawnPoint = route.SpawnPoint;
        spawner.WayPoints = route.WayPoints;
        return spawner;
    }
}

/// <summary>Where the wave comes out and the waypoints it walks, in order.</summary>
internal sealed record Route(SceneObject SpawnPoint, SceneObject[] WayPoints);

/// <summary>Everything the scene "Prototype" is made of, as its builder returns it.</summary>
internal sealed record PrototypeSceneParts(WaveSpawn[] Spawners, TowerHP[] Castles, Tower[] Towers, PrototypeHud Hud);
