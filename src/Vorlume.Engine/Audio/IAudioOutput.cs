namespace Vorlume.Engine;

/// <summary>Where one-shots go: the host's speakers, or a recorder in tests.</summary>
public interface IAudioOutput
{
    void Play(AudioClip clip, float volume);
}
