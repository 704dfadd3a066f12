/*
 * Checks two rules of the colliders: the point ClosestPoint gives for a box or a sphere, and the
 * silence of two solid spheres that touch. Each test builds its own World, so no state passes
 * between them.
 */
using System.Numerics;

namespace Vorlume.Engine.Tests.Core;

public class PhysicsTests
{
    public static TheoryData<bool, float, float, float, float, float, float> ClosestPoints() => new()
    {
        // box: unit cube at origin
        { true, 3, 0, 0, 0.5f, 0, 0 },
        { true, 0.2f, 0.1f, 0, 0.2f, 0.1f, 0 },
        { true, 2, 2, 0, 0.5f, 0.5f, 0 },
        // sphere: radius 0.5 at origin
        { false, 0, 0, 4, 0, 0, 0.5f },
        { false, 0.1f, 0, 0, 0.1f, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(ClosestPoints))]
    public void Closest_point_lies_on_the_volume_or_is_the_point_inside(bool box, float x, float y, float z, float ex, float ey, float ez)
    {
        var world = new World();
        var obj = world.CreateObject("v");
        // No size or position is set, so the expected points rest on the defaults: a box reaching
        // 0.5 from its centre and a radius of 0.5. For the box, (2, 2, 0) is clamped axis by axis
        // to (0.5, 0.5, 0).
        Collider c = box ? obj.AddComponent<BoxCollider>() : obj.AddComponent<SphereCollider>();
        var p = c.ClosestPoint(new Vector3(x, y, z));
        Assert.Equal(ex, p.X, 4);
        Assert.Equal(ey, p.Y, 4);
        Assert.Equal(ez, p.Z, 4);
    }

    [Fact]
    public void Two_solid_volumes_without_a_trigger_never_report()
    {
        var world = new World();
        var hits = 0;
        var a = world.CreateObject("a");
        a.AddComponent<SphereCollider>();
        a.AddComponent<RigidBody>();
        var b = world.CreateObject("b");
        b.AddComponent<SphereCollider>();
        // Neither object is moved apart, so a silent counter can't be put down to distance.
        b.AddComponent<ContactCounter>().Hit = () => hits++;
        world.Step(0.02f);
        Assert.Equal(0, hits);
    }

    private sealed class ContactCounter : Component
    {
        public Action? Hit { get; set; }

        protected internal override void OnTriggerContact(Collider other) => Hit?.Invoke();
    }
}
