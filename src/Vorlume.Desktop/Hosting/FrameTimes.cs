using System.Diagnostics;

namespace Vorlume.Desktop.Hosting;

/// <summary>Frame durations of a measured loop, kept in a buffer made up front so that measuring allocates nothing per frame.</summary>
internal sealed class FrameTimes
{
    private long[] ticks = new long[1 << 16];
    private int count;

    public void Add(long elapsedTicks)
    {
        if (count == ticks.Length)
        {
            Array.Resize(ref ticks, ticks.Length * 2);
        }
        ticks[count++] = elapsedTicks;
    }

    public double Mean
    {
        get
        {
            long sum = 0;
            foreach (var t in ticks.AsSpan(0, count))
            {
                sum += t;
            }
            return count == 0 ? 0 : ToMilliseconds(sum / (double)count);
        }
    }

    /// <summary>The duration 99 in 100 frames stay within.</summary>
    public double P99
    {
        get
        {
            if (count == 0)
            {
                return 0;
            }
            var sorted = ticks.AsSpan(0, count).ToArray();
            Array.Sort(sorted);
            return ToMilliseconds(sorted[P99Rank]);
        }
    }

    /// <summary>The frames as slow as <see cref="P99"/> or slower, by their place in the loop: the slowest first.</summary>
    public int[] SlowestHundredth()
    {
        var order = new int[count];
        for (var i = 0; i < count; i++)
        {
            order[i] = i;
        }
        var keys = ticks.AsSpan(0, count).ToArray();
        Array.Sort(keys, order);
        var slowest = order[P99Rank..];
        Array.Reverse(slowest);
        return slowest;
    }

    // Where the 99th percentile lies among the durations sorted from the fastest.
    private int P99Rank => Math.Min(count - 1, (int)Math.Ceiling(count * 0.99) - 1);

    private static double ToMilliseconds(double ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
