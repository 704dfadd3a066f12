using BenchmarkDotNet.Attributes;
using Vorlume.Engine;

namespace Vorlume.Benchmarks;

/// <summary>
/// What an advert event costs the frame: the house service's handover to its own thread (the
/// main thread waits for it), and a burst of events posted from another thread and drained at the
/// start of the next frame.
/// </summary>
[MemoryDiagnoser]
public class AdvertEventBenchmarks
{
    private WorkerThread worker = null!;
    private World world = null!;
    private int handled;

    [Params(1, 100)]
    public int Events { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var log = new DebugLog();
        worker = new WorkerThread("Advertising", log);
        world = new World(new WorldOptions { Log = log });
        world.RegisterScene("Empty", static _ => { });
        world.LoadSceneNow("Empty");
    }

    [GlobalCleanup]
    public void Cleanup() => worker.Dispose();

    /// <summary>Each event raised on the service's thread, its handler queueing the work for the main thread.</summary>
    [Benchmark]
    public int RaiseAndHandleNextFrame()
    {
        var queue = world.MainThread;
        for (var i = 0; i < Events; i++)
        {
            worker.Invoke(() => queue.Post(() => handled++));
        }
        world.Step(1f / 60f);
        return handled;
    }
}
