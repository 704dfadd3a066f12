/*
 * Builds the one animator definition that EnemyTemplates gives to all four creatures, which works
 * because each names its moving joint "Body".
 */
using System.Numerics;
using Vorlume.Engine;
using static Vorlume.Game.AnimationNames;

namespace Vorlume.Game;

/// <summary>Every enemy model's states: a bouncy idle, a flinch on a hit and a fall on death, all on its "Body" joint.</summary>
internal static class EnemyAnimations
{
    public static readonly AnimatorDefinition Definition = Build();

    private static AnimatorDefinition Build()
    {
        var idle = new AnimationState(IdleState, 1.2f, loop: true);
        idle.Tracks.Add(new PoseTrack("Body", Key(0f), Key(0.6f, offset: new(0f, 0.08f, 0f), scale: 1.03f), Key(1.2f)));

        var hit = new AnimationState(HitState, 0.3f) { Next = Idle };
        hit.Tracks.Add(new PoseTrack("Body", Key(0f), Key(0.08f, offset: new(0f, 0f, 0.25f), euler: new(14f, 0f, 0f), scale: 0.94f), Key(0.3f)));

        // Has no Next, unlike the flinch, and its last key stays tipped at 88° rather than
        // returning to rest, so the body remains lying.
        var die = new AnimationState(DieState, 0.8f);
        die.Tracks.Add(new PoseTrack("Body", Key(0f), Key(0.25f, offset: new(0f, 0.3f, 0.2f), euler: new(20f, 0f, 0f)), Key(0.8f, offset: new(0f, -0.2f, 0.6f), euler: new(88f, 0f, 0f), scale: 0.9f)));

        // Hit leads from Hit to itself, so a quick second blow restarts the flinch. Death names no
        // source state, so it can cut into idle and flinch alike.
        return new AnimatorDefinition(Idle)
            .Add(idle)
            .Add(hit)
            .Add(die)
            .On(Idle, Hit, Hit)
            .On(Hit, Hit, Hit)
            .On(null, Die, Die);
    }

    /// <summary>
    /// Scale has to default to 1, as a zero would shrink the joint to nothing.
    /// </summary>
    private static PoseKey Key(float time, Vector3 offset = default, Vector3 euler = default, float scale = 1f) => new(time, offset, euler, scale);
}
