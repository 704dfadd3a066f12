namespace Vorlume.Engine;

/// <summary>Records what played; headless runs and tests use it.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly List<string> played = [];
    private readonly List<(string Clip, float Volume)> plays = [];

    /// <summary>The clips that were heard, in order.</summary>
    public IReadOnlyList<string> Played => played;

    /// <summary>Every one-shot with the volume it got, silent ones included.</summary>
    public IReadOnlyList<(string Clip, float Volume)> Plays => plays;

    public void Play(AudioClip clip, float volume)
    {
        plays.Add((clip.Name, volume));
        if (volume > 0f)
        {
            played.Add(clip.Name);
        }
    }

    public void Clear()
    {
        played.Clear();
        plays.Clear();
    }
}
