using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vorlume.Engine;

namespace Vorlume.Desktop.Platform;

/// <summary>
/// Plays the engine's clips through Raylib by the rules of <see cref="DeviceMix"/>: each clip becomes
/// a sound once, with a few aliases so quick repeats overlap, and the device's mix goes through the
/// same limiter. With no playback device (a virtual screen, a server) it stays silent.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    // Only the audio thread touches it, inside the mix callback.
    private static readonly MixLimiter DeviceLimiter = new(DeviceMix.SampleRate);

    private readonly Dictionary<AudioClip, (Sound[] Voices, int Next)> sounds = new(ReferenceEqualityComparer.Instance);

    public RaylibAudioOutput()
    {
        // Probing a machine with no sound at all makes the audio libraries print pages of errors.
        if (PlaybackDevice.MayExist())
        {
            Raylib.InitAudioDevice();
            IsReady = Raylib.IsAudioDeviceReady();
        }
        if (IsReady)
        {
            Raylib.AttachAudioMixedProcessor(&Limit);
        }
    }

    public bool IsReady { get; }

    public void Play(AudioClip clip, float volume)
    {
        if (!IsReady || !DeviceMix.IsAudible(clip, volume))
        {
            return;
        }
        if (!sounds.TryGetValue(clip, out var entry))
        {
            entry = (Load(clip), 0);
        }
        var sound = entry.Voices[entry.Next];
        sounds[clip] = (entry.Voices, (entry.Next + 1) % DeviceMix.VoicesPerClip);
        Raylib.SetSoundVolume(sound, DeviceMix.SoundVolume(volume));
        Raylib.PlaySound(sound);
    }

    // The device's stereo mix, just before it reaches the speakers.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Limit(void* frames, uint count) => DeviceLimiter.Process(new Span<float>(frames, (int)count * 2), channels: 2);

    private static Sound[] Load(AudioClip clip)
    {
        var pcm = clip.Pcm;
        Sound first;
        fixed (short* data = pcm)
        {
            // Raylib copies the samples into its own buffer.
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            first = Raylib.LoadSoundFromWave(wave);
        }
        var voices = new Sound[DeviceMix.VoicesPerClip];
        voices[0] = first;
        for (var i = 1; i < voices.Length; i++)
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
            Raylib.DetachAudioMixedProcessor(&Limit);
            Raylib.CloseAudioDevice();
        }
    }
}
