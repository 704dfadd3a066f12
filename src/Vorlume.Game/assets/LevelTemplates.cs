using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>The three sceneries, one per block of ten stages, in the order they cycle.</summary>
internal static class LevelTemplates
{
    // Where props stand: beside the lane from the mage to the enemy, and along the back; the
    // later ones farther out, seen only in a window wider than the phone's shape (up to 21:9).
    private static readonly Vector3[] SideSpots =
    [
        new(-6f, 0f, 2f), new(6.5f, 0f, 3f), new(-7f, 0f, 8f), new(7f, 0f, 9f),
        new(-5.5f, 0f, 13f), new(5.5f, 0f, 14f), new(-9f, 0f, 16f), new(9f, 0f, 17f),
        new(-9.5f, 0f, 4.5f), new(10f, 0f, 5.5f), new(-12f, 0f, 10f), new(11.5f, 0f, 11.5f),
        new(-14f, 0f, 19f), new(13.5f, 0f, 21f), new(-18f, 0f, 14f), new(17.5f, 0f, 15.5f),
        new(-21f, 0f, 24f), new(20f, 0f, 25f), new(-25f, 0f, 19f), new(26f, 0f, 20f),
    ];

    // Hills along the horizon, each side of the middle one, wide enough for a 21:9 window.
    private const int BackdropSide = 4;

    public static readonly ObjectTemplate Meadow = Level("Level_Meadow", BuildMeadow);
    public static readonly ObjectTemplate Desert = Level("Level_Desert", BuildDesert);
    public static readonly ObjectTemplate Snowfield = Level("Level_Snowfield", BuildSnowfield);

    public static readonly ObjectTemplate[] All = [Meadow, Desert, Snowfield];

    // Nothing of a level moves until the next one replaces it, so the window draws it once.
    private static ObjectTemplate Level(string name, Action<SceneObject> build) => new(name, root =>
    {
        root.AddComponent<StaticScenery>();
        build(root);
    });

    private static void BuildMeadow(SceneObject root)
    {
        Ground(root, Rgba.Hex(0x7CB342), Rgba.Hex(0x9CCC65));
        Backdrop(root, Primitive.Sphere, Rgba.Hex(0x558B2F), new(12f, 6f, 6f));
        for (var i = 0; i < SideSpots.Length; i++)
        {
            var tree = ModelKit.Pivot(root, "Tree", SideSpots[i]);
            ModelKit.Part(tree, "Trunk", Primitive.Cylinder, Rgba.Hex(0x795548), new(0f, 0.8f, 0f), new(0.35f, 1.6f, 0.35f));
            ModelKit.Part(tree, "Crown", Primitive.Sphere, Rgba.Hex(i % 2 == 0 ? 0x2E7D32u : 0x43A047u), new(0f, 2.2f, 0f), new(1.8f, 1.6f, 1.8f));
        }
        Scatter(root, "Flower", Primitive.Sphere, Rgba.Hex(0xF06292), new(0.25f, 0.25f, 0.25f));
    }

    private static void BuildDesert(SceneObject root)
    {
        Ground(root, Rgba.Hex(0xE6C27A), Rgba.Hex(0xD4A85A));
        Backdrop(root, Primitive.Cone, Rgba.Hex(0xC68A4C), new(10f, 7f, 10f));
        for (var i = 0; i < SideSpots.Length; i++)
        {
            if (i % 2 == 0)
            {
                var cactus = ModelKit.Pivot(root, "Cactus", SideSpots[i]);
                var green = Rgba.Hex(0x689F38);
                ModelKit.Part(cactus, "Stem", Primitive.Capsule, green, new(0f, 1.2f, 0f), new(0.5f, 1.2f, 0.5f));
                ModelKit.Part(cactus, "Arm", Primitive.Capsule, green, new(0.45f, 1.4f, 0f), new(0.3f, 0.5f, 0.3f), new(0f, 0f, -35f));
            }
            else
            {
                ModelKit.Part(root, "Rock", Primitive.Box, Rgba.Hex(0xA1887F), SideSpots[i] + new Vector3(0f, 0.5f, 0f), new(1.6f, 1f, 1.2f), new(10f, 35f * i, 8f));
            }
        }
        Scatter(root, "Pebble", Primitive.Sphere, Rgba.Hex(0xBCAAA4), new(0.35f, 0.2f, 0.35f));
    }

    private static void BuildSnowfield(SceneObject root)
    {
        Ground(root, Rgba.Hex(0xF5F9FC), Rgba.Hex(0xDCEBF5));
        Backdrop(root, Primitive.Cone, Rgba.Hex(0xB0C4DE), new(11f, 9f, 11f));
        for (var i = 0; i < SideSpots.Length; i++)
        {
            var pine = ModelKit.Pivot(root, "Pine", SideSpots[i]);
            var needles = Rgba.Hex(0x1B5E20);
            ModelKit.Part(pine, "Trunk", Primitive.Cylinder, Rgba.Hex(0x5D4037), new(0f, 0.4f, 0f), new(0.3f, 0.8f, 0.3f));
            ModelKit.Part(pine, "Lower", Primitive.Cone, needles, new(0f, 1.4f, 0f), new(1.8f, 1.6f, 1.8f));
            ModelKit.Part(pine, "Upper", Primitive.Cone, needles, new(0f, 2.4f, 0f), new(1.2f, 1.3f, 1.2f));
            ModelKit.Part(pine, "Snowcap", Primitive.Cone, Rgba.White, new(0f, 3.05f, 0f), new(0.6f, 0.5f, 0.6f));
        }
        Scatter(root, "Snowball", Primitive.Sphere, Rgba.Hex(0xE3F2FD), new(0.5f, 0.35f, 0.5f));
    }

    private static void Ground(SceneObject root, Rgba ground, Rgba lane)
    {
        ModelKit.Part(root, "Ground", Primitive.Plane, ground, new(0f, 0f, 5f), new(150f, 1f, 80f));
        ModelKit.Part(root, "Lane", Primitive.Plane, lane, new(0f, 0.01f, 6f), new(5f, 1f, 18f));
    }

    /// <summary>Big shapes along the horizon behind the enemy, curving forward at the sides.</summary>
    private static void Backdrop(SceneObject root, Primitive shape, Rgba color, Vector3 size)
    {
        for (var i = -BackdropSide; i <= BackdropSide; i++)
        {
            var side = Math.Abs(i);
            // The outer ones a little smaller and of another height, so the line does not repeat.
            var scale = side <= 1 ? 1f : 0.85f + (0.1f * (side % 2));
            ModelKit.Part(root, "Backdrop", shape, color, new(i * 11f, size.Y * 0.4f * scale, 26f + (side * 2f) - (side > 2 ? 4f : 0f)), size * scale);
        }
    }

    /// <summary>Small details between the props.</summary>
    private static void Scatter(SceneObject root, string name, Primitive shape, Rgba color, Vector3 size)
    {
        foreach (var spot in SideSpots)
        {
            ModelKit.Part(root, name, shape, color, spot + new Vector3(1.2f, size.Y * 0.5f, -0.8f), size);
        }
    }
}
