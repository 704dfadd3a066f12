namespace Vorlume.Desktop.Hosting;

/// <summary>What happened in a measured frame besides its drawing, for telling the slow frames apart.</summary>
[Flags]
internal enum FrameEvents
{
    None = 0,

    /// <summary>The first frame of a slice, after the benchmark's other loops drew in the window.</summary>
    FirstOfSlice = 1,

    /// <summary>Methods were compiled on the window's thread (code run for the first time).</summary>
    Compiled = 2,

    /// <summary>Bands of the kept UI were drawn again.</summary>
    UiRedrawn = 4,

    /// <summary>The whole window was resolved and laid, not only what changed.</summary>
    WindowLaidWhole = 8,

    /// <summary>The kept scenery was drawn again.</summary>
    SceneryDrawn = 16,

    /// <summary>The garbage collector ran.</summary>
    Collected = 32,

    /// <summary>More than one step of the world ran.</summary>
    SeveralSteps = 64,
}

/// <summary>The events of each frame of a measured loop, in the order <see cref="FrameTimes"/> keeps their durations.</summary>
internal sealed class FrameEventLog
{
    private static readonly (FrameEvents Event, string Name)[] Names =
    [
        (FrameEvents.Compiled, "compiled methods"),
        (FrameEvents.UiRedrawn, "drew UI bands again"),
        (FrameEvents.FirstOfSlice, "began a slice"),
        (FrameEvents.WindowLaidWhole, "laid the whole window"),
        (FrameEvents.SceneryDrawn, "drew the scenery again"),
        (FrameEvents.Collected, "collected garbage"),
        (FrameEvents.SeveralSteps, "ran 2+ steps"),
    ];

    private FrameEvents[] events = new FrameEvents[1 << 16];

    public int Count { get; private set; }

    public void Add(FrameEvents happened)
    {
        if (Count == events.Length)
        {
            Array.Resize(ref events, events.Length * 2);
        }
        events[Count++] = happened;
    }

    /// <summary>How many of the given frames had each event, and how many had none; the same for all frames after a slash.</summary>
    public string Tally(ReadOnlySpan<int> frames)
    {
        var parts = new List<string>(Names.Length + 1);
        foreach (var (e, name) in Names)
        {
            parts.Add($"{name} {CountOf(frames, e)}/{CountOf(e)}");
        }
        parts.Add($"none of these {CountOf(frames, FrameEvents.None)}/{CountOf(FrameEvents.None)}");
        return string.Join(", ", parts);
    }

    private int CountOf(ReadOnlySpan<int> frames, FrameEvents e)
    {
        var n = 0;
        foreach (var i in frames)
        {
            n += Has(events[i], e) ? 1 : 0;
        }
        return n;
    }

    private int CountOf(FrameEvents e)
    {
        var n = 0;
        foreach (var happened in events.AsSpan(0, Count))
        {
            n += Has(happened, e) ? 1 : 0;
        }
        return n;
    }

    private static bool Has(FrameEvents happened, FrameEvents e) => e == FrameEvents.None ? happened == FrameEvents.None : (happened & e) != 0;
}
