using Vorlume.Desktop.Platform;
using Vorlume.Desktop.Tests.Support;
using Vorlume.Engine;

namespace Vorlume.Desktop.Tests;

public sealed class AudioRecorderTests : IDisposable
{
    private readonly DirectoryInfo work = Directory.CreateTempSubdirectory("vorlume-recorder-");

    [Fact]
    public void A_play_is_only_queued_on_the_frame_allocating_nothing_and_lands_at_its_time()
    {
        var path = Path.Combine(work.FullName, "a.wav");
        var clip = new AudioClip("tick", [.. Enumerable.Repeat(0.5f, 10)], DeviceMix.SampleRate);
        var world = new World();
        var recorder = AudioRecorder.Open(path, new SilentAudioOutput());
        recorder.Follow(world.Time);
        recorder.Play(clip, 1f);
        world.Step(1 / 60f, null);

        long allocated = 0;
        for (var frame = 1; frame < 120; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            recorder.Play(clip, 1f);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            world.Step(1 / 60f, null);
        }
        recorder.Finish(null);

        Assert.Equal(0, allocated);
        var recording = WavRecording.Read(path);
        Assert.Equal(2 * DeviceMix.SampleRate, recording.Samples.Length);
        var starts = recording.Sounds(gapSeconds: 2.0 / DeviceMix.SampleRate).Select(s => s.Start);
        Assert.Equal(Enumerable.Range(0, 120).Select(frame => frame * DeviceMix.SampleRate / 60), starts);
    }

    public void Dispose() => work.Delete(recursive: true);
}
