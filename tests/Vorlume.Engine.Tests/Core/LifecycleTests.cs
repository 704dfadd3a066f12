/*
 * Pins down the order in which the engine calls component hooks. Each Scenario acts on a fresh
 * world, while Recorder components and the scenario itself write to one shared list, which must
 * equal the expected list entry for entry. Entries starting with two dashes are markers that show
 * on which side of a call a hook ran. The tests after the scenarios cover components that require
 * a part the scene lacks, alone and during a scene load.
 */
using System.Numerics;

namespace Vorlume.Engine.Tests.Core;

public class LifecycleTests
{
    public sealed record Scenario(string Name, Action<World, List<string>> Run, string[] Expected)
    {
        /// <summary>
        /// xUnit shows this text as the name of the case.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Builds may nest: called inside an open build, the EndBuild here runs no hooks, and they wait
    /// for the outer one. Called alone, the created and activated entries are logged before it
    /// returns.
    /// </summary>
    private static Recorder Make(World world, List<string> log, string name, bool frames = false, SceneObject? parent = null)
    {
        // Inside a build, as a scene or template sets fields before any hook runs.
        world.BeginBuild();
        var obj = world.CreateObject(name, parent);
        var r = obj.AddComponent<Recorder>();
        r.Log = log;
        r.RecordFrames = frames;
        world.EndBuild();
        return r;
    }

