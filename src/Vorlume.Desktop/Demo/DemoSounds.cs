/*
 * Computes the click's samples once, when the class is first used, and shares the one clip between
 * plays.
 */
using Vorlume.Engine;

namespace Vorlume.Desktop.Demo;

/// <summary>The demo's one sound: a short, soft click made in code.</summary>
internal static class DemoSounds
{
    public static AudioClip Click { get; } = MakeClick();

    private static AudioClip MakeClick()
    {
        const int rate = 44100;
        // 44100 / 12 gives 3675 samples, about 83 ms.
        var samples = new float[rate / 12];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)rate;
            var fade = 1f - (i / (float)samples.Length);
            // The pitch falls from 880 Hz to about 547 Hz, and the squared fade brings the end
            // close to silence.
            samples[i] = MathF.Sin(MathF.Tau * (880f - (2000f * t)) * t) * fade * fade * 0.5f;
        }
        return new AudioClip("select click", samples, rate);
    }
}
