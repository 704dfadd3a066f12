/*
 * Follows copies of recycled templates through removal and a second Instantiate. FirstLife makes a
 * copy of Spark and steps it once; a test then changes or removes it, steps the world so that the
 * removal takes effect, and instantiates again. Object identity tells whether the copy was kept,
 * and the Log of Flyer, which runs on across lives, tells which hooks ran. Other tests cover what
 * stops a copy from being kept, and copies prepared ahead.
 */
using System.Numerics;

namespace Vorlume.Engine.Tests.Core;

/// <summary>Copies of a recycled template come back from removal as if newly built.</summary>
public class RecyclingTests
{
    /// <summary>
    /// Holds state that a life can change. Charge and WhenRemoved are put back between lives, while
    /// Log is left alone so that one list shows both lives.
    /// </summary>
    private sealed class Flyer : Component, IRecyclable
    {
        public List<string> Log { get; } = [];
        public int Charge { get; set; }
        public Action? WhenRemoved { get; set; }
        private int builtCharge;

        protected internal override void OnCreated() => Log.Add("created");
        protected internal override void OnActivated() => Log.Add("activated");
        protected internal override void OnFirstFrame() => Log.Add("first");
        protected internal override void OnFrame() => Log.Add($"frame{World.Time.Frame}");
        protected internal override void OnRemoved()
        {
            Log.Add("removed");
            WhenRemoved?.Invoke();
        }

        /// <summary>
        /// Saves the value the builder set, 3 for Spark, so that RestoreBuilt can undo a later
        /// change such as 9.
        /// </summary>
        void IRecyclable.KeepBuilt() => builtCharge = Charge;

        void IRecyclable.RestoreBuilt()
        {
            Charge = builtCharge;
            // The builder sets no callback, so the built state is null; a callback left here would
            // run again when the next life ends.
            WhenRemoved = null;
        }
    }

    /// <summary>
    /// Lacks IRecyclable, which makes it the component that a recycled template can't accept and
    /// that spoils a copy when added later.
    /// </summary>
    private sealed class Plain : Component;

    private sealed class Marker : Component, IRecyclable
    {
        public List<string>? Steps { get; set; }

        protected internal override void OnFrame() => Steps?.Add(Name);

        /// <summary>
        /// Nothing is put back, so Steps would carry over into another life.
        /// </summary>
        void IRecyclable.RestoreBuilt()
        {
        }
    }

    /// <summary>
    /// Has a child and settings on both objects, so that restoring has to reach the whole tree and
    /// not just the root.
    /// </summary>
    private static readonly ObjectTemplate Spark = new("Spark", root =>
    {
        root.AddComponent<Flyer>().Charge = 3;
        root.AddComponent<MeshShape>().Color = Rgba.Hex(0xFF0000);
        var tip = root.World.CreateObject("Tip", root);
        tip.Transform.LocalPosition = Vector3.UnitY;
        tip.AddComponent<MeshShape>();
    }, recycled: true);

    /// <summary>
    /// The single step matters: the copy has had its first frame and frame1 before a test touches
    /// it.
    /// </summary>
    private static (World World, SceneObject Copy) FirstLife()
    {
        var world = new World();
        var copy = world.Instantiate(Spark, Vector3.Zero, Quaternion.Identity);
        world.Step(0.1f);
        return (world, copy);
    }

    [Fact]
    public void A_removed_copy_comes_back_as_built_placed_as_asked_with_new_ids_and_its_hooks_run_again()
    {
        var (world, copy) = FirstLife();
        var tip = copy.FindChild("Tip")!;
        var flyer = copy.GetComponent<Flyer>()!;
        // What a life may leave behind.
        flyer.Charge = 9;
        copy.GetComponent<MeshShape>()!.Color = Rgba.White;
        tip.Transform.LocalPosition = new Vector3(5f, 5f, 5f);
        tip.SetActive(false);
        Component.Remove(copy);
        // Remove only asks; the copy goes during this step, after its OnFrame, which is why the
        // log below has frame2 before removed.
        world.Step(0.1f);
        Assert.True(copy.IsRemoved);
        // Takes an id after the removal, so a larger id on the returned copy must have been given
        // at its second start.
        var newest = world.CreateObject("newest").Id;

        var again = world.Instantiate(Spark, new Vector3(2f, 0f, 0f), Quaternion.Identity);
        world.Step(0.1f);
        world.Step(0.1f);

        Assert.Same(copy, again);
        Assert.False(again.IsRemoved);
        Assert.True(again.Id > newest && tip.Id > again.Id);
        Assert.Equal(new Vector3(2f, 0f, 0f), again.Transform.Position);
        Assert.Equal(Vector3.UnitY, tip.Transform.LocalPosition);
        Assert.True(tip.ActiveInHierarchy);
        Assert.Equal(3, flyer.Charge);
        Assert.Equal(Rgba.Hex(0xFF0000), again.GetComponent<MeshShape>()!.Color);
        // The copy stands last among the roots, behind the object made while it was away.
        Assert.Same(again, world.Roots[^1]);
        // The same object serves both lives, so created is there once, while activated and first
        // come again in the second life.
        Assert.Equal(
            ["created", "activated", "first", "frame1", "frame2", "removed", "activated", "first", "frame3", "frame4"],
            flyer.Log);
    }

