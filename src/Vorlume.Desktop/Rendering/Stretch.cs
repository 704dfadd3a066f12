using System.Numerics;

namespace Vorlume.Desktop.Rendering;

/// <summary>How much a placement enlarges its shape, from the lengths of its axes.</summary>
internal static class Stretch
{
    /// <summary>The longest axis: exact for rotated and scaled shapes, used to pick a mesh's detail.</summary>
    public static float Largest(in Matrix4x4 m) =>
        MathF.Sqrt(MathF.Max(Axis(m.M11, m.M12, m.M13), MathF.Max(Axis(m.M21, m.M22, m.M23), Axis(m.M31, m.M32, m.M33))));

    /// <summary>An upper bound even for skewed placements, used to decide a shape is out of view.</summary>
    public static float Bound(in Matrix4x4 m) =>
        MathF.Sqrt(Axis(m.M11, m.M12, m.M13) + Axis(m.M21, m.M22, m.M23) + Axis(m.M31, m.M32, m.M33));

    private static float Axis(float x, float y, float z) => (x * x) + (y * y) + (z * z);
}
