/*
 * Passes one-shots to the world's audio at this source's volume, which recycling resets to its
 * built value.
 */
namespace Vorlume.Engine;

/// <summary>A scene object's sound emitter; plays one-shots.</summary>
public sealed class AudioSource : Component, IRecyclable
{
    private float built;

    public float Volume { get; set; } = 1f;

    void IRecyclable.KeepBuilt() => built = Volume;

    void IRecyclable.RestoreBuilt() => Volume = built;

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is not null)
        {
            // Factors multiply, the master volume last: 0.5 × 0.5 × 0.5 plays at 0.125.
            World.Audio.Play(clip, Volume * volumeScale);
        }
    }
}
