/*
 * Builds a demonstration scene from code. Register hands Build to the world under Name; Build then
 * sets up the camera, the light and the shapes, and finishes with the controls of DemoUi. Shape
 * makes each mesh object and returns it, so that Build can add behaviour such as DemoSpinner or
 * DemoOrbit. Burst stands apart from the building: the demo button's listener calls it on each
 * click.
 */
using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Desktop.Demo;

/// <summary>
/// A small scene that shows the host works before the game's own scenes exist: lit shapes with
/// shadows, a trail, a 3D label, and UI controls, one button of which changes a label.
/// </summary>
internal static class DemoScene
{
    public const string Name = "Demo";

    public static void Register(World world) => world.RegisterScene(Name, Build);

    private static void Build(World world)
    {
        var camera = world.CreateObject("Main Camera");
        camera.Transform.LocalPosition = new Vector3(0, 4.6f, -11f);
        camera.Transform.LookAt(new Vector3(0, 1.2f, 0));
        camera.AddComponent<Camera>().Background = Rgba.Hex(0x8FD3F4);

        var sun = world.CreateObject("Directional Light");
        var light = sun.AddComponent<SceneLight>();
        // The vector is about 1.27 long before it is scaled to length 1; its negative y points the
        // light downwards.
        light.Direction = Vector3.Normalize(new Vector3(-0.5f, -1f, 0.6f));
        light.Ambient = Rgba.Hex(0x7080A0);

        Shape(world, "Ground", Primitive.Plane, new Vector3(0, 0, 3), new Vector3(14, 1, 18), Rgba.Hex(0x7CC552));
        // The hero's place, (0, 1.4, 0), is repeated for the spark's orbit centre and in Burst, so
        // a move has to be made in all of them.
        var hero = Shape(world, "Hero", Primitive.Box, new Vector3(0, 1.4f, 0), new Vector3(1.3f, 1.3f, 1.3f), Rgba.Hex(0xFF8A3D));
        hero.AddComponent<DemoSpinner>();
        hero.AddComponent<BlobShadow>().Radius = 1.0f;
        var label = hero.AddComponent<Label3D>();
        label.Text = "Vorlume";
        label.Size = 0.45f;

        Shape(world, "Ball", Primitive.Sphere, new Vector3(-2.4f, 0.7f, 1.5f), new Vector3(1.2f, 1.2f, 1.2f), Rgba.Hex(0xE53950)).AddComponent<BlobShadow>().Radius = 0.7f;
        Shape(world, "Pillar", Primitive.Cylinder, new Vector3(2.4f, 0.8f, 1.5f), new Vector3(0.9f, 0.8f, 0.9f), Rgba.Hex(0x5C6BC0)).AddComponent<BlobShadow>().Radius = 0.6f;
        Shape(world, "Capsule", Primitive.Capsule, new Vector3(-1.3f, 0.9f, 4f), new Vector3(0.8f, 0.9f, 0.8f), Rgba.Hex(0xAB47BC)).AddComponent<BlobShadow>().Radius = 0.5f;
        Shape(world, "Cone", Primitive.Cone, new Vector3(1.3f, 0.6f, 4f), new Vector3(1f, 1.2f, 1f), Rgba.Hex(0xFFD54F)).AddComponent<BlobShadow>().Radius = 0.55f;
        var ring = Shape(world, "Ring", Primitive.Torus, new Vector3(0, 1.4f, 6.5f), new Vector3(2f, 2f, 2f), Rgba.Hex(0x26C6DA));
        // Tips the ring 70 degrees about the x axis.
        ring.Transform.LocalRotation = GameMath.Euler(70f, 0f, 0f);

        var spark = Shape(world, "Spark", Primitive.Sphere, new Vector3(0, 1.4f, 0), new Vector3(0.3f, 0.3f, 0.3f), Rgba.Hex(0xFF7043));
        // Shape adds a MeshShape to what it returns, so the lookup cannot come back null.
        spark.GetComponent<MeshShape>()!.Emissive = 1f;
        spark.AddComponent<Trail>();
        // DemoOrbit sets the position on each frame, so the spark's starting place gives way to
        // the circle round this centre.
        spark.AddComponent<DemoOrbit>().Center = new Vector3(0, 1.4f, 0);

        DemoUi.Build(world);
    }

    /// <summary>
    /// Sets position, scale and colour only; a caller that wants a rotation sets it on the returned
    /// object, as for the ring.
    /// </summary>
    private static SceneObject Shape(World world, string name, Primitive primitive, Vector3 position, Vector3 scale, Rgba color)
    {
        var obj = world.CreateObject(name);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        var shape = obj.AddComponent<MeshShape>();
        shape.Primitive = primitive;
        shape.Color = color;
        return obj;
    }

    /// <summary>A burst of sparks where the hero stands; it removes itself when it has faded.</summary>
    public static void Burst(World world)
    {
        var obj = world.CreateObject("Burst");
        // A fixed point: the hero bobs about it, and the burst does not follow.
        obj.Transform.LocalPosition = new Vector3(0, 1.4f, 0);
        var burst = obj.AddComponent<ParticleBurst>();
        burst.Count = 24;
        // The delay is the burst's own Lifetime, so the two stay in step if that changes. Each
        // call has its own object, so bursts from quick clicks can overlap.
        world.Remove(obj, burst.Lifetime);
    }
}