    [Fact]
    public void What_was_asked_of_an_earlier_life_does_not_reach_the_next()
    {
        var (world, copy) = FirstLife();
        var flyer = copy.GetComponent<Flyer>()!;
        var fired = false;
        // Leaves a delayed removal and a delayed call pending at 0.5 s, then ends the life early.
        // Either one would strike the second life if it were tied to the object alone.
        Component.Remove(copy, 0.5f);
        flyer.Invoke(() => fired = true, 0.5f);
        Component.Remove(copy);
        world.Step(0.1f);

        world.Instantiate(Spark, Vector3.Zero, Quaternion.Identity);
        // Ten steps of 0.1 s make one second, well past the 0.5 s at which the old requests were
        // due.
        for (var i = 0; i < 10; i++)
        {
            world.Step(0.1f);
        }

        // Holds only if the same object came back and stayed, since it had been removed before.
        Assert.False(copy.IsRemoved);
        Assert.False(fired);
    }

    [Fact]
    public void A_copy_made_while_others_are_being_removed_steps_once_a_frame()
    {
        var (world, first) = FirstLife();
        var second = world.Instantiate(Spark, Vector3.Zero, Quaternion.Identity);
        world.Step(0.1f);
        // The second goes after the first, in the same frame, and makes a copy as it goes.
        SceneObject? made = null;
        second.GetComponent<Flyer>()!.WhenRemoved = () => made = world.Instantiate(Spark, Vector3.Zero, Quaternion.Identity);
        Component.Remove(first);
        Component.Remove(second);
        // This is frame 3: both removals happen here, and the callback instantiates between them
        // and the end of the step.
        world.Step(0.1f);
        var log = made!.GetComponent<Flyer>()!.Log;
        // Drops what was logged up to frame 3, so that the list below holds just the two steps
        // that follow.
        log.Clear();

        world.Step(0.1f);
        world.Step(0.1f);

        // A copy entered twice in the stepping list would show frame4 and frame5 twice.
        Assert.Equal(["first", "frame4", "frame5"], log);
    }

    [Theory]
    [InlineData("part removed on its own")]
    [InlineData("part moved to another parent")]
    [InlineData("component added")]
    public void A_copy_changed_beyond_its_build_is_removed_for_good(string change)
    {
        var (world, copy) = FirstLife();
        var tip = copy.FindChild("Tip")!;
        switch (change)
        {
            case "part removed on its own":
                Component.Remove(tip);
                // Lets the part go in a step of its own, before the root; otherwise both would
                // leave in the same step.
                world.Step(0.1f);
                break;
            case "part moved to another parent":
                tip.SetParent(null);
                break;
            default:
                copy.AddComponent<Plain>();
                break;
        }
        Component.Remove(copy);
        world.Step(0.1f);

        // A new object shows that the changed one was not kept for reuse.
        Assert.NotSame(copy, world.Instantiate(Spark, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void A_scene_load_forgets_the_kept_copies()
    {
        var (world, copy) = FirstLife();
        world.RegisterScene("Next", static _ => { });
        Component.Remove(copy);
        // The copy has to be gone, and so kept, before the load; otherwise the load would have no
        // kept copy to forget.
        world.Step(0.1f);
        world.LoadSceneNow("Next");

        Assert.NotSame(copy, world.Instantiate(Spark, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void A_recycled_template_with_a_component_that_cannot_be_put_back_fails_at_its_first_copy_naming_both()
    {
        var careless = new ObjectTemplate("Careless", root => root.AddComponent<Plain>(), recycled: true);

        // The template itself is built outside this check, so the failure must come from
        // Instantiate, where the builder first runs.
        var e = Assert.Throws<InvalidOperationException>(() => new World().Instantiate(careless, Vector3.Zero, Quaternion.Identity));
        Assert.Contains("'Careless'", e.Message);
        Assert.Contains(nameof(Plain), e.Message);
    }

    [Fact]
    public void Prepared_copies_are_handed_out_unbuilt_and_live_as_copies_built_then_would()
    {
        var builds = 0;
        var counted = new ObjectTemplate("Counted", root =>
        {
            builds++;
            root.AddComponent<Flyer>().Charge = 3;
            root.AddComponent<Marker>();
        }, recycled: true);
        var world = new World();
        // Runs the builder twice, before early exists. The checks below then show that ids, root
        // order and stepping order count from the hand-out and not from the preparation.
        world.Prepare(counted, 2);
        var steps = new List<string>();
        var early = world.CreateObject("early");
        early.AddComponent<Marker>().Steps = steps;

        var first = world.Instantiate(counted, new Vector3(2f, 0f, 0f), Quaternion.Identity);
        // Only the first copy gets the list; the Steps of the second stays null, so it adds no
        // entry.
        first.GetComponent<Marker>()!.Steps = steps;
        var second = world.Instantiate(counted, Vector3.Zero, Quaternion.Identity);
        world.Step(0.1f);

        // Still two after two calls to Instantiate: both copies came from the prepared ones.
        Assert.Equal(2, builds);
        Assert.NotSame(first, second);
        Assert.True(first.Id > early.Id && second.Id > first.Id);
        Assert.Equal([early, first, second], world.Roots);
        Assert.Equal(new Vector3(2f, 0f, 0f), first.Transform.Position);
        Assert.Equal(3, first.GetComponent<Flyer>()!.Charge);
        Assert.Equal(["created", "activated", "first", "frame1"], first.GetComponent<Flyer>()!.Log);
        // Stepped after what was made before it was handed out, as a copy built then would be.
        Assert.Equal(["early", "Counted"], steps);

        // The two prepared copies are in use, so a third has to be built and the count goes to 3.
        world.Instantiate(counted, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(3, builds);
        // A template not marked as recycled has no kept copies to fill, so preparing it is
        // refused.
        Assert.Throws<ArgumentException>(() => world.Prepare(new ObjectTemplate("Once", static _ => { }), 1));
    }
}
