namespace Vorlume.Game;

/// <summary>One catch-up of the timers: the whole seconds counted as away, and each timer before and after, in catch-up order.</summary>
public sealed record TimeAway(int Seconds, IReadOnlyList<TimerAway> Timers)
{
    /// <summary>The timer named by its DataController property.</summary>
    public TimerAway Timer(string name)
    {
        foreach (var t in Timers)
        {
            if (t.Name == name)
            {
                return t;
            }
        }
        throw new ArgumentException($"No timer named '{name}'.", nameof(name));
    }
}
