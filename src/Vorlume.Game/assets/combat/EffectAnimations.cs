using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>The effects' own motion: an explosion's flash that swells and vanishes, a bolt that flickers out, and the slow pulse of a glow.</summary>
internal static class EffectAnimations
{
    public static readonly AnimatorDefinition Flash = new AnimatorDefinition("Flash").Add(FlashState());

    public static readonly AnimatorDefinition Strike = new AnimatorDefinition("Strike").Add(StrikeState());

    public static readonly AnimatorDefinition Pulse = new AnimatorDefinition("Pulse").Add(PulseState());

    private static AnimationState FlashState()
    {
        var flash = new AnimationState("Base Layer.Flash", 0.35f);
        flash.Tracks.Add(new PoseTrack("Flash", new PoseKey(0f, Vector3.Zero, Vector3.Zero, 0.4f), new PoseKey(0.12f, Vector3.Zero, Vector3.Zero, 1.6f), new PoseKey(0.35f, Vector3.Zero, Vector3.Zero, 0f)));
        return flash;
    }

    /// <summary>The bolt stands a moment, flickers once and is gone long before its copy is removed.</summary>
    private static AnimationState StrikeState()
    {
        var strike = new AnimationState("Base Layer.Strike", 0.5f);
        strike.Tracks.Add(new PoseTrack("Strike", new PoseKey(0f, Vector3.Zero, Vector3.Zero), new PoseKey(0.12f, Vector3.Zero, Vector3.Zero), new PoseKey(0.16f, Vector3.Zero, Vector3.Zero, 0.6f), new PoseKey(0.22f, Vector3.Zero, Vector3.Zero), new PoseKey(0.5f, Vector3.Zero, Vector3.Zero, 0f)));
        return strike;
    }

    private static AnimationState PulseState()
    {
        var pulse = new AnimationState("Base Layer.Pulse", 1.2f, loop: true);
        pulse.Tracks.Add(new PoseTrack("Glow", new PoseKey(0f, Vector3.Zero, Vector3.Zero, 0.92f), new PoseKey(0.6f, Vector3.Zero, new(0f, 30f, 0f), 1.08f), new PoseKey(1.2f, Vector3.Zero, new(0f, 60f, 0f), 0.92f)));
        return pulse;
    }
}
