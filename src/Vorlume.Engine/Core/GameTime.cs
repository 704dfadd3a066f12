namespace Vorlume.Engine;

/// <summary>Game time: advances by the frame's elapsed time at the start of each frame.</summary>
public sealed class GameTime
{
    /// <summary>Waits that end within this much of now count as ended, so float steps don't push a wait a frame late.</summary>
    internal const double Tolerance = 1e-5;

    public double Now { get; private set; }
    public float DeltaTime { get; private set; }
    public long Frame { get; private set; }

    internal void Advance(float dt)
    {
        DeltaTime = dt;
        Now += dt;
        Frame++;
    }

    internal bool HasCome(double due) => Now + Tolerance >= due;
}
