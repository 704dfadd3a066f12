namespace Vorlume.Engine;

/// <summary>
/// Mono sound made in code from samples in [-1, 1], kept only as the 16-bit PCM the sound device
/// is handed and the mix plays: the samples made are not kept beside it.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        Name = name;
        SampleRate = sampleRate;
        Pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            Pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        }
    }

    public string Name { get; }

    /// <summary>The samples as 16-bit PCM, clamped to [-1, 1] first.</summary>
    public short[] Pcm { get; }

    public int SampleRate { get; }
    public float LengthSeconds => Pcm.Length / (float)SampleRate;

    public override string ToString() => Name;
}
