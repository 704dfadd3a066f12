/*
 * Builds the fight's figures as small trees of coloured primitives, each under a root object
 * placed at the position the caller gives. The mage and the allies hang their bodies on a torso
 * pivot, with the shadow left on the root, while the cannon's parts sit on its root directly. The
 * mage is returned ready to show, as a rig of its animator and charging orb. Allies and the cannon
 * are built whole and then switched off, so the caller has to activate the returned root to make
 * them appear.
 */
using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>The player's mage, the three allies and the cannon, built from primitives.</summary>
internal static class Characters
{
    private static readonly Rgba Skin = Rgba.Hex(0xFFCC99);

    /// <summary>
    /// Everything but the shadow hangs from the torso pivot, so moving or turning that pivot
    /// carries the whole body while the shadow stays with the root.
    /// </summary>
    public static PlayerRig Player(World world, Vector3 position)
    {
        var root = world.CreateObject("Player");
        root.Transform.LocalPosition = position;
        ModelKit.Shadow(root, 0.7f);
        var torso = ModelKit.Pivot(root, "Torso", Vector3.Zero);
        var robe = Rgba.Hex(0x5E35B1);
        // The centre height, 0.65, is half the height of 1.3, as the ally's 0.55 is half of 1.1;
        // change both together or the hem leaves the ground.
        ModelKit.Part(torso, "Robe", Primitive.Cone, robe, new(0f, 0.65f, 0f), new(0.9f, 1.3f, 0.9f));
        ModelKit.Part(torso, "Chest", Primitive.Capsule, robe, new(0f, 1.25f, 0f), new(0.55f, 0.5f, 0.5f));
        ModelKit.Part(torso, "Head", Primitive.Sphere, Skin, new(0f, 1.8f, 0f), new(0.5f, 0.5f, 0.5f));
        ModelKit.Part(torso, "HatBrim", Primitive.Cylinder, Rgba.Hex(0x311B92), new(0f, 2.02f, 0f), new(0.85f, 0.05f, 0.85f));
        ModelKit.Part(torso, "Hat", Primitive.Cone, Rgba.Hex(0x311B92), new(0f, 2.4f, 0f), new(0.55f, 0.75f, 0.55f), new(-8f, 0f, 6f));
        ModelKit.Part(torso, "HatStar", Primitive.Sphere, Palette.Gold, new(0f, 2.25f, -0.2f), new(0.12f, 0.12f, 0.12f), emissive: 0.6f);

        // The arm's parts have negative heights measured from this pivot, so turning it swings the
        // arm, hand and orb from the shoulder. The hand rests at 1.45 - 0.62 = 0.83 above the
        // torso's origin.
        var right = ModelKit.Pivot(torso, "RightShoulder", new(0.38f, 1.45f, 0f));
        ModelKit.Part(right, "RightArm", Primitive.Capsule, robe, new(0f, -0.3f, 0f), new(0.18f, 0.35f, 0.18f));
        ModelKit.Part(right, "RightHand", Primitive.Sphere, Skin, new(0f, -0.62f, 0.04f), new(0.16f, 0.16f, 0.16f));
        // The charging orb glows in the throwing hand while the mage waits.
        var orb = ModelKit.Part(right, "ChargeOrb", Primitive.Sphere, Rgba.Hex(0xFF7043), new(0f, -0.72f, 0.16f), new(0.2f, 0.2f, 0.2f), emissive: 1f);

        var left = ModelKit.Pivot(torso, "LeftShoulder", new(-0.38f, 1.45f, 0f));
        ModelKit.Part(left, "LeftArm", Primitive.Capsule, robe, new(0f, -0.3f, 0f), new(0.18f, 0.35f, 0.18f));
        ModelKit.Part(left, "LeftHand", Primitive.Sphere, Skin, new(0f, -0.62f, 0.04f), new(0.16f, 0.16f, 0.16f));
        ModelKit.Part(left, "Staff", Primitive.Cylinder, Rgba.Hex(0x6D4C41), new(-0.05f, -0.3f, 0.12f), new(0.07f, 1.1f, 0.07f));
        // The staff's centre is at -0.3 and half its length is 0.55, which puts its top at 0.25;
        // the orb at 0.28 sits on that tip.
        ModelKit.Part(left, "StaffOrb", Primitive.Sphere, Rgba.Hex(0x80DEEA), new(-0.05f, 0.28f, 0.12f), new(0.22f, 0.22f, 0.22f), emissive: 0.8f);

        var animator = root.AddComponent<AnimationController>();
        animator.Definition = PlayerAnimations.Definition;
        return new PlayerRig(animator, orb);
    }

