namespace Vorlume.Engine;

/// <summary>A scene object's sound emitter; plays one-shots.</summary>
public sealed class AudioSource : Component
{
    public float Volume { get; set; } = 1f;

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is not null)
        {
            World.Audio.Play(clip, Volume * volumeScale);
        }
    }
}
