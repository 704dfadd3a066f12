/*
 * Builds the shared animator definitions once, as static fields that models assign to their
 * AnimationController. Walker makes both enemy definitions, which differ only in arm swing, hit
 * time, event name and attack length, while BuildCatcher makes the turret's own. Each definition
 * joins timed poses to rules that change state when a named parameter has a given value. A hit is
 * only a named event at a moment of the attack, and the model's controller binds that name to a
 * method, as CastleModels.CatcherTower does with GetDamage.
 */
using System.Numerics;
using Vorlume.Engine;
using Vorlume.Game.Prototype;

namespace Vorlume.Game;

/// <summary>
/// The tower-defense models' states. Enemies walk, attack, cheer and fall on their "Body" joint and
/// weapon arm; the attack's hit moment calls the enemy's attack through an event. The catcher's claw
/// slams down on its "Claw" joint, and the slam calls the tower's blow.
/// </summary>
internal static class PrototypeAnimations
{
    /// <summary>
    /// The start state and the rules use these bare names, while each state is created with "Base
    /// Layer." in front, so a rename here reaches both.
    /// </summary>
    private const string Run = "Run";
    private const string Attack = "Attack";
    private const string Victory = "Victory";
    private const string Death = "Death";
    private const string TPose = "TPose";

    /// <summary>The ranged enemy raises its staff and lets the shot go at the top of the swing.</summary>
    public static readonly AnimatorDefinition Caster = Walker(
        new PoseTrack("Arm", Key(0f), Key(0.45f, euler: new(-110f, 0f, 0f)), Key(0.6f, euler: new(-20f, 0f, 0f)), Key(1.1f)),
        hitTime: 0.55f, hitEvent: PrototypeParams.Shooting, attackLength: 1.1f);

    /// <summary>The melee enemy winds its club back and brings it down on the castle wall.</summary>
    public static readonly AnimatorDefinition Brute = Walker(
        new PoseTrack("Arm", Key(0f), Key(0.35f, euler: new(-130f, 0f, 0f)), Key(0.5f, euler: new(40f, 0f, 0f)), Key(0.9f)),
        hitTime: 0.5f, hitEvent: PrototypeParams.GetDamage, attackLength: 0.9f);

    public static readonly AnimatorDefinition Catcher = BuildCatcher();

    /// <summary>
    /// Expects 0.1 &lt; hitTime &lt; attackLength, since the body's keys are written in the order
    /// 0, hitTime - 0.1, hitTime, attackLength. For Brute that gives 0, 0.4, 0.5 and 0.9, and 0.5
    /// is also where its arm track is lowest.
    /// </summary>
    private static AnimatorDefinition Walker(PoseTrack swing, float hitTime, string hitEvent, float attackLength)
    {
        var run = new AnimationState("Base Layer." + Run, 0.5f, loop: true);
        run.Tracks.Add(new PoseTrack("Body", Key(0f), Key(0.125f, offset: new(0f, 0.08f, 0f), euler: new(0f, 0f, 6f)), Key(0.25f), Key(0.375f, offset: new(0f, 0.08f, 0f), euler: new(0f, 0f, -6f)), Key(0.5f)));
        // The feet run half a cycle apart: at 0 the left is forward and the right back, at 0.25
        // they have swapped, and at 0.5 both are back at their first key, so the loop has no jump.
        run.Tracks.Add(new PoseTrack("LeftFoot", Key(0f, offset: new(0f, 0f, 0.12f)), Key(0.25f, offset: new(0f, 0.08f, -0.12f)), Key(0.5f, offset: new(0f, 0f, 0.12f))));
        run.Tracks.Add(new PoseTrack("RightFoot", Key(0f, offset: new(0f, 0.08f, -0.12f)), Key(0.25f, offset: new(0f, 0f, 0.12f)), Key(0.5f, offset: new(0f, 0.08f, -0.12f))));

        var attack = new AnimationState("Base Layer." + Attack, attackLength, loop: true);
        attack.Tracks.Add(swing);
        attack.Tracks.Add(new PoseTrack("Body", Key(0f), Key(hitTime - 0.1f, euler: new(-8f, 0f, 0f)), Key(hitTime, euler: new(10f, 0f, 0f), scale: 1.05f), Key(attackLength)));
        attack.Events.Add(new AnimationEvent(hitTime, hitEvent));

        var victory = new AnimationState("Base Layer." + Victory, 0.6f, loop: true);
        victory.Tracks.Add(new PoseTrack("Body", Key(0f), Key(0.3f, offset: new(0f, 0.35f, 0f), scale: 1.08f), Key(0.6f)));
        victory.Tracks.Add(new PoseTrack("Arm", Key(0f, euler: new(-150f, 0f, 0f)), Key(0.3f, euler: new(-170f, 0f, 0f)), Key(0.6f, euler: new(-150f, 0f, 0f))));

        // The one state here made without loop: true, because its last key leaves the body lying
        // down.
        var death = new AnimationState("Base Layer." + Death, 0.7f);
        death.Tracks.Add(new PoseTrack("Body", Key(0f), Key(0.2f, offset: new(0f, 0.15f, 0f), euler: new(-15f, 0f, 0f)), Key(0.7f, offset: new(0f, -0.3f, -0.2f), euler: new(-85f, 0f, 0f), scale: 0.9f)));

        // Victory is entered from Run alone, so an attacker gets there by way of Run, once Attack
        // is false or Run is true. No rule names Victory or Death as its source.
        return new AnimatorDefinition(Run)
            .Add(run)
            .Add(attack)
            .Add(victory)
            .Add(death)
            .While(null, PrototypeParams.Death, true, Death)
            .While(Run, PrototypeParams.Attack, true, Attack)
            .While(Attack, PrototypeParams.Attack, false, Run)
            .While(Attack, PrototypeParams.Run, true, Run)
            .While(Run, PrototypeParams.Victory, true, Victory);
    }

    private static AnimatorDefinition BuildCatcher()
    {
        var idle = new AnimationState("Base Layer." + TPose, 1.6f, loop: true);
        idle.Tracks.Add(new PoseTrack("Claw", Key(0f, euler: new(-35f, 0f, 0f)), Key(0.8f, euler: new(-45f, 0f, 0f)), Key(1.6f, euler: new(-35f, 0f, 0f))));

        // One constant times both the claw's lowest key and the event, so the blow stays on the
        // slam if it is retimed.
        const float slam = 0.45f;
        var attack = new AnimationState("Base Layer." + Attack, 0.9f, loop: true);
        // Starts and ends at -35 degrees, the tilt where the idle starts and at which CastleModels
        // builds the claw.
        attack.Tracks.Add(new PoseTrack("Claw", Key(0f, euler: new(-35f, 0f, 0f)), Key(0.3f, euler: new(-80f, 0f, 0f)), Key(slam, euler: new(35f, 0f, 0f)), Key(0.9f, euler: new(-35f, 0f, 0f))));
        attack.Events.Add(new AnimationEvent(slam, PrototypeParams.GetDamage));

        return new AnimatorDefinition(TPose)
            .Add(idle)
            .Add(attack)
            .While(TPose, PrototypeParams.Attack, true, Attack)
            .While(Attack, PrototypeParams.TPose, true, TPose)
            .While(Attack, PrototypeParams.Attack, false, TPose);
    }

    /// <summary>
    /// Parameters left out give the neutral pose, so Key(0.25f) means no offset, no rotation and
    /// full size.
    /// </summary>
    private static PoseKey Key(float time, Vector3 offset = default, Vector3 euler = default, float scale = 1f) => new(time, offset, euler, scale);
}
