/*
 * Places its object on a circle round Center from the world clock on each frame, not by adding
 * steps, so the path does not drift with the frame rate.
 */
using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Desktop.Demo;

/// <summary>Circles a point, so its trail shows.</summary>
internal sealed class DemoOrbit : Component
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 1.6f;
    public float Speed { get; set; } = 2.2f;

    protected override void OnFrame()
    {
        // Speed is in radians per second: at 2.2 a lap takes about 2.9 s.
        var a = (float)World.Time.Now * Speed;
        // The height swings at twice the angle, so each lap has two rises of 0.3.
        Transform.LocalPosition = Center + new Vector3(MathF.Cos(a) * Radius, 0.3f * MathF.Sin(a * 2f), MathF.Sin(a) * Radius);
    }
}
