namespace Vorlume.Engine;

/// <summary>Plays nothing: headless runs, machines with no sound device, and benchmarks.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public void Play(AudioClip clip, float volume) { }
}
