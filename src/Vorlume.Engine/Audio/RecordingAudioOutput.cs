namespace Vorlume.Engine;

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
