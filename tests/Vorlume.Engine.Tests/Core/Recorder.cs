/*
 * Gives tests a component that writes down which hooks ran, in which order and in which frame. The
 * hooks append to Log through Add, and three of them then run an optional callback, so a test can
 * act from inside a hook. The three routines log the frame in which they carry on, which shows
 * when the world resumes them.
 */
using System.Collections;

namespace Vorlume.Engine.Tests.Core;

/// <summary>Logs every hook as "object:hook" into a shared list.</summary>
internal sealed class Recorder : Component
{
    /// <summary>
    /// Starts as a list of its own; give several recorders the same list to see how their hooks
    /// interleave.
    /// </summary>
    public List<string> Log { get; set; } = [];
    public bool RecordFrames { get; set; } = true;
    public Action<Recorder>? OnCreatedDo { get; set; }
    public Action<Recorder>? OnFirstFrameDo { get; set; }
    public Action<Recorder>? OnFrameDo { get; set; }

    private void Add(string hook) => Log.Add($"{Name}:{hook}");

    protected internal override void OnCreated()
    {
        // Logged before the callback, so whatever the callback logs comes after this entry.
        Add("created");
        OnCreatedDo?.Invoke(this);
    }

    protected internal override void OnActivated() => Add("activated");

    protected internal override void OnDeactivated() => Add("deactivated");

    protected internal override void OnFirstFrame()
    {
        Add("first");
        OnFirstFrameDo?.Invoke(this);
    }

    protected internal override void OnFrame()
    {
        // Switching this off drops the frame entries alone; OnFrameDo still runs.
        if (RecordFrames)
        {
            Add($"frame{World.Time.Frame}");
        }
        OnFrameDo?.Invoke(this);
    }

    protected internal override void OnTriggerContact(Collider other) => Add($"contact({other.Name})@{World.Time.Frame}");

    protected internal override void OnPause() => Add("pause");

    protected internal override void OnResume() => Add("resume");

    protected internal override void OnQuit() => Add("quit");

    protected internal override void OnRemoved() => Add("removed");

    public IEnumerator WaitThenLog(float seconds)
    {
        yield return new WaitSeconds(seconds);
        Add($"resumed@{World.Time.Frame}");
    }

    public IEnumerator FrameByFrame(int frames)
    {
        // Yields before logging: two frames give two ticks and none at the start, and zero ends at
        // once.
        for (var i = 0; i < frames; i++)
        {
            yield return null;
            Add($"tick@{World.Time.Frame}");
        }
    }

    /// <summary>Waves of one frame each; every next wave carries on as a routine begun then.</summary>
    public IEnumerator Rejoining(int waves)
    {
        for (var i = 0; i < waves; i++)
        {
            Add($"wave{i}@{World.Time.Frame}");
            yield return null;
            Add($"end{i}@{World.Time.Frame}");
            yield return RejoinAtEnd.Instance;
        }
    }
}