    public static TheoryData<Scenario> Scenarios() =>
    [
        new("creation order within a build", (w, log) =>
        {
            // Both first-frame hooks run before either frame hook, so a component can rely on the
            // others having started.
            w.BeginBuild();
            Make(w, log, "a", frames: true);
            Make(w, log, "b", frames: true);
            w.EndBuild();
            log.Add("--built");
            w.Step(0.02f);
        }, ["a:created", "a:activated", "b:created", "b:activated", "--built", "a:first", "b:first", "a:frame1", "b:frame1"]),

        new("a lower frame order steps first, whatever the creation order", (w, log) =>
        {
            // Frame order affects the first-frame and frame hooks but not creation, and a and c,
            // which share an order, stay in creation order.
            w.BeginBuild();
            Make(w, log, "a", frames: true);
            Make(w, log, "b", frames: true).FrameOrder = -1;
            Make(w, log, "c", frames: true);
            w.EndBuild();
            w.Step(0.02f);
        }, ["a:created", "a:activated", "b:created", "b:activated", "c:created", "c:activated", "b:first", "a:first", "c:first", "b:frame1", "a:frame1", "c:frame1"]),

        new("a frame order changed between frames holds from the next frame", (w, log) =>
        {
            // The order is changed after frame 1, so frame 1 logs a before b and frame 2 logs b
            // before a.
            Make(w, log, "a", frames: true);
            var b = Make(w, log, "b", frames: true);
            w.Step(0.02f);
            b.FrameOrder = -1;
            w.Step(0.02f);
        }, ["a:created", "a:activated", "b:created", "b:activated", "a:first", "b:first", "a:frame1", "b:frame1", "b:frame2", "a:frame2"]),

        new("an object made mid-frame starts next frame", (w, log) =>
        {
            var a = Make(w, log, "a");
            a.OnFrameDo = r =>
            {
                // Without this check a second object would be made in frame 2. The new one is
                // created and activated at once, but its first-frame hook waits for the next step.
                if (r.World.Time.Frame == 1)
                {
                    Make(r.World, log, "late", frames: true);
                }
            };
            w.Step(0.02f);
            w.Step(0.02f);
        }, ["a:created", "a:activated", "a:first", "late:created", "late:activated", "late:first", "late:frame2"]),

        new("a 1 s wait at dt 0.02 resumes on frame 50", (w, log) =>
        {
            var a = Make(w, log, "a");
            // Fifty steps of 0.02 make one second. The ten steps beyond would show a second resume
            // or a late one.
            a.StartRoutine(a.WaitThenLog(1f));
            for (var i = 0; i < 60; i++)
            {
                w.Step(0.02f);
            }
        }, ["a:created", "a:activated", "a:first", "a:resumed@50"]),

        new("a one-frame wait resumes after the next frame's steps", (w, log) =>
        {
            var a = Make(w, log, "a", frames: true);
            // Started during frame 1, the routine first ticks in frame 2, after that frame's own
            // hook has logged.
            a.OnFirstFrameDo = r => r.StartRoutine(r.FrameByFrame(2));
            for (var i = 0; i < 3; i++)
            {
                w.Step(0.02f);
            }
        }, ["a:created", "a:activated", "a:first", "a:frame1", "a:frame2", "a:tick@2", "a:frame3", "a:tick@3"]),

        new("a routine that rejoins runs on at once, then steps after the routines begun before", (w, log) =>
        {
            var a = Make(w, log, "a");
            var b = Make(w, log, "b");
            // In frame 2 the routine of a, started first, resumes first and begins its next wave
            // in that same frame. Waiting anew puts it behind b's routine, so in frame 3 b ticks
            // before a ends.
            a.OnFirstFrameDo = r => r.StartRoutine(r.Rejoining(2));
            b.OnFirstFrameDo = r => r.StartRoutine(r.FrameByFrame(2));
            for (var i = 0; i < 4; i++)
            {
                w.Step(0.02f);
            }
        }, ["a:created", "a:activated", "b:created", "b:activated", "a:first", "a:wave0@1", "b:first",
            "a:end0@2", "a:wave1@2", "b:tick@2", "b:tick@3", "a:end1@3"]),

        new("delayed removal at the end of the frame its time comes", (w, log) =>
        {
            var a = Make(w, log, "a");
            // Time stands at 0.02, 0.04 and 0.06 after the steps, so 0.05 is reached in the third.
            // The removal is logged before the marker, thus inside that step.
            Component.Remove(a.SceneObject, 0.05f);
            for (var i = 0; i < 3; i++)
            {
                w.Step(0.02f);
                log.Add($"--end{w.Time.Frame}");
            }
        }, ["a:created", "a:activated", "a:first", "--end1", "--end2", "a:deactivated", "a:removed", "--end3"]),

        new("delayed calls run when due: one a call makes, a repeating one until its handle cancels it, none of a cancelled owner", (w, log) =>
        {
            var a = Make(w, log, "a");
            var b = Make(w, log, "b");
            // Due at 0.01, 0.05 and 0.09, which frames 1, 3 and 5 are the first to reach. The next
            // would be 0.13 in frame 7, but the handle is cancelled after frame 5.
            var repeating = a.InvokeRepeating(() => log.Add($"tick@{w.Time.Frame}"), 0.01f, 0.04f);
            a.Invoke(() =>
            {
                log.Add($"once@{w.Time.Frame}");
                // Runs in frame 2 at time 0.04, so the new call is due at 0.07 and runs in frame
                // 4, at 0.08.
                a.Invoke(() => log.Add($"made@{w.Time.Frame}"), 0.03f);
            }, 0.03f);
            b.Invoke(() => log.Add("b's call"), 0.03f);
            // Drops the calls of b alone; those of a, in the same world, go on.
            b.CancelInvokes();
            for (var i = 0; i < 8; i++)
            {
                w.Step(0.02f);
                if (w.Time.Frame == 5)
                {
                    repeating.Cancel();
                }
            }
        }, ["a:created", "a:activated", "b:created", "b:activated", "a:first", "b:first",
            "tick@1", "once@2", "tick@3", "made@4", "tick@5"]),

        new("each copy of a template gets its own creation and activation", (w, log) =>
        {
            var template = new ObjectTemplate("copy", root =>
            {
                var r = root.AddComponent<Recorder>();
                r.Log = log;
                r.RecordFrames = false;
            });
            w.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            // Instantiate has already created and activated the copy when it is switched off, so
            // all it misses is the first-frame hook.
            w.Instantiate(template, Vector3.One, Quaternion.Identity).SetActive(false);
            w.Step(0.02f);
        }, ["copy:created", "copy:activated", "copy:created", "copy:activated", "copy:deactivated", "copy:first"]),

        new("deactivate and reactivate runs activation again but creation once", (w, log) =>
        {
            // No step is taken: switching an object on or off calls the hooks directly.
            var a = Make(w, log, "a");
            a.SceneObject.SetActive(false);
            a.SceneObject.SetActive(true);
        }, ["a:created", "a:activated", "a:deactivated", "a:activated"]),

        new("a component of an inactive object is created on its first activation", (w, log) =>
        {
            w.BeginBuild();
            var a = Make(w, log, "a");
            // Switched off while the outer build is still open, so that build ends without
            // creating the component. The first activation does both.
            a.SceneObject.SetActive(false);
            w.EndBuild();
            log.Add("--built");
            a.SceneObject.SetActive(true);
        }, ["--built", "a:created", "a:activated"]),

        new("trigger contact once per entry, before frame steps", (w, log) =>
        {
            var target = Make(w, log, "target", frames: true);
            target.SceneObject.AddComponent<BoxCollider>().IsTrigger = true;
            var ball = Make(w, log, "ball");
            // At 10 units a second and 0.05 seconds a step, the ball moves from -1.3 to -0.8 and
            // then to -0.3, where it meets the target in frame 2. Both sides are told, and further
            // steps inside the target log no second contact.
            ball.SceneObject.Transform.LocalPosition = new Vector3(0, 0, -1.3f);
            ball.SceneObject.AddComponent<SphereCollider>().Radius = 0.2f;
            ball.SceneObject.AddComponent<RigidBody>().Velocity = new Vector3(0, 0, 10);
            for (var i = 0; i < 4; i++)
            {
                w.Step(0.05f);
            }
        }, ["target:created", "target:activated", "ball:created", "ball:activated", "target:first", "ball:first", "target:frame1",
            "target:contact(ball)@2", "ball:contact(target)@2", "target:frame2", "target:frame3", "target:frame4"]),

        new("a scene load happens at the end of the frame", (w, log) =>
        {
            w.RegisterScene("Next", world => Make(world, log, "fresh"));
            var keep = Make(w, log, "keep");
            keep.SceneObject.SurvivesSceneLoad = true;
            var old = Make(w, log, "old");
            old.OnFrameDo = r =>
            {
                // The load is merely requested here: the marker is logged before old is removed.
                // The new scene is built before the step returns, but its first-frame hook waits
                // for the next step.
                r.World.LoadScene("Next");
                log.Add("--asked");
            };
            w.Step(0.02f);
            log.Add("--end");
            w.Step(0.02f);
        }, ["keep:created", "keep:activated", "old:created", "old:activated", "keep:first", "old:first", "--asked",
            "old:deactivated", "old:removed", "fresh:created", "fresh:activated", "--end", "fresh:first"]),

        new("pause stops frames until resume; quit reaches everyone", (w, log) =>
        {
            Make(w, log, "a", frames: true);
            w.Step(0.02f);
            w.Pause();
            // A step while paused runs no hook and does not advance the frame number, so the next
            // frame logged is 2.
            w.Step(0.02f);
            w.Resume();
            w.Step(0.02f);
            w.Shutdown();
        }, ["a:created", "a:activated", "a:first", "a:frame1", "a:pause", "a:resume", "a:frame2", "a:quit"]),
    ];

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Hooks_run_in_frame_order(Scenario scenario)
    {
        var world = new World();
        var log = new List<string>();
        scenario.Run(world, log);
        Assert.Equal(scenario.Expected, log);
        // Exceptions thrown in hooks are logged and not passed on, so without this check a
        // scenario could hide a failure.
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void A_component_missing_what_it_requires_fails_at_its_creation_naming_itself_and_the_type()
    {
        var world = new World();
        // Outside a scene load the missing part is logged and AddComponent still returns. The same
        // component works once the scene has a camera, and the error count stays at 1.
        world.CreateObject("turret").AddComponent<NeedsCamera>();
        var error = Assert.Single(world.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("'turret' needs a Camera", error.Message);

        world.CreateObject("eye").AddComponent<Camera>();
        var found = world.CreateObject("turret2").AddComponent<NeedsCamera>();
        Assert.NotNull(found.Camera);
        Assert.Equal(1, world.Log.ErrorCount);
    }

    [Fact]
    public void A_scene_missing_a_required_part_stops_loading_with_one_error_naming_both()
    {
        var world = new World();
        var log = new List<string>();
        world.RegisterScene("broken", w =>
        {
            w.CreateObject("turret").AddComponent<NeedsCamera>();
            // Must not be reached: the empty list at the end proves that the load stopped at the
            // turret.
            w.CreateObject("after").AddComponent<Recorder>().Log = log;
        });

        var thrown = Assert.Throws<MissingPartException>(() => world.LoadSceneNow("broken"));

        Assert.Equal("'turret' needs a Camera, and the scene has none.", thrown.Message);
        // The failure is both thrown and logged, but logged once, with the scene's name put before
        // the message.
        var error = Assert.Single(world.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal("Scene 'broken' stopped loading: " + thrown.Message, error.Message);
        Assert.Empty(log);
    }

    [Fact]
    public void A_load_asked_in_a_frame_stops_the_same_way_and_leaves_the_step()
    {
        var world = new World();
        world.RegisterScene("broken", w => w.CreateObject("turret").AddComponent<NeedsCamera>());
        // This call does not throw, as the load waits for the end of a frame. The failure
        // therefore comes out of Step, unlike an ordinary exception in a hook.
        world.LoadScene("broken");

        Assert.Throws<MissingPartException>(() => world.Step(1f / 60f, null));
        Assert.Equal(1, world.Log.ErrorCount);
    }

    private sealed class NeedsCamera : Component
    {
        public Camera? Camera { get; private set; }

        /// <summary>
        /// Require runs in the creation hook, so the lookup happens once and sees the objects that
        /// exist at that moment.
        /// </summary>
        protected internal override void OnCreated() => Camera = Require<Camera>();
    }
}
