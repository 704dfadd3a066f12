using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>Plays its clip on the object's audio source as the object appears: a throw, a hit, a blast.</summary>
public sealed class SpawnSound : Component, IRecyclable
{
    public AudioClip clip = null!;

    private AudioClip built = null!;

    void IRecyclable.KeepBuilt() => built = clip;

    void IRecyclable.RestoreBuilt() => clip = built;

    protected override void OnActivated() => GetComponent<AudioSource>()?.PlayOneShot(clip);
}
