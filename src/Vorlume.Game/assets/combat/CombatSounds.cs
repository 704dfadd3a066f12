using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>The fight's sounds, synthesized once: noise shaped by envelopes and filters, and a few tones.</summary>
internal static class CombatSounds
{
    private const int Rate = 44100;

    /// <summary>Noise swept from dull to bright and back: a ball leaving the hand.</summary>
    public static readonly AudioClip ThrowWhoosh = new("whoosh", Noise(0.22f, 11u, t => MathF.Sin(MathF.PI * t / 0.22f) * 0.5f, t => 0.08f + (0.5f * MathF.Sin(MathF.PI * t / 0.22f))), Rate);

    /// <summary>A low falling sine with a click on top: a blow landing.</summary>
    public static readonly AudioClip HitThud = new("thud", Thud(), Rate);

    /// <summary>A loud dark noise burst with a long tail.</summary>
    public static readonly AudioClip Explosion = new("explosion", Noise(0.7f, 23u, t => MathF.Exp(-t * 6f) * 0.8f, t => 0.04f + (0.2f * MathF.Exp(-t * 8f))), Rate);

    /// <summary>Two bright notes, the second a fourth higher.</summary>
    public static readonly AudioClip Coin = new("coin", Coins(), Rate);

    /// <summary>Sharp noise in stutters that die away.</summary>
    public static readonly AudioClip LightningCrackle = new("crackle", Noise(0.5f, 37u, t => MathF.Exp(-t * 5f) * (MathF.Sin(t * 190f) > -0.2f ? 0.7f : 0.1f), _ => 0.9f), Rate);

    /// <summary>White noise through a one-pole low-pass; the amplitude and the filter's openness vary with time.</summary>
    private static float[] Noise(float seconds, uint seed, Func<float, float> amplitude, Func<float, float> brightness)
    {
        var samples = new float[(int)(seconds * Rate)];
        var state = seed;
        var filtered = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            state = (state * 1664525u) + 1013904223u;
            var white = ((state >> 8) / 8388607.5f) - 1f;
            filtered += brightness(t) * (white - filtered);
            samples[i] = amplitude(t) * filtered;
        }
        return samples;
    }

    private static float[] Thud()
    {
        var samples = new float[(int)(0.18f * Rate)];
        var phase = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            phase += MathF.Tau * (140f - (300f * t)) / Rate;
            var click = t < 0.004f ? 0.4f * (1f - (t / 0.004f)) : 0f;
            samples[i] = (0.7f * MathF.Exp(-t * 22f) * MathF.Sin(phase)) + click;
        }
        return samples;
    }

    private static float[] Coins()
    {
        var samples = new float[(int)(0.3f * Rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            var (frequency, start) = t < 0.07f ? (1975.5f, 0f) : (2637f, 0.07f);
            var local = t - start;
            samples[i] = 0.3f * MathF.Exp(-local * 14f) * MathF.Sin(MathF.Tau * frequency * local);
        }
        return samples;
    }
}
