using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>Plays its clip on the object's audio source as the object appears: a throw, a hit, a blast.</summary>
public sealed class SpawnSound : Component
{
    public AudioClip clip = null!;

    protected override void OnActivated() => GetComponent<AudioSource>()?.PlayOneShot(clip);
}
