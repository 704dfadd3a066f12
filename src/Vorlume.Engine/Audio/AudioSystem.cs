namespace Vorlume.Engine;

/// <summary>The master volume and the output every source plays through.</summary>
public sealed class AudioSystem(IAudioOutput output)
{
    public IAudioOutput Output { get; } = output;

    public float MasterVolume { get; set; } = 1f;

    internal void Play(AudioClip clip, float volume) => Output.Play(clip, volume * MasterVolume);
}
