using BenchmarkDotNet.Attributes;
using Vorlume.Desktop.Cli;
using Vorlume.Desktop.Hosting;
using Vorlume.Desktop.Platform;
using Vorlume.Desktop.Rendering;

namespace Vorlume.Benchmarks;

/// <summary>
/// One drawn frame of the start scene against a bare frame (the multisampled target the game draws
/// in cleared, resolved into the window and shown) in the same
/// uncapped window. Needs a display (Xvfb will do); --bench-render of the game adds start-up time and peak memory.
/// </summary>
[MemoryDiagnoser]
public class RenderBenchmarks
{
    private DesktopWindow? window;
    private WindowHost? host;
    private readonly MultisampleTarget bareTarget = new();

    [GlobalSetup(Target = nameof(BareFrame))]
    public void OpenBare() => window = DesktopWindow.Open(HostOptions.DefaultWidth, HostOptions.DefaultHeight, uncapped: true);

    [GlobalSetup(Target = nameof(SceneFrame))]
    public void OpenScene()
    {
        OpenBare();
        host = WindowHost.Start(new HostOptions { Seed = 1, DataDir = Directory.CreateTempSubdirectory("vorlume-bench-").FullName }, SceneContent.Default, audio: null);
    }

    [GlobalCleanup]
    public void Close()
    {
        host?.Dispose();
        bareTarget.Dispose();
        window?.Dispose();
    }

    [Benchmark(Baseline = true)]
    public bool BareFrame() => RenderBench.BareFrame(bareTarget);

    [Benchmark]
    public bool SceneFrame() => host!.Frame();
}
