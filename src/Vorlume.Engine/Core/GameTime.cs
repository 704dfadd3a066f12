namespace Vorlume.Engine;

/// <summary>
/// Game time: advances by the frame's elapsed time at the start of each frame, except while a
/// full-screen advert holds the game (as a phone stops a game under one). The application's
/// time runs on meanwhile, for what covers the game and for a script's timeline.
/// </summary>
public sealed class GameTime
{
    /// <summary>Waits that end within this much of now count as ended, so float steps don't push a wait a frame late.</summary>
    internal const double Tolerance = 1e-5;

    private int holds;

    /// <summary>The game's clock: timed calls, routines' waits and removals go by it; it stands still while held.</summary>
    public double Now { get; private set; }

    /// <summary>The frame's share of the game's clock: 0 while held, so whatever moves by it stands still.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of frames the application has run, held or not.</summary>
    public double AppNow { get; private set; }

    /// <summary>The frame's elapsed time, held or not.</summary>
    public float AppDeltaTime { get; private set; }

    public long Frame { get; private set; }

    /// <summary>True while something covering the whole game holds it still.</summary>
    public bool IsHeld => holds > 0;

    /// <summary>From the next frame on the game's clock stands still, until every hold is released.</summary>
    internal void Hold() => holds++;

    internal void Release() => holds = Math.Max(0, holds - 1);

    internal void Advance(float dt)
    {
        AppDeltaTime = dt;
        AppNow += dt;
        DeltaTime = IsHeld ? 0f : dt;
        Now += DeltaTime;
        Frame++;
    }

    internal bool HasCome(double due) => Now + Tolerance >= due;
}
