using System.Numerics;
using Vorlume.Engine;
using static Vorlume.Game.AnimationNames;

namespace Vorlume.Game;

/// <summary>
/// The allies' states: an idle bob and a "Fire" move of the weapon arm whose release calls Shoot.
/// Each ally swings its own way: Han thrusts his staff, Ara sweeps her fan, Musa slashes.
/// </summary>
internal static class AllyAnimations
{
    public const string WeaponArm = "WeaponArm";

    public static readonly AnimatorDefinition Han = Build(windUp: new(70f, 0f, 0f), release: new(-95f, 0f, 0f), releaseTime: 0.24f, length: 0.5f);
    public static readonly AnimatorDefinition Ara = Build(windUp: new(-40f, 60f, 0f), release: new(-80f, -70f, 0f), releaseTime: 0.3f, length: 0.6f);
    public static readonly AnimatorDefinition Musa = Build(windUp: new(-160f, 0f, 0f), release: new(30f, 0f, 10f), releaseTime: 0.26f, length: 0.55f);

    private static AnimatorDefinition Build(Vector3 windUp, Vector3 release, float releaseTime, float length)
    {
        var idle = new AnimationState(IdleState, 1.4f, loop: true);
        idle.Tracks.Add(new PoseTrack("Torso", Key(0f), Key(0.7f, offset: new(0f, 0.04f, 0f), scale: 1.02f), Key(1.4f)));

        var fire = new AnimationState(FireState, length) { Next = Idle };
        fire.Tracks.Add(new PoseTrack(WeaponArm, Key(0f), Key(releaseTime * 0.55f, euler: windUp), Key(releaseTime, euler: release), Key(length)));
        fire.Tracks.Add(new PoseTrack("Torso", Key(0f), Key(releaseTime, offset: new(0f, 0f, 0.08f)), Key(length)));
        fire.Events.Add(new AnimationEvent(releaseTime, Shoot));

        return new AnimatorDefinition(Idle)
            .Add(idle)
            .Add(fire)
            .On(Idle, Fire, Fire)
            .On(Fire, Fire, Fire);
    }

    private static PoseKey Key(float time, Vector3 offset = default, Vector3 euler = default, float scale = 1f) => new(time, offset, euler, scale);
}
