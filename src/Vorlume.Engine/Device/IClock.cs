namespace Vorlume.Engine;

/// <summary>The wall clock in UTC; injectable so tests and replays control it.</summary>
public interface IClock
{
    DateTime UtcNow { get; }
}
