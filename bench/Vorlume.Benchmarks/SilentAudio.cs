using Vorlume.Engine;

namespace Vorlume.Benchmarks;

/// <summary>Plays nothing, as a headless run does; the default recorder would grow through every measured frame.</summary>
internal sealed class SilentAudio : IAudioOutput
{
    public void Play(AudioClip clip, float volume) { }
}
