/*
 * Lays out the whole field under one "Field" object and returns the Route that walkers follow.
 * Build goes through the path once, and for each point it lays a stretch from the previous one and
 * adds a waypoint pivot, so the drawn path and the walked route come from the same points. The
 * cave, gate, trees and rocks are then added as plain scenery. Positions are local to the field,
 * which is never moved here.
 */
using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>
/// The meadow: grass with a dirt path laid from waypoint to waypoint, a cave where the wave comes
/// out, a gate where the path ends, and trees, rocks and flowers off the path.
/// </summary>
internal static class PrototypeField
{
    /// <summary>
    /// Shared by the stretches and the round patches, which must be equally wide to join. The
    /// gate's posts leave 1.68 between them, just enough for this width plus its 0.25 of edging.
    /// </summary>
    private const float PathWidth = 1.4f;

    private static readonly Rgba Grass = Rgba.Hex(0x7CB342);
    private static readonly Rgba Dirt = Rgba.Hex(0xC8A165);
    private static readonly Rgba DirtEdge = Rgba.Hex(0xA47E4B);

    /// <summary>
    /// Fixed by hand and not checked against the path, so look these over, and the rocks, when the
    /// waypoints change. An entry's index also picks its crown colour.
    /// </summary>
    private static readonly Vector3[] TreeSpots =
    [
        new(-5.6f, 0f, 16f), new(5.4f, 0f, 16.5f), new(0.8f, 0f, 17.2f), new(-5.4f, 0f, 11.5f), new(0.2f, 0f, 11.5f),
        new(5.4f, 0f, 6.8f), new(0f, 0f, 6.5f), new(-5.4f, 0f, 1.5f), new(5.2f, 0f, -2.4f), new(-5.2f, 0f, -3f),
        // Beyond the phone's view, for a wider window.
        new(-9.5f, 0f, 14f), new(9.8f, 0f, 12.5f), new(-10.5f, 0f, 5f), new(10.2f, 0f, 3.5f), new(-9f, 0f, -2f),
        new(9.4f, 0f, -4f), new(-14f, 0f, 18f), new(14.5f, 0f, 19f), new(-15f, 0f, 9f), new(15.5f, 0f, 8f),
        new(-13.5f, 0f, 0f), new(14f, 0f, -1f), new(-19f, 0f, 14f), new(19.5f, 0f, 13f), new(-20f, 0f, 3f), new(20.5f, 0f, 4f),
    ];

    /// <summary>
    /// The index turns each rock by a further 40 degrees and alternates the flower colours, so
    /// reordering the list changes the look.
    /// </summary>
    private static readonly Vector3[] RockSpots =
    [
        new(-1.8f, 0f, 16.2f), new(2.2f, 0f, 11.8f), new(-1.8f, 0f, 6.8f), new(-0.6f, 0f, 1.6f), new(1.2f, 0f, -2.4f), new(5.4f, 0f, 9.3f),
    ];

    /// <summary>
    /// Needs at least one path point, because the gate stands at path[^1], which throws on an empty
    /// array. The cave is the spawn point and not a waypoint: Waypoint_0 is path[0], the end of the
    /// first stretch.
    /// </summary>
    public static Route Build(World world, Vector3 cave, Vector3[] path)
    {
        var field = world.CreateObject("Field");
        ModelKit.Part(field, "Grass", Primitive.Plane, Grass, new(0f, 0f, 12f), new(90f, 1f, 60f));
        var points = new SceneObject[path.Length];
        var from = cave;
        for (var k = 0; k < path.Length; k++)
        {
            Lay(field, from, path[k]);
            points[k] = ModelKit.Pivot(field, $"Waypoint_{k}", path[k]);
            from = path[k];
        }
        var spawnPoint = ModelKit.Pivot(field, "spawnPoint", cave);
        BuildCave(field, cave);
        BuildGate(field, path[^1]);
        for (var k = 0; k < TreeSpots.Length; k++)
        {
            Tree(field, TreeSpots[k], k);
        }
        for (var k = 0; k < RockSpots.Length; k++)
        {
            // Raised 0.2 with a half-height of 0.25, so each rock sinks 0.05 into the grass.
            ModelKit.Part(field, "Rock", Primitive.Sphere, Rgba.Hex(0x9E9E9E), RockSpots[k] + new Vector3(0f, 0.2f, 0f), new(0.8f, 0.5f, 0.6f), new(0f, 40f * k, 0f));
            ModelKit.Part(field, "Flower", Primitive.Sphere, k % 2 == 0 ? Rgba.Hex(0xF06292) : Rgba.Hex(0xFFEE58), RockSpots[k] + new Vector3(0.7f, 0.12f, -0.4f), new(0.22f, 0.22f, 0.22f));
        }
        return new Route(spawnPoint, points);
    }

