using Vorlume.Engine;

namespace Vorlume.Desktop.Platform;

/// <summary>
/// What the sound device plays, sample for sample: each clip as 16-bit PCM on the next of its few
/// voices (a voice started again cuts what it still played), at its volume and Raylib's centre pan,
/// summed, then limited. <see cref="RaylibAudioOutput"/> plays by the same rules, so a recording
/// made from this mix is what a player hears.
/// </summary>
internal sealed class DeviceMix
{
    /// <summary>Voices of one clip: quick repeats overlap up to this many, the next one restarts the oldest.</summary>
    public const int VoicesPerClip = 4;

    public const int SampleRate = 44100;

    // Raylib puts every sound in the middle, and its pan law 0.5·x·(3 − x²) at x = ½ gives each of
    // the two channels this share of the sound's level.
    public const float CentreLevel = 0.6875f;

    private const float FromPcm = 1f / 32768f;

    private readonly Dictionary<AudioClip, Voices> clips = new(ReferenceEqualityComparer.Instance);
    private readonly MixLimiter limiter = new(SampleRate);
    private float[] sum = [];

    /// <summary>The device plays nothing for a silent one-shot or an empty clip, and starts no voice for it.</summary>
    public static bool IsAudible(AudioClip clip, float volume) => volume > 0f && clip.Pcm.Length > 0;

    /// <summary>A sound's own volume as the device takes it.</summary>
    public static float SoundVolume(float volume) => Math.Clamp(volume, 0f, 1f);

    public void Play(AudioClip clip, float volume)
    {
        if (!IsAudible(clip, volume))
        {
            return;
        }
        if (!clips.TryGetValue(clip, out var voices))
        {
            clips[clip] = voices = new Voices(AtMixRate(clip.Pcm, clip.SampleRate));
        }
        voices.Start(SoundVolume(volume) * CentreLevel);
    }

    /// <summary>The next <paramref name="output"/>.Length samples of the mix.</summary>
    public void Render(Span<short> output)
    {
        if (sum.Length < output.Length)
        {
            sum = new float[output.Length];
        }
        var mix = sum.AsSpan(0, output.Length);
        mix.Clear();
        foreach (var voices in clips.Values)
        {
            voices.AddTo(mix);
        }
        limiter.Process(mix, channels: 1);
        for (var i = 0; i < output.Length; i++)
        {
            output[i] = (short)MathF.Round(Math.Clamp(mix[i], -1f, 1f) * short.MaxValue);
        }
    }

    // The device converts a clip of another rate linearly; the game's clips are all at the mix's rate.
    private static float[] AtMixRate(short[] pcm, int rate)
    {
        var step = rate / (double)SampleRate;
        var length = rate == SampleRate ? pcm.Length : (int)(pcm.Length / step);
        var samples = new float[length];
        for (var i = 0; i < length; i++)
        {
            var at = i * step;
            var j = (int)at;
            var next = Math.Min(j + 1, pcm.Length - 1);
            samples[i] = (float)(pcm[j] + ((pcm[next] - pcm[j]) * (at - j))) * FromPcm;
        }
        return samples;
    }

    private sealed class Voices(float[] samples)
    {
        private readonly int[] position = [.. Enumerable.Repeat(samples.Length, VoicesPerClip)];
        private readonly float[] level = new float[VoicesPerClip];
        private int next;

        public void Start(float gain)
        {
            position[next] = 0;
            level[next] = gain;
            next = (next + 1) % VoicesPerClip;
        }

        public void AddTo(Span<float> mix)
        {
            for (var v = 0; v < VoicesPerClip; v++)
            {
                var count = Math.Min(mix.Length, samples.Length - position[v]);
                for (var i = 0; i < count; i++)
                {
                    mix[i] += samples[position[v] + i] * level[v];
                }
                position[v] += count;
            }
        }
    }
}
