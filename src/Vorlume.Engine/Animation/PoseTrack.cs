using System.Numerics;

namespace Vorlume.Engine;

/// <summary>Moves one named part of the model through its keys, linearly.</summary>
public sealed class PoseTrack(string part, params PoseKey[] keys)
{
    public string Part { get; } = part;
    public PoseKey[] Keys { get; } = keys;

    internal PoseKey Sample(float time)
    {
        if (Keys.Length == 0)
        {
            return new PoseKey(time, Vector3.Zero, Vector3.Zero);
        }
        if (time <= Keys[0].Time)
        {
            return Keys[0];
        }
        for (var i = 1; i < Keys.Length; i++)
        {
            var b = Keys[i];
            if (time <= b.Time)
            {
                var a = Keys[i - 1];
                var t = (time - a.Time) / MathF.Max(1e-6f, b.Time - a.Time);
                return new PoseKey(time, Vector3.Lerp(a.Offset, b.Offset, t), Vector3.Lerp(a.EulerDegrees, b.EulerDegrees, t), a.Scale + ((b.Scale - a.Scale) * t));
            }
        }
        return Keys[^1];
    }
}

/// <summary>A pose of one named part at a time within a state: offsets from the part's rest pose.</summary>
public readonly record struct PoseKey(float Time, Vector3 Offset, Vector3 EulerDegrees, float Scale = 1f);
