using System.Collections;
using System.Numerics;

namespace Vorlume.Engine.Tests.Core;

/// <summary>A frame with nothing new in it must not feed the collector: a count of bytes, not a time.</summary>
public class SteadyFrameTests
{
    private sealed class Spinner : Component
    {
        protected internal override void OnFrame() =>
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, World.Time.DeltaTime);
    }

    private sealed class Ticker : Component
    {
        public int Ticks;

        protected internal override void OnFirstFrame()
        {
            StartRoutine(Tick());
            InvokeRepeating(() => Ticks++, 0.1f, 0.1f);
        }

        private IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void A_steady_step_of_moving_posing_ticking_and_touching_objects_allocates_nothing()
    {
        var world = new World();
        var swing = new AnimatorDefinition("Swing")
            .Add(new AnimationState("Base Layer.Swing", 1f, loop: true) { Tracks = { new PoseTrack("arm", new PoseKey(0f, Vector3.Zero, Vector3.Zero), new PoseKey(1f, Vector3.UnitY, new Vector3(0, 90, 0))) } });
        world.BeginBuild();
        for (var i = 0; i < 20; i++)
        {
            var body = world.CreateObject($"body{i}");
            body.AddComponent<Spinner>();
            body.AddComponent<Ticker>();
            body.AddComponent<MeshShape>();
            world.CreateObject("arm", body);
            body.AddComponent<AnimationController>().Definition = swing;
            // Still inside its trigger: one entry, then a steady contact every step.
            body.AddComponent<SphereCollider>().Radius = 0.5f;
            body.AddComponent<RigidBody>();
            var zone = world.CreateObject($"zone{i}");
            zone.AddComponent<BoxCollider>().IsTrigger = true;
            // Queued far ahead: the delayed-removal list is walked every step.
            world.Remove(world.CreateObject($"later{i}"), 1000f);
        }
        world.EndBuild();
        for (var i = 0; i < 120; i++)
        {
            world.Step(1f / 60f);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            world.Step(1f / 60f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
