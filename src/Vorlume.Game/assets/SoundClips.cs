using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>The interface sounds, synthesized once as PCM and shared by every scene.</summary>
internal static class SoundClips
{
    private const int Rate = 44100;

    /// <summary>A short bright blip: a popup opened or closed, a gem purchase.</summary>
    public static readonly AudioClip SelectClick = new("select", Tone([(1320f, 0f, 0.07f)], 0.07f), Rate);

    /// <summary>A rising three-note chime: a gold upgrade bought.</summary>
    public static readonly AudioClip UpgradeChime = new("upgrade", Tone([(1046.5f, 0f, 0.3f), (1318.5f, 0.08f, 0.3f), (1568f, 0.16f, 0.34f)], 0.5f), Rate);

    /// <summary>Two low alternating horns: a boss steps up.</summary>
    public static readonly AudioClip BossWarning = new("bossWarning", Tone([(196f, 0f, 0.28f), (185f, 0.3f, 0.28f), (196f, 0.6f, 0.28f), (185f, 0.9f, 0.4f)], 1.3f), Rate);

    /// <summary>A quick major arpeggio up to the octave: a stage cleared.</summary>
    public static readonly AudioClip StageClearJingle = new("stageClear", Tone([(523.3f, 0f, 0.18f), (659.3f, 0.12f, 0.18f), (784f, 0.24f, 0.18f), (1046.5f, 0.36f, 0.5f)], 0.9f), Rate);

    /// <summary>A falling minor line: the boss clock ran out.</summary>
    public static readonly AudioClip DefeatSting = new("defeat", Tone([(392f, 0f, 0.3f), (311.1f, 0.25f, 0.3f), (261.6f, 0.5f, 0.7f)], 1.2f), Rate);

    /// <summary>Sine notes (frequency, start, length in seconds), each with a quick attack and an exponential decay.</summary>
    private static float[] Tone((float Frequency, float Start, float Length)[] notes, float seconds)
    {
        var samples = new float[(int)(seconds * Rate)];
        foreach (var (frequency, start, length) in notes)
        {
            var first = (int)(start * Rate);
            var count = Math.Min((int)(length * Rate), samples.Length - first);
            for (var i = 0; i < count; i++)
            {
                var t = i / (float)Rate;
                var envelope = MathF.Min(1f, t / 0.004f) * MathF.Exp(-t * 6f / length);
                samples[first + i] += 0.35f * envelope * MathF.Sin(MathF.Tau * frequency * t);
            }
        }
        return samples;
    }
}
