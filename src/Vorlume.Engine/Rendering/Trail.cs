using System.Numerics;

namespace Vorlume.Engine;

/// <summary>A short glowing trail behind a moving object: the last few positions in a ring.</summary>
public sealed class Trail : Component, IRecyclable
{
    private readonly Vector3[] points = new Vector3[12];
    private int head;
    private int count;
    private (Rgba, float) built;

    public Rgba Color { get; set; } = Rgba.Hex(0xFF7043);
    public float Width { get; set; } = 0.25f;

    public int PointCount => count;

    /// <summary>The i-th newest point (0 is the newest).</summary>
    public Vector3 Point(int i) => points[(head - 1 - i + (points.Length * 2)) % points.Length];

    protected internal override void OnActivated() => count = 0;

    void IRecyclable.KeepBuilt() => built = (Color, Width);

    // The points are dropped on activation.
    void IRecyclable.RestoreBuilt() => (Color, Width) = built;

    protected internal override void OnFrame()
    {
        points[head] = Transform.Position;
        head = (head + 1) % points.Length;
        count = Math.Min(count + 1, points.Length);
    }
}
