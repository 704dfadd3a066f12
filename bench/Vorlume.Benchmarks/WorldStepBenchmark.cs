/*
 * Measures World.Step on a scene built once in Setup: 200 spinning meshes, 20 of them also running
 * a routine, and 20 pairs of a fixed trigger box and a moving sphere. Setup steps the world before
 * measuring, and the benchmark goes on from that state, so each measured frame advances the same
 * world.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vorlume.Engine;

namespace Vorlume.Benchmarks;

/// <summary>One engine frame of a busy scene: 200 active objects, 20 routines, 20 trigger volumes.</summary>
[MemoryDiagnoser]
public class WorldStepBenchmark
{
    private World world = null!;

    private sealed class Spinner : Component
    {
        protected override void OnFrame() =>
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, World.Time.DeltaTime);
    }

    private sealed class Ticker : Component
    {
        public int Ticks;

        protected override void OnFirstFrame() => StartRoutine(Tick());

        private IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                // The loop has no end of its own, so this yield is what hands control back to the
                // frame.
                yield return null;
            }
        }
    }

    private sealed class Bouncer : Component
    {
        protected override void OnFrame()
        {
            var body = SceneObject.GetComponent<RigidBody>()!;
            // Turns the body round past 3 on either side. At speed 4 a frame's step is about
            // 0.067, so the same step back brings it inside again before the next test.
            if (MathF.Abs(Transform.LocalPosition.Z) > 3f)
            {
                body.Velocity = -body.Velocity;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        world.BeginBuild();
        for (var i = 0; i < 200; i++)
        {
            var o = world.CreateObject($"obj{i}");
            // Integer division lays the objects out 20 to a row in 10 rows: object 45 stands at
            // (5, 0, 2).
            o.Transform.LocalPosition = new Vector3(i % 20, 0, i / 20);
            o.AddComponent<Spinner>();
            o.AddComponent<MeshShape>();
            if (i < 20)
            {
                o.AddComponent<Ticker>();
            }
        }
        for (var i = 0; i < 20; i++)
        {
            var t = world.CreateObject($"trigger{i}");
            t.Transform.LocalPosition = new Vector3(i * 2, 0, 0);
            t.AddComponent<BoxCollider>().IsTrigger = true;
            var mover = world.CreateObject($"mover{i}");
            // Same X as its trigger, so the run along Z between about -3 and 3 leads through the
            // trigger's centre.
            mover.Transform.LocalPosition = new Vector3(i * 2, 0, 2);
            mover.AddComponent<SphereCollider>().Radius = 0.3f;
            mover.AddComponent<RigidBody>().Velocity = new Vector3(0, 0, 4);
            mover.AddComponent<Bouncer>();
        }
        world.EndBuild();
        // Two seconds of frames, so that first-frame work such as starting the routines is over
        // before measuring.
        for (var i = 0; i < 120; i++)
        {
            world.Step(1 / 60f);
        }
    }

    [Benchmark]
    public void Step() => world.Step(1 / 60f);
}
