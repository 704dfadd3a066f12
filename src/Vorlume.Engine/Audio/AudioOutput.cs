namespace Vorlume.Engine;

/// <summary>Where one-shots go: the host's speakers, or a recorder in tests.</summary>
public interface IAudioOutput
{
    void Play(AudioClip clip, float volume);
}

/// <summary>Records what played; headless runs and tests use it.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly List<string> played = [];

    public IReadOnlyList<string> Played => played;

    public void Play(AudioClip clip, float volume)
    {
        if (volume > 0f)
        {
            played.Add(clip.Name);
        }
    }

    public void Clear() => played.Clear();
}

/// <summary>The master volume and the output every source plays through.</summary>
public sealed class AudioSystem(IAudioOutput output)
{
    public IAudioOutput Output { get; } = output;

    public float MasterVolume { get; set; } = 1f;

    internal void Play(AudioClip clip, float volume) => Output.Play(clip, volume * MasterVolume);
}
