namespace Vorlume.Game;

/// <summary>One timer in a catch-up, named by its DataController property.</summary>
public readonly record struct TimerAway(string Name, float Before, float After)
{
    public bool WasRunning => Before > 0f;

    public bool RanOut => WasRunning && After <= 0f;
}
