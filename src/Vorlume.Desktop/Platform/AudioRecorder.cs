using Vorlume.Desktop.Cli;
using Vorlume.Engine;

namespace Vorlume.Desktop.Platform;

/// <summary>
/// --record-audio: every one-shot goes on to the device as before, and into a short ring that a
/// writer thread of its own mixes (<see cref="DeviceMix"/>) into a WAV file at the moment the game
/// played it, in the game's application time. The frame only puts the play in the ring: a slow disk
/// fills it, and what no longer fits is left out of the recording (the log says how much), never waited for.
/// </summary>
internal sealed class AudioRecorder : IAudioOutput, IDisposable
{
    // Seconds of the busiest fight at a few sounds a frame: far more than a writer that keeps up ever holds.
    private const int QueueLength = 4096;
    private const int BlockSamples = 4096;

    private readonly IAudioOutput device;
    private readonly string path;
    private readonly WavFile file;
    private readonly Start[] ring = new Start[QueueLength];
    private readonly AutoResetEvent wake = new(false);
    private readonly Thread writer;
    private int head;
    private int count;
    private long? endAt;
    private GameTime? time;
    private long dropped;
    private string? failure;
    private bool finished;

    private AudioRecorder(string path, WavFile file, IAudioOutput device)
    {
        this.path = path;
        this.file = file;
        this.device = device;
        writer = new Thread(WriteAll) { Name = "audio recording", IsBackground = true };
        writer.Start();
    }

    /// <summary>Starts a recording into <paramref name="path"/>; a file that cannot be made is a usage error.</summary>
    public static AudioRecorder Open(string path, IAudioOutput device)
    {
        try
        {
            return new AudioRecorder(path, WavFile.Create(path, DeviceMix.SampleRate), device);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"--record-audio: cannot write '{path}' ({e.Message})");
        }
    }

    /// <summary>The clock the recording follows; until it is set, plays land at its start.</summary>
    public void Follow(GameTime clock) => time = clock;

    private long Now => time is null ? 0 : (long)Math.Round(time.AppNow * DeviceMix.SampleRate);

    public void Play(AudioClip clip, float volume)
    {
        device.Play(clip, volume);
        if (finished || !DeviceMix.IsAudible(clip, volume))
        {
            return;
        }
        lock (ring)
        {
            if (count == ring.Length)
            {
                dropped++;
                return;
            }
            ring[(head + count) % ring.Length] = new Start(Now, clip, volume);
            count++;
        }
        wake.Set();
    }

    /// <summary>Mixes what is queued up to the clock's time, closes the file, and logs what went wrong, if anything.</summary>
    public void Finish(DebugLog? log)
    {
        if (finished)
        {
            return;
        }
        finished = true;
        lock (ring)
        {
            endAt = Now;
        }
        wake.Set();
        writer.Join();
        wake.Dispose();
        if (failure is not null)
        {
            log?.Warning($"The audio recording {path} stopped early: {failure}.");
        }
        if (dropped > 0)
        {
            log?.Warning($"The audio recording {path} lacks {dropped} sounds: its writer fell behind.");
        }
        log?.Info($"Recorded {file.DataBytes / 2 / (double)DeviceMix.SampleRate:F2} s of sound to {path}.");
    }

    public void Dispose() => Finish(null);

    private void WriteAll()
    {
        var mix = new DeviceMix();
        var block = new short[BlockSamples];
        var batch = new Start[QueueLength];
        long written = 0;
        while (true)
        {
            wake.WaitOne();
            int taken;
            long? end;
            lock (ring)
            {
                taken = count;
                for (var i = 0; i < taken; i++)
                {
                    batch[i] = ring[(head + i) % ring.Length];
                }
                head = (head + taken) % ring.Length;
                count = 0;
                end = endAt;
            }
            for (var i = 0; i < taken; i++)
            {
                RenderTo(batch[i].At);
                mix.Play(batch[i].Clip, batch[i].Volume);
            }
            if (end is { } last)
            {
                RenderTo(last);
                break;
            }
            Guard(file.Flush);
        }
        Guard(file.Dispose);

        // Silence and the sounds still playing, up to a sample of the recording.
        void RenderTo(long target)
        {
            while (failure is null && written < target)
            {
                var samples = (int)Math.Min(BlockSamples, target - written);
                mix.Render(block.AsSpan(0, samples));
                Guard(() =>
                {
                    if (!file.Append(block.AsSpan(0, samples)))
                    {
                        failure ??= "it reached the largest size a WAV file can have";
                    }
                });
                written += samples;
            }
        }
    }

    private void Guard(Action write)
    {
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure ??= e.Message;
        }
    }

    /// <summary>A clip started at a sample of the recording.</summary>
    private readonly record struct Start(long At, AudioClip Clip, float Volume);
}
