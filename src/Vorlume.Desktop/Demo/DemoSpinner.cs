using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Desktop.Demo;

/// <summary>Turns its object about the vertical axis and bobs it, so the light visibly moves over it.</summary>
internal sealed class DemoSpinner : Component
{
    private Vector3 home;

    public float DegreesPerSecond { get; set; } = 45f;
    public float BobHeight { get; set; } = 0.15f;

    protected override void OnFirstFrame() => home = Transform.LocalPosition;

    protected override void OnFrame()
    {
        var t = (float)World.Time.Now;
        Transform.LocalRotation = GameMath.Euler(20f, t * DegreesPerSecond, 0f);
        Transform.LocalPosition = home + new Vector3(0, MathF.Sin(t * 2f) * BobHeight, 0);
    }
}
