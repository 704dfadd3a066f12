namespace Vorlume.Engine;

/// <summary>Yield this (or null) from a timed routine to resume in the next frame.</summary>
public sealed class WaitFrame
{
    public static readonly WaitFrame Instance = new();

    private WaitFrame() { }
}
