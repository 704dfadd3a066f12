using System.Numerics;
using Vorlume.Engine;
using Vorlume.Game.Prototype;

namespace Vorlume.Game;

/// <summary>
/// The castles along the path: a small stone keep with battlements, a door toward the path and a
/// flag in its own colour, and on top a turret: a crystal-tipped bow that fires homing shots, or the
/// catcher's claw that slams down on whoever comes close.
/// </summary>
internal static class CastleModels
{
    private static readonly Rgba Stone = Rgba.Hex(0xB0BEC5);
    private static readonly Rgba DarkStone = Rgba.Hex(0x78909C);
    private static readonly Rgba Wood = Rgba.Hex(0x6D4C41);

    /// <summary>
    /// The keep: a body tagged "Castle" with its health and a volume that reaches the path's edge,
    /// marked in its card's colour (battlements, a band, the flag) and with its card's number above it.
    /// </summary>
    public static TowerHP Keep(World world, string name, string mark, Vector3 at, float doorHeading, Rgba banner, int health)
    {
        Ruins(world, at);
        var body = world.CreateObject(name);
        body.Tag = PrototypeTags.Castle;
        body.Transform.LocalPosition = at;
        var wall = body.AddComponent<BoxCollider>();
        wall.Size = new Vector3(2.3f, 2f, 2.3f);
        wall.Center = new Vector3(0f, 1f, 0f);
        var castle = body.AddComponent<TowerHP>();
        castle.CastleHp = health;

        ModelKit.Shadow(body, 1.5f);
        ModelKit.Part(body, "Footing", Primitive.Box, DarkStone, new(0f, 0.15f, 0f), new(1.9f, 0.3f, 1.9f));
        ModelKit.Part(body, "Keep", Primitive.Box, Stone, new(0f, 0.9f, 0f), new(1.6f, 1.4f, 1.6f));
        ModelKit.Part(body, "Band", Primitive.Box, banner, new(0f, 1.5f, 0f), new(1.64f, 0.18f, 1.64f));
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.Tau / 8f;
            var spot = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * 0.72f;
            spot = Vector3.Clamp(spot, new(-0.66f), new(0.66f)) with { Y = 1.75f };
            ModelKit.Part(body, "Merlon", Primitive.Box, banner, spot, new(0.3f, 0.3f, 0.3f));
        }
        var front = ModelKit.Pivot(body, "Front", Vector3.Zero, new(0f, doorHeading, 0f));
        ModelKit.Part(front, "Door", Primitive.Box, Wood, new(0f, 0.55f, 0.8f), new(0.5f, 0.8f, 0.06f));
        ModelKit.Part(front, "Arch", Primitive.Cylinder, Wood, new(0f, 0.95f, 0.8f), new(0.5f, 0.03f, 0.5f), new(90f, 0f, 0f));
        ModelKit.Part(front, "Window", Primitive.Box, Rgba.Hex(0x263238), new(0.45f, 1.25f, 0.81f), new(0.16f, 0.24f, 0.04f));
        ModelKit.Part(front, "Window", Primitive.Box, Rgba.Hex(0x263238), new(-0.45f, 1.25f, 0.81f), new(0.16f, 0.24f, 0.04f));
        ModelKit.Part(body, "Pole", Primitive.Cylinder, Wood, new(-0.62f, 2.35f, -0.62f), new(0.05f, 0.55f, 0.05f));
        ModelKit.Part(body, "Flag", Primitive.Box, banner, new(-0.4f, 2.7f, -0.62f), new(0.42f, 0.26f, 0.03f));
        var sign = ModelKit.Pivot(body, "Mark", new(0.9f, 2.9f, 0.9f)).AddComponent<Label3D>();
        sign.Text = mark;
        sign.Color = banner;
        sign.Outline = Rgba.Hex(0x1B2238);
        sign.Size = 1.2f;
        return castle;
    }

    /// <summary>What is left where a keep stood: a scorched footing and broken stones, hidden inside the keep until it falls.</summary>
    private static void Ruins(World world, Vector3 at)
    {
        var ruins = world.CreateObject("Ruins");
        ruins.Transform.LocalPosition = at;
        ModelKit.Part(ruins, "Scorch", Primitive.Cylinder, Rgba.Hex(0x5D4037), new(0f, 0.03f, 0f), new(1.8f, 0.03f, 1.8f));
        Vector3[] stones = [new(-0.5f, 0f, -0.4f), new(0.45f, 0f, -0.5f), new(0.5f, 0f, 0.4f), new(-0.35f, 0f, 0.5f), new(0f, 0f, 0f)];
        for (var k = 0; k < stones.Length; k++)
        {
            var size = 0.3f + (0.08f * k);
            ModelKit.Part(ruins, "Stone", Primitive.Box, k % 2 == 0 ? Stone : DarkStone, stones[k] with { Y = size * 0.4f }, new(size, size * 0.8f, size), new(12f * k, 37f * k, 9f * k));
        }
    }

    /// <summary>A tower that shoots: a turret with a bow arm and a glowing crystal at its tip, its muzzle.</summary>
    public static Tower ArrowTower(World world, string name, TowerHP castle, float heading, float range)
    {
        var (tower, turret) = Tower(world, name, castle, heading, range, Rgba.Hex(0x1E88E5));
        ModelKit.Part(turret, "Dome", Primitive.Sphere, Rgba.Hex(0x42A5F5), new(0f, 0.3f, 0f), new(0.7f, 0.55f, 0.7f));
        ModelKit.Part(turret, "Barrel", Primitive.Cylinder, Rgba.Hex(0x1565C0), new(0f, 0.35f, 0.45f), new(0.18f, 0.3f, 0.18f), new(90f, 0f, 0f));
        ModelKit.Part(turret, "Bow", Primitive.Torus, Wood, new(0f, 0.35f, 0.55f), new(0.7f, 0.7f, 0.35f), new(90f, 0f, 0f));
        tower.shootElement = ModelKit.Part(turret, "Crystal", Primitive.Sphere, PrototypeEffects.ArrowTowerGlow, new(0f, 0.35f, 0.8f), new(0.2f, 0.2f, 0.2f), emissive: 1f);
        tower.bullet = PrototypeEffects.TowerShot;
        tower.shootDelay = 0.7f;
        return tower;
    }

    /// <summary>The catcher: a green turret with a long claw arm that it raises and slams down.</summary>
    public static Tower CatcherTower(World world, string name, TowerHP castle, float heading, float range)
    {
        var (tower, turret) = Tower(world, name, castle, heading, range, Rgba.Hex(0x43A047));
        tower.Catcher = true;
        tower.shootDelay = 0.5f;
        tower.dmg = 15;
        ModelKit.Part(turret, "Dome", Primitive.Sphere, Rgba.Hex(0x66BB6A), new(0f, 0.3f, 0f), new(0.7f, 0.55f, 0.7f));
        var claw = ModelKit.Pivot(turret, "Claw", new(0f, 0.35f, 0.25f), new(-35f, 0f, 0f));
        ModelKit.Part(claw, "Boom", Primitive.Box, Rgba.Hex(0x2E7D32), new(0f, 0f, 0.7f), new(0.18f, 0.18f, 1.4f));
        ModelKit.Part(claw, "Hand", Primitive.Sphere, Rgba.Hex(0xFDD835), new(0f, 0f, 1.45f), new(0.32f, 0.32f, 0.32f), emissive: 0.3f);
        ModelKit.Part(claw, "LeftProng", Primitive.Cone, Rgba.Hex(0xFFF59D), new(-0.12f, -0.15f, 1.55f), new(0.1f, 0.3f, 0.1f), new(180f, 0f, 0f));
        ModelKit.Part(claw, "RightProng", Primitive.Cone, Rgba.Hex(0xFFF59D), new(0.12f, -0.15f, 1.55f), new(0.1f, 0.3f, 0.1f), new(180f, 0f, 0f));
        var animator = tower.SceneObject.GetComponent<AnimationController>()!;
        animator.Definition = PrototypeAnimations.Catcher;
        animator.Bind(PrototypeParams.GetDamage, tower.GetDamage);
        return tower;
    }

    /// <summary>What both towers share: the object on the keep's top, its turret, its range and its fall.</summary>
    private static (Tower Tower, SceneObject Turret) Tower(World world, string name, TowerHP castle, float heading, float range, Rgba color)
    {
        var top = world.CreateObject(name);
        top.Transform.LocalPosition = castle.Transform.Position + new Vector3(0f, 1.6f, 0f);
        var turret = ModelKit.Pivot(top, "Turret", Vector3.Zero, new(0f, heading, 0f));
        ModelKit.Part(turret, "Base", Primitive.Cylinder, color, new(0f, 0.1f, 0f), new(0.85f, 0.12f, 0.85f));
        top.AddComponent<AnimationController>();
        var tower = top.AddComponent<Tower>();
        tower.Towerbug = castle.SceneObject;
        tower.LookAtObj = turret;
        tower.DestroyParticle = PrototypeEffects.CastleRubble;
        tower.impactNormal_2 = Vector3.UnitY;
        var reach = top.AddComponent<SphereCollider>();
        reach.IsTrigger = true;
        reach.Radius = range;
        top.AddComponent<TowerTrigger>();
        return (tower, turret);
    }
}
