namespace Vorlume.Engine;

/// <summary>A call scheduled for later game time, once or repeating.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(Component owner, Action action, double due, float interval) => Set(owner, action, due, interval);

    /// <summary>A spare record, set when it is scheduled.</summary>
    internal DelayedCall()
    {
    }

    internal Component Owner { get; private set; } = null!;
    internal Action Action { get; private set; } = null!;
    internal double Due { get; set; }
    internal float Interval { get; private set; }
    public bool IsCancelled { get; internal set; }

    /// <summary>Set for a one-shot call nobody holds: once done, the queue reuses it for the next.</summary>
    internal bool IsReused { get; init; }

    public void Cancel() => IsCancelled = true;

    internal void Set(Component owner, Action action, double due, float interval)
    {
        Owner = owner;
        Action = action;
        Due = due;
        Interval = interval;
        IsCancelled = false;
    }
}