    /// <summary>An ally: robe and hair in its own colours, hidden until it is summoned.</summary>
    public static AllyFigure Ally(World world, string name, Vector3 position, Rgba robe, Rgba accent)
    {
        var root = world.CreateObject(name);
        root.Transform.LocalPosition = position;
        ModelKit.Shadow(root, 0.55f);
        var torso = ModelKit.Pivot(root, "Torso", Vector3.Zero);
        ModelKit.Part(torso, "Robe", Primitive.Cone, robe, new(0f, 0.55f, 0f), new(0.75f, 1.1f, 0.75f));
        ModelKit.Part(torso, "Chest", Primitive.Capsule, robe, new(0f, 1.05f, 0f), new(0.45f, 0.42f, 0.42f));
        ModelKit.Part(torso, "Head", Primitive.Sphere, Skin, new(0f, 1.55f, 0f), new(0.42f, 0.42f, 0.42f));
        ModelKit.Part(torso, "Hair", Primitive.Sphere, accent, new(0f, 1.66f, -0.05f), new(0.46f, 0.3f, 0.46f));
        ModelKit.Part(torso, "Sash", Primitive.Torus, accent, new(0f, 0.95f, 0f), new(0.5f, 0.5f, 0.5f), new(90f, 0f, 0f));
        // Switched off last, when all parts hang below the root, so one call on the root later
        // shows the complete figure.
        root.SetActive(false);
        return new AllyFigure(root, torso);
    }

    /// <summary>The rented cannon: a barrel on two wheels, hidden until rented.</summary>
    public static SceneObject Cannon(World world, Vector3 position)
    {
        var root = world.CreateObject("Cannon");
        root.Transform.LocalPosition = position;
        ModelKit.Shadow(root, 0.8f);
        var metal = Rgba.Hex(0x37474F);
        var wood = Rgba.Hex(0x8D6E63);
        ModelKit.Part(root, "Carriage", Primitive.Box, wood, new(0f, 0.35f, 0f), new(0.7f, 0.3f, 1.1f));
        // Turned 90 degrees about Z, the cylinder's axis runs across the carriage. The wheel is
        // 0.7 in diameter with its centre at 0.35, so it just touches the ground.
        ModelKit.Part(root, "LeftWheel", Primitive.Cylinder, wood, new(-0.42f, 0.35f, 0f), new(0.7f, 0.12f, 0.7f), new(0f, 0f, 90f));
        ModelKit.Part(root, "RightWheel", Primitive.Cylinder, wood, new(0.42f, 0.35f, 0f), new(0.7f, 0.12f, 0.7f), new(0f, 0f, 90f));
        ModelKit.Part(root, "Barrel", Primitive.Cylinder, metal, new(0f, 0.7f, 0.25f), new(0.34f, 1.2f, 0.34f), new(75f, 0f, 0f));
        // Placed at the barrel's raised end: half the length, 0.6, tilted 75 degrees adds about
        // 0.155 to the height and 0.58 to the depth, giving roughly 0.855 and 0.83. Moving,
        // tilting or lengthening the barrel means working this out again.
        ModelKit.Part(root, "Muzzle", Primitive.Torus, metal, new(0f, 0.85f, 0.82f), new(0.36f, 0.36f, 0.36f), new(75f, 0f, 0f));
        root.SetActive(false);
        return root;
    }
}
