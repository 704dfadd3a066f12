namespace Vorlume.Engine;

/// <summary>A call scheduled for later game time, once or repeating.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(Component owner, Action action, double due, float interval)
    {
        Owner = owner;
        Action = action;
        Due = due;
        Interval = interval;
    }

    internal Component Owner { get; }
    internal Action Action { get; }
    internal double Due { get; set; }
    internal float Interval { get; }
    public bool IsCancelled { get; internal set; }

    public void Cancel() => IsCancelled = true;
}
