/*
 * Measures the bytes allocated by World.Step once a scene has settled, and expects zero. One test
 * keeps the same objects busy with spinning, routines, poses and contacts; the other throws and
 * removes recycled copies all the time. Both hand their world to AllocatedOverSteadySteps, which
 * lets lists and caches fill before it counts. The helper components must therefore not allocate
 * in their own frame code either, or the count would blame the engine for it.
 */
using System.Collections;
using System.Numerics;

namespace Vorlume.Engine.Tests.Core;

/// <summary>A frame with nothing new in it must not feed the collector: a count of bytes, not a time.</summary>
public class SteadyFrameTests
{
    /// <summary>
    /// Turns the object every step, so its matrices can't simply stay as they were.
    /// </summary>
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
            // The iterator and the delegate are allocated here, once, in the first frame and so
            // before the counting starts.
            StartRoutine(Tick());
            InvokeRepeating(() => Ticks++, 0.1f, 0.1f);
        }

        private IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                // Yields null, which needs no new object per frame, unlike a freshly made wait.
                yield return null;
            }
        }
    }

    /// <summary>Throws a recycled shot every step; each goes a few steps later, one by a delayed removal and one by a call.</summary>
    private sealed class Thrower : Component
    {
        private static readonly AnimatorDefinition Pulse = new AnimatorDefinition("Pulse")
            .Add(new AnimationState("Base Layer.Pulse", 0.2f, loop: true) { Tracks = { new PoseTrack("Shot", new PoseKey(0f, Vector3.Zero, Vector3.Zero), new PoseKey(0.2f, Vector3.UnitY, Vector3.Zero)) } });

        public static readonly ObjectTemplate Shot = new("Shot", root =>
        {
            root.AddComponent<MeshShape>();
            root.AddComponent<Trail>();
            root.AddComponent<ParticleBurst>();
            root.AddComponent<SphereCollider>().IsTrigger = true;
            root.AddComponent<RigidBody>();
            root.AddComponent<AudioSource>();
            root.AddComponent<Label3D>();
            root.AddComponent<AnimationController>().Definition = Pulse;
        }, recycled: true);

        /// <summary>
        /// Room for 16 is plenty: at 60 steps a second a shot waits about six steps and every
        /// second one is queued, so about three wait at a time and the queue need not grow.
        /// </summary>
        private readonly Queue<SceneObject> called = new(16);
        /// <summary>
        /// Made once and reused, as a new lambda each frame would allocate. One delegate can serve
        /// all shots because the delays are equal: the shot at the head of the queue is the one
        /// due.
        /// </summary>
        private Action? removeOldest;
        private bool byCall;

        protected internal override void OnFrame()
        {
            var shot = Instantiate(Shot, Transform.Position, Quaternion.Identity);
            shot.GetComponent<RigidBody>()!.Velocity = Vector3.UnitZ;
            // The assignment is meant: it flips the flag and tests the new value, so the first
            // shot takes the delayed removal and the next the delayed call.
            if (byCall = !byCall)
            {
                shot.GetComponent<Label3D>()!.Text = "thrown";
                Remove(shot, 0.1f);
            }
            else
            {
                called.Enqueue(shot);
                Invoke(removeOldest ??= () => Remove(called.Dequeue()), 0.1f);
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
        Assert.Equal(0, AllocatedOverSteadySteps(world));
    }

    [Fact]
    public void Throwing_and_removing_recycled_copies_every_step_allocates_nothing_once_enough_are_kept()
    {
        var world = new World();
        world.CreateObject("thrower").AddComponent<Thrower>();
        // Reaches 5 units from its centre, while a shot moves about 0.1 units in its life, so each
        // shot stays in contact from start to end.
        world.CreateObject("target").AddComponent<BoxCollider>().Size = new Vector3(10f, 10f, 10f);
        Assert.Equal(0, AllocatedOverSteadySteps(world));
    }

    /// <summary>Bytes this thread allocated over 300 steps, after 120 to settle in.</summary>
    private static long AllocatedOverSteadySteps(World world)
    {
        // Two seconds of stepping, many times the 0.1 s life of a shot, so enough copies are in
        // circulation before the first reading.
        for (var i = 0; i < 120; i++)
        {
            world.Step(1f / 60f);
        }
        // Counts this thread only, so other tests running in parallel don't disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            world.Step(1f / 60f);
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
