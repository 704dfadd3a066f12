using BenchmarkDotNet.Attributes;
using Vorlume.Engine;

namespace Vorlume.Benchmarks;

/// <summary>
/// The end-of-frame hand-over to the file writer after a change: a copy into the writer's reused
/// buffer, which must not allocate.
/// </summary>
[MemoryDiagnoser]
public class StorePersistBenchmarks
{
    private readonly string folder = Directory.CreateTempSubdirectory("vorlume-bench-").FullName;
    private ProgressStore store = null!;
    private ProgressWriter writer = null!;
    private int round;

    [GlobalSetup]
    public void Open()
    {
        (store, writer) = ProgressFile.Open(folder, new DebugLog());
        for (var i = 0; i < 64; i++)
        {
            store.SetInt($"Key{i}", i);
        }
    }

    [GlobalCleanup]
    public void Close()
    {
        writer.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void SetIntThenPersist()
    {
        store.SetInt("Timer", ++round);
        store.Persist();
    }
}
