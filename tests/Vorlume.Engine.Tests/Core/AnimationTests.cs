/*
 * Tests the animation controller: triggers change its state, states play pose tracks and timed
 * events, and a finished state moves on to its Next or stays. Most tests start from Mage, which
 * builds an object with one animated child and a three-state definition, then step the world by
 * 0.1 seconds and inspect the state or the pose. The last two tests cover names the definition
 * can't resolve, which end up as errors in the world's log.
 */
using System.Numerics;

namespace Vorlume.Engine.Tests.Core;

public class AnimationTests
{
    private static (World World, AnimationController Anim, SceneObject Arm) Mage()
    {
        // States are added under their full names, while Next and the transitions use the last
        // part alone. The transitions have null as their source, so they are not tied to one
        // state.
        var def = new AnimatorDefinition("Idle")
            .Add(new AnimationState("Base Layer.Idle", 1f, loop: true))
            .Add(new AnimationState("Base Layer.Fire", 0.5f) { Next = "Idle", Events = { new AnimationEvent(0.2f, "Shoot") }, Tracks = { new PoseTrack("arm", new PoseKey(0f, Vector3.Zero, Vector3.Zero), new PoseKey(0.5f, new Vector3(0, 1, 0), Vector3.Zero)) } })
            .Add(new AnimationState("Base Layer.Dead", 1f))
            .On(null, "Fire", "Fire")
            .On(null, "Dead", "Dead");
        var world = new World();
        // Holding the build open lets the definition be assigned before the controller's creation
        // hook reads it.
        world.BeginBuild();
        var root = world.CreateObject("mage");
        var arm = world.CreateObject("arm", root);
        var anim = root.AddComponent<AnimationController>();
        anim.Definition = def;
        world.EndBuild();
        return (world, anim, arm);
    }

    [Fact]
    public void A_trigger_plays_its_state_whose_event_calls_the_bound_action_once_then_returns()
    {
        var (world, anim, arm) = Mage();
        var shots = new List<long>();
        anim.Bind("Shoot", () => shots.Add(world.Time.Frame));
        world.Step(0.1f);
        Assert.Equal("Base Layer.Idle", anim.CurrentStateFullName);

        // The trigger takes effect at once, before another step. Frames 2 and 3 then bring Fire to
        // 0.2 seconds, which is where its event sits, so the action runs in frame 3.
        anim.SetTrigger("Fire");
        Assert.Equal("Base Layer.Fire", anim.CurrentStateFullName);
        world.Step(0.1f);
        world.Step(0.1f);
        // At 0.2 of 0.5 seconds, a straight line from 0 to 1 gives 0.4.
        Assert.True(arm.Transform.LocalPosition.Y > 0.3f, "the pose track moves the named part");
        for (var i = 0; i < 5; i++)
        {
            world.Step(0.1f);
        }

        Assert.Equal([3L], shots);
        Assert.Equal("Base Layer.Idle", anim.CurrentStateFullName);
        // Idle has no track for the arm, so leaving Fire must itself put the arm back to its rest
        // position.
        Assert.Equal(0f, arm.Transform.LocalPosition.Y);
    }

    [Fact]
    public void A_prepared_copy_whose_root_is_animated_moves_from_where_it_is_handed_out()
    {
        // Both keys hold the same offset, so the expected result does not depend on timing. The
        // track names the root itself, whose position is also set by Instantiate.
        var rise = new PoseTrack("burst", new PoseKey(0f, new Vector3(0, 1, 0), Vector3.Zero), new PoseKey(1f, new Vector3(0, 1, 0), Vector3.Zero));
        var def = new AnimatorDefinition("Rise").Add(new AnimationState("Base Layer.Rise", 1f, loop: true) { Tracks = { rise } });
        var template = new ObjectTemplate("burst", root => root.AddComponent<AnimationController>().Definition = def, recycled: true);
        var world = new World();
        // The copy is built here, before its place is known. The pose must be added to the place
        // given later, (5, 0, 0) plus (0, 1, 0), and not to where the copy stood when it was
        // prepared.
        world.Prepare(template, 1);

        var copy = world.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        world.Step(0.1f);

        Assert.Equal(new Vector3(5, 1, 0), copy.Transform.LocalPosition);
    }

    [Fact]
    public void A_state_without_a_next_holds_its_last_pose()
    {
        var (world, anim, _) = Mage();
        anim.SetTrigger("Dead");
        // Three seconds, three times the state's length, so it has long ended.
        for (var i = 0; i < 30; i++)
        {
            world.Step(0.1f);
        }
        Assert.True(anim.IsInState("Base Layer.Dead"));
    }

    [Theory]
    [InlineData("event")]
    [InlineData("trigger")]
    [InlineData("boolean")]
    public void A_name_the_definition_does_not_know_is_logged_once_as_an_error_naming_it(string kind)
    {
        var (world, anim, _) = Mage();
        // Each unknown name is used twice, so the single error below proves that repeats are not
        // logged again.
        for (var i = 0; i < 2; i++)
        {
            switch (kind)
            {
                case "event":
                    anim.Bind("Shot", () => { });
                    break;
                case "trigger":
                    anim.SetTrigger("Fier");
                    break;
                default:
                    anim.SetBool("Running", true);
                    break;
            }
        }
        var error = Assert.Single(world.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains($"'mage'", error.Message);
        Assert.Contains($"no {kind} '", error.Message);
        Assert.Equal("Base Layer.Idle", anim.CurrentStateFullName);
    }

    [Fact]
    public void A_definition_leading_to_a_missing_state_is_an_error_when_the_controller_is_created()
    {
        var world = new World();
        world.BeginBuild();
        var anim = world.CreateObject("bat").AddComponent<AnimationController>();
        // Next is misspelt on purpose. The error must appear when the build ends, without a step
        // and without the state ever being entered.
        anim.Definition = new AnimatorDefinition("Idle")
            .Add(new AnimationState("Base Layer.Idle", 1f, loop: true))
            .Add(new AnimationState("Base Layer.Hit", 0.3f) { Next = "Idel" })
            .On("Idle", "Hit", "Hit");
        world.EndBuild();
        var error = Assert.Single(world.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("'bat'", error.Message);
        Assert.Contains("'Idel'", error.Message);
    }
}
