namespace Vorlume.Engine;

/// <summary>The wall clock in UTC; injectable so tests and replays control it.</summary>
public interface IClock
{
    DateTime UtcNow { get; }
}

/// <summary>A clock that stands still until moved; for tests.</summary>
public sealed class FixedClock(DateTime utcNow) : IClock
{
    public DateTime UtcNow { get; set; } = utcNow;

    public void Advance(TimeSpan by) => UtcNow += by;
}
