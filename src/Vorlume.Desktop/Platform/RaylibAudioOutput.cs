using Raylib_cs;
using Vorlume.Engine;

namespace Vorlume.Desktop.Platform;

/// <summary>
/// Plays the engine's clips through Raylib. Each clip becomes a sound once, with a few aliases so
/// quick repeats overlap. With no playback device (a virtual screen, a server) it stays silent.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private const int Voices = 4;

    private readonly Dictionary<AudioClip, (Sound[] Voices, int Next)> sounds = new(ReferenceEqualityComparer.Instance);

    public RaylibAudioOutput()
    {
        // Probing a machine with no sound at all makes the audio libraries print pages of errors.
        if (PlaybackDevice.MayExist())
        {
            Raylib.InitAudioDevice();
            IsReady = Raylib.IsAudioDeviceReady();
        }
    }

    public bool IsReady { get; }

    public void Play(AudioClip clip, float volume)
    {
        if (!IsReady || volume <= 0f || clip.Samples.Length == 0)
        {
            return;
        }
        if (!sounds.TryGetValue(clip, out var entry))
        {
            entry = (Load(clip), 0);
        }
        var sound = entry.Voices[entry.Next];
        sounds[clip] = (entry.Voices, (entry.Next + 1) % Voices);
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(sound);
    }

    private static Sound[] Load(AudioClip clip)
    {
        var pcm = new short[clip.Samples.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        }
        Sound first;
        fixed (short* data = pcm)
        {
            // Raylib copies the samples into its own buffer.
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            first = Raylib.LoadSoundFromWave(wave);
        }
        var voices = new Sound[Voices];
        voices[0] = first;
        for (var i = 1; i < Voices; i++)
        {
            voices[i] = Raylib.LoadSoundAlias(first);
        }
        return voices;
    }

    public void Dispose()
    {
        foreach (var (voices, _) in sounds.Values)
        {
            for (var i = 1; i < voices.Length; i++)
            {
                Raylib.UnloadSoundAlias(voices[i]);
            }
            Raylib.UnloadSound(voices[0]);
        }
        sounds.Clear();
        if (IsReady)
        {
            Raylib.CloseAudioDevice();
        }
    }
}
