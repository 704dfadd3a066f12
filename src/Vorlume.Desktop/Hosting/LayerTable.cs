using System.Diagnostics;
using Vorlume.Desktop.Platform;
using Vorlume.Desktop.Rendering;

namespace Vorlume.Desktop.Hosting;

/// <summary>
/// Prices each drawn layer by what the frame saves without it. The frames go round the cases in
/// turn (every layer, each layer left out, the bare loop), so every case sees the same load of a
/// shared machine; the run is cut into blocks, and each block's figures give the range. Each
/// measured frame follows an unmeasured whole one, so that it starts from steady play: the kept
/// scenery copied back and the window laid again only where the frame before drew. The sky,
/// ground and props are priced as drawn in each frame, as before the scenery was kept, and the
/// kept scenery by its copy (back over where the last frame drew). Three floors close the table: a
/// frame of the copy alone, of the UI alone, and of the characters alone.
/// </summary>
internal static class LayerTable
{
    private const int Blocks = 8;
    private const RenderLayers Scenery = RenderLayers.Sky | RenderLayers.Ground | RenderLayers.Props;
    private const int Whole = 0;
    private const int DrawnEachFrame = 1;
    private const int BareLoop = 2;

    private static readonly Case[] Cases =
    [
        new("whole frame", RenderLayers.All, Keep: true, Whole, Ratio: true),
        new("scenery drawn each frame, whole", RenderLayers.All, Keep: false, Whole, Ratio: true),
        new("bare loop", RenderLayers.None, Keep: true, Whole, Ratio: true, Bare: true),
        new("window laid whole each frame, whole", RenderLayers.All, Keep: true, Whole, Ratio: true, KeepWindow: false),
        new("  its sky (the clear)", RenderLayers.All & ~RenderLayers.Sky, Keep: false, DrawnEachFrame),
        new("  its ground", RenderLayers.All & ~RenderLayers.Ground, Keep: false, DrawnEachFrame),
        new("  its hills, trees, props", RenderLayers.All & ~RenderLayers.Props, Keep: false, DrawnEachFrame),
        new("kept scenery's copy", RenderLayers.All & ~Scenery, Keep: true, Whole),
        new("characters, shadows", RenderLayers.All & ~RenderLayers.Characters, Keep: true, Whole),
        new("projectiles", RenderLayers.All & ~RenderLayers.Projectiles, Keep: true, Whole),
        new("glows, particles", RenderLayers.All & ~RenderLayers.Glows, Keep: true, Whole),
        new("trails", RenderLayers.All & ~RenderLayers.Trails, Keep: true, Whole),
        new("damage numbers", RenderLayers.All & ~RenderLayers.DamageNumbers, Keep: true, Whole),
        new("UI", RenderLayers.All & ~RenderLayers.Ui, Keep: true, Whole),

        // Floors: a frame of only the kept scenery's copy, only the UI, or only the characters over the last frame, against the bare loop.
        new("copy alone ÷ bare loop", Scenery, Keep: true, BareLoop, Ratio: true),
        new("UI alone ÷ bare loop", RenderLayers.Ui, Keep: true, BareLoop, Ratio: true),
        new("characters alone ÷ bare loop", RenderLayers.Characters, Keep: true, BareLoop, Ratio: true),
    ];

    public static void Measure(WindowHost host, double seconds, Func<bool> bareFrame)
    {
        var renderer = host.Renderer;
        var ticks = new long[Blocks, Cases.Length];
        var cpu = new long[Blocks, Cases.Length];
        var frames = new long[Blocks, Cases.Length];
        var clock = Stopwatch.StartNew();
        for (var block = 0; block < Blocks && !DesktopWindow.CloseRequested; block++)
        {
            var end = seconds * (block + 1) / Blocks;
            while (clock.Elapsed.TotalSeconds < end && !DesktopWindow.CloseRequested)
            {
                for (var c = 0; c < Cases.Length; c++)
                {
                    if (!Cases[c].Bare)
                    {
                        // Unmeasured: each case starts from a frame of steady play, as it would if its layer left now.
                        (renderer.Layers, renderer.KeepScenery, renderer.KeepWindow) = (RenderLayers.All, true, true);
                        host.Frame();
                    }
                    (renderer.Layers, renderer.KeepScenery, renderer.KeepWindow) = (Cases[c].Layers, Cases[c].Keep, Cases[c].KeepWindow);
                    var before = clock.ElapsedTicks;
                    var cpuBefore = ProcessCpu.Nanoseconds();
                    _ = Cases[c].Bare ? bareFrame() : host.Frame();
                    ticks[block, c] += clock.ElapsedTicks - before;
                    cpu[block, c] += ProcessCpu.Nanoseconds() - cpuBefore;
                    frames[block, c]++;
                }
            }
        }
        (renderer.Layers, renderer.KeepScenery, renderer.KeepWindow) = (RenderLayers.All, true, true);

        var wall = Figures(ticks, frames, 1000.0 / Stopwatch.Frequency);
        var used = Figures(cpu, frames, 1e-6);
        Console.WriteLine($"bench: layers, frames in turn over {seconds:F1} s in {Blocks} blocks (median, min to max over blocks)");
        Console.WriteLine($"bench: {"",-34} {"frame time",-26} frame's CPU");
        for (var c = 0; c < Cases.Length; c++)
        {
            Console.WriteLine($"bench: {Cases[c].Name,-34} {Cell(c, wall[c]),-26} {Cell(c, used[c])}");
        }
    }

    // Per block: a layer's share is what its reference frame saves without it; a ratio is the case's frame over the reference's.
    private static double[][] Figures(long[,] sums, long[,] frames, double toMilliseconds)
    {
        double Mean(int block, int c) => sums[block, c] * toMilliseconds / Math.Max(1, frames[block, c]);
        var figures = new double[Cases.Length][];
        for (var c = 0; c < Cases.Length; c++)
        {
            figures[c] = new double[Blocks];
            for (var block = 0; block < Blocks; block++)
            {
                var ratio = Mean(block, c) / Mean(block, Cases[c].Reference);
                figures[c][block] = c == Whole ? Mean(block, c) : Cases[c].Ratio ? ratio : 1.0 - ratio;
            }
        }
        return figures;
    }

    private static string Cell(int c, double[] values)
    {
        var (median, min, max) = (Median(values), values.Min(), values.Max());
        return c == Whole ? $"{median:F2} ms ({min:F2} to {max:F2})"
            : Cases[c].Ratio ? $"{median:F2}× ({min:F2} to {max:F2})"
            : $"{median * 100:F1}% ({min * 100:F1} to {max * 100:F1})";
    }

    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        return (sorted[(sorted.Length - 1) / 2] + sorted[sorted.Length / 2]) / 2;
    }

    private readonly record struct Case(string Name, RenderLayers Layers, bool Keep, int Reference, bool Ratio = false, bool Bare = false, bool KeepWindow = true);
}
