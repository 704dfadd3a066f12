namespace Vorlume.Engine;

/// <summary>Yield this from a timed routine to wait game seconds.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
