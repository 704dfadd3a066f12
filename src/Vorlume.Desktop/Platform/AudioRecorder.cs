using System.Threading.Channels;
using Vorlume.Desktop.Cli;
using Vorlume.Engine;

namespace Vorlume.Desktop.Platform;

/// <summary>
/// --record-audio: every one-shot goes on to the device as before, and into a short queue that a
/// writer of its own mixes (<see cref="DeviceMix"/>) into a WAV file at the moment the game played it,
/// in the game's application time. The frame only queues: a slow disk fills the queue, and what no
/// longer fits is left out of the recording (the log says how much), never waited for.
/// </summary>
internal sealed class AudioRecorder : IAudioOutput, IDisposable
{
    // Seconds of the busiest fight at a few sounds a frame: far more than a writer that keeps up ever holds.
    private const int QueueLength = 4096;
    private const int BlockSamples = 4096;

    private readonly IAudioOutput device;
    private readonly string path;
    private readonly WavFile file;
    private readonly Channel<Start> queue = Channel.CreateBounded<Start>(new BoundedChannelOptions(QueueLength) { SingleReader = true, SingleWriter = true });
    private readonly Task writer;
    private GameTime? time;
    private long dropped;
    private string? failure;
    private bool finished;

    private AudioRecorder(string path, WavFile file, IAudioOutput device)
    {
        this.path = path;
        this.file = file;
        this.device = device;
        writer = Task.Run(WriteAll);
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
        if (DeviceMix.IsAudible(clip, volume) && !queue.Writer.TryWrite(new Start(Now, clip, volume)))
        {
            dropped++;
        }
    }

    /// <summary>Mixes what is queued up to the clock's time, closes the file, and logs what went wrong, if anything.</summary>
    public void Finish(DebugLog? log)
    {
        if (finished)
        {
            return;
        }
        finished = true;
        // The queue's end marker: it waits for room, so the recording runs to the end of the run.
        if (!writer.IsCompleted)
        {
            queue.Writer.WriteAsync(new Start(Now, null, 0f)).AsTask().Wait();
        }
        queue.Writer.Complete();
        writer.Wait();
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

    private async Task WriteAll()
    {
        var mix = new DeviceMix();
        var block = new short[BlockSamples];
        long written = 0;
        var reader = queue.Reader;
        while (await reader.WaitToReadAsync().ConfigureAwait(false))
        {
            while (reader.TryRead(out var start))
            {
                if (failure is not null)
                {
                    continue;
                }
                try
                {
                    // Silence and the sounds still playing, up to this one's moment.
                    while (written < start.At)
                    {
                        var count = (int)Math.Min(BlockSamples, start.At - written);
                        mix.Render(block.AsSpan(0, count));
                        if (!file.Append(block.AsSpan(0, count)))
                        {
                            failure = "it reached the largest size a WAV file can have";
                            break;
                        }
                        written += count;
                    }
                    if (start.Clip is { } clip)
                    {
                        mix.Play(clip, start.Volume);
                    }
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    failure = e.Message;
                }
            }
            Flush();
        }
        Flush();
        try
        {
            file.Dispose();
        }
        catch (IOException e)
        {
            failure ??= e.Message;
        }
    }

    private void Flush()
    {
        try
        {
            file.Flush();
        }
        catch (IOException e)
        {
            failure ??= e.Message;
        }
    }

    /// <summary>A clip started at a sample of the recording; no clip marks the end.</summary>
    private readonly record struct Start(long At, AudioClip? Clip, float Volume);
}
