using System.Numerics;
using Vorlume.Engine;
using static Vorlume.Game.AnimationNames;

namespace Vorlume.Game;

/// <summary>The mage's states: idle breathing, the throw, the megaball's two-handed raise and the collapse on defeat.</summary>
internal static class PlayerAnimations
{
    public static readonly AnimatorDefinition Definition = Build();

    private static AnimatorDefinition Build()
    {
        var idle = new AnimationState(IdleState, 1.6f, loop: true);
        idle.Tracks.Add(new PoseTrack("Torso", Key(0f), Key(0.8f, offset: new(0f, 0.05f, 0f), scale: 1.02f), Key(1.6f)));

        // The release at 0.22 s throws the fireball; a tap during the wind-up waits for it, so every tap throws.
        var fire = new AnimationState(FireState, 0.45f) { Next = Idle };
        fire.Tracks.Add(new PoseTrack("RightShoulder", Key(0f), Key(0.12f, euler: new(60f, 0f, 0f)), Key(0.22f, euler: new(-100f, 0f, 0f)), Key(0.45f)));
        fire.Events.Add(new AnimationEvent(0.22f, Shoot));

        var megaball = new AnimationState(MegaballState, 1.2f) { Next = Idle };
        var raise = new[] { Key(0f), Key(0.35f, euler: new(-160f, 0f, 0f)), Key(0.85f, euler: new(-160f, 0f, 0f)), Key(1f, euler: new(-80f, 0f, 0f)), Key(1.2f) };
        megaball.Tracks.Add(new PoseTrack("RightShoulder", raise));
        megaball.Tracks.Add(new PoseTrack("LeftShoulder", raise));
        megaball.Events.Add(new AnimationEvent(0.35f, CreateMegaball));
        megaball.Events.Add(new AnimationEvent(1f, MegaBallShoot));

        // Staggers back, then falls forward onto the arena, where the camera behind the mage still sees it.
        var dead = new AnimationState(DeadState, 0.9f);
        dead.Tracks.Add(new PoseTrack("Torso", Key(0f), Key(0.3f, euler: new(-15f, 0f, 0f)), Key(0.9f, offset: new(0f, 0.05f, 0.2f), euler: new(80f, 0f, 0f))));

        return new AnimatorDefinition(Idle)
            .Add(idle)
            .Add(fire)
            .Add(megaball)
            .Add(dead)
            .On(Idle, Fire, Fire)
            .On(Fire, Fire, Fire, exitTime: 0.24f)
            .On(Idle, AnimationNames.Megaball, AnimationNames.Megaball)
            .On(null, Dead, Dead);
    }

    private static PoseKey Key(float time, Vector3 offset = default, Vector3 euler = default, float scale = 1f) => new(time, offset, euler, scale);
}