    /// <summary>One straight stretch of path with a round patch at its end, so the bends join smoothly.</summary>
    private static void Lay(SceneObject field, Vector3 from, Vector3 to)
    {
        // From (0, 0, 10) to (0, 0, 4) the middle is z = 7 and the length 6. Height is overwritten
        // in the middle but still counts in the length and direction, so the points should share
        // one level or the stretch will tilt.
        var middle = (from + to) * 0.5f;
        var length = Vector3.Distance(from, to);
        var stretch = ModelKit.Part(field, "Path", Primitive.Box, Dirt, middle with { Y = 0.02f }, new(PathWidth, 0.04f, length));
        // The box is long on its Z axis, which this turns to point along the path.
        stretch.Transform.LocalRotation = GameMath.LookRotation(to - from);
        // Wider by 0.125 on each side and lower, with its top at 0.02 against the dirt's 0.04, so
        // only a rim shows.
        var edge = ModelKit.Part(field, "PathEdge", Primitive.Box, DirtEdge, middle with { Y = 0.01f }, new(PathWidth + 0.25f, 0.02f, length));
        edge.Transform.LocalRotation = stretch.Transform.LocalRotation;
        ModelKit.Part(field, "Bend", Primitive.Cylinder, Dirt, to with { Y = 0.02f }, new(PathWidth, 0.02f, PathWidth));
        ModelKit.Part(field, "BendEdge", Primitive.Cylinder, DirtEdge, to with { Y = 0.01f }, new(PathWidth + 0.25f, 0.01f, PathWidth + 0.25f));
    }

    /// <summary>A dark mouth in a mound of rock, with a violet glow inside.</summary>
    private static void BuildCave(SceneObject field, Vector3 at)
    {
        // The cave is not turned toward the path: its mouth faces -Z, with the mound set behind
        // it, so the first waypoint should lie that way.
        var cave = ModelKit.Pivot(field, "Cave", at);
        ModelKit.Part(cave, "Mound", Primitive.Sphere, Rgba.Hex(0x8D8D8D), new(0f, 0.4f, 0.9f), new(3.4f, 2.6f, 2.4f));
        ModelKit.Part(cave, "Mouth", Primitive.Sphere, Rgba.Hex(0x1A1026), new(0f, 0.5f, -0.1f), new(1.6f, 1.8f, 0.6f));
        ModelKit.Part(cave, "Glow", Primitive.Sphere, Rgba.Hex(0x7C4DFF), new(0f, 0.6f, 0.05f), new(0.8f, 0.9f, 0.3f), emissive: 0.9f);
    }

    /// <summary>Two posts and a banner where the path leaves the meadow.</summary>
    private static void BuildGate(SceneObject field, Vector3 at)
    {
        // Set 0.4 beyond the last waypoint on -Z and not rotated, which suits a path that ends
        // heading that way.
        var gate = ModelKit.Pivot(field, "Gate", at + new Vector3(0f, 0f, -0.4f));
        var wood = Rgba.Hex(0x6D4C41);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            ModelKit.Part(gate, "Post", Primitive.Box, wood, new(side * 1f, 0.9f, 0f), new(0.32f, 1.8f, 0.32f));
            ModelKit.Part(gate, "Torch", Primitive.Sphere, Palette.Orange, new(side * 1f, 1.95f, 0f), new(0.28f, 0.28f, 0.28f), emissive: 1f);
        }
        ModelKit.Part(gate, "Beam", Primitive.Box, wood, new(0f, 1.7f, 0f), new(2.5f, 0.26f, 0.34f));
        ModelKit.Part(gate, "Banner", Primitive.Box, Palette.Red, new(0f, 1.25f, 0f), new(1.5f, 0.5f, 0.06f));
    }

    /// <summary>
    /// k serves only to alternate the crown's colour, dark green for even and lighter for odd.
    /// </summary>
    private static void Tree(SceneObject field, Vector3 at, int k)
    {
        var tree = ModelKit.Pivot(field, "Tree", at);
        ModelKit.Shadow(tree, 0.8f);
        ModelKit.Part(tree, "Trunk", Primitive.Cylinder, Rgba.Hex(0x795548), new(0f, 0.5f, 0f), new(0.28f, 0.5f, 0.28f));
        ModelKit.Part(tree, "Crown", Primitive.Sphere, k % 2 == 0 ? Rgba.Hex(0x2E7D32) : Rgba.Hex(0x43A047), new(0f, 1.4f, 0f), new(1.3f, 1.2f, 1.3f));
    }
}
