using Vorlume.Engine;

namespace Vorlume.Desktop.Platform;

/// <summary>Plays nothing: headless runs and machines with no sound device.</summary>
internal sealed class SilentAudioOutput : IAudioOutput
{
    public void Play(AudioClip clip, float volume) { }
}
