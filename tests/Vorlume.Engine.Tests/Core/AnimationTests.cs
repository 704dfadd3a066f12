using System.Numerics;

namespace Vorlume.Engine.Tests.Core;

public class AnimationTests
{
    private static (World World, AnimationController Anim, SceneObject Arm) Mage()
    {
        var def = new AnimatorDefinition("Idle")
            .Add(new AnimationState("Base Layer.Idle", 1f, loop: true))
            .Add(new AnimationState("Base Layer.Fire", 0.5f) { Next = "Idle", Events = { new AnimationEvent(0.2f, "Shoot") }, Tracks = { new PoseTrack("arm", new PoseKey(0f, Vector3.Zero, Vector3.Zero), new PoseKey(0.5f, new Vector3(0, 1, 0), Vector3.Zero)) } })
            .Add(new AnimationState("Base Layer.Dead", 1f))
            .On(null, "Fire", "Fire")
            .On(null, "Dead", "Dead");
        var world = new World();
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

        anim.SetTrigger("Fire");
        Assert.Equal("Base Layer.Fire", anim.CurrentStateFullName);
        world.Step(0.1f);
        world.Step(0.1f);
        Assert.True(arm.Transform.LocalPosition.Y > 0.3f, "the pose track moves the named part");
        for (var i = 0; i < 5; i++)
        {
            world.Step(0.1f);
        }

        Assert.Equal([3L], shots);
        Assert.Equal("Base Layer.Idle", anim.CurrentStateFullName);
        Assert.Equal(0f, arm.Transform.LocalPosition.Y);
    }

    [Fact]
    public void A_state_without_a_next_holds_its_last_pose()
    {
        var (world, anim, _) = Mage();
        anim.SetTrigger("Dead");
        for (var i = 0; i < 30; i++)
        {
            world.Step(0.1f);
        }
        Assert.True(anim.IsInState("Base Layer.Dead"));
    }
}
