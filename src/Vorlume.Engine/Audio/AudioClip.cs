namespace Vorlume.Engine;

/// <summary>Mono PCM made in code, samples in [-1, 1].</summary>
public sealed class AudioClip(string name, float[] samples, int sampleRate = 44100)
{
    public string Name { get; } = name;
    public float[] Samples { get; } = samples;
    public int SampleRate { get; } = sampleRate;
    public float LengthSeconds => Samples.Length / (float)SampleRate;

    public override string ToString() => Name;
}
