using System.Numerics;

namespace Vorlume.Engine;

/// <summary>A pose of one named part at a time within a state: offsets from the part's rest pose.</summary>
public readonly record struct PoseKey(float Time, Vector3 Offset, Vector3 EulerDegrees, float Scale = 1f);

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

/// <summary>An event at a time within a state; it calls the action bound under its name.</summary>
public readonly record struct AnimationEvent(float Time, string Name);

/// <summary>One state of an animation controller.</summary>
public sealed class AnimationState(string fullName, float length, bool loop = false)
{
    public string FullName { get; } = fullName;

    /// <summary>The short name: "Idle" of "Base Layer.Idle".</summary>
    public string Name { get; } = fullName[(fullName.LastIndexOf('.') + 1)..];

    public float Length { get; } = MathF.Max(1e-3f, length);
    public bool Loop { get; } = loop;

    /// <summary>Where a non-looping state goes when it ends; null: stay on its last pose.</summary>
    public string? Next { get; init; }

    public List<AnimationEvent> Events { get; } = [];
    public List<PoseTrack> Tracks { get; } = [];
}

/// <summary>
/// A move to a state: on a trigger, or while a boolean has a value; from one state or any. A move
/// from a named state waits until that state has run <see cref="ExitTime"/> seconds.
/// </summary>
public sealed record AnimationTransition(string? From, string To, string? Trigger = null, string? Bool = null, bool BoolValue = true, float ExitTime = 0f);

/// <summary>States and transitions of one kind of model; shared by every copy.</summary>
public sealed class AnimatorDefinition(string defaultState)
{
    public string DefaultState { get; } = defaultState;
    public Dictionary<string, AnimationState> States { get; } = new(StringComparer.Ordinal);
    public List<AnimationTransition> Transitions { get; } = [];

    public AnimatorDefinition Add(AnimationState state)
    {
        States[state.Name] = state;
        return this;
    }

    public AnimatorDefinition On(string? from, string trigger, string to, float exitTime = 0f)
    {
        Transitions.Add(new AnimationTransition(from, to, Trigger: trigger, ExitTime: exitTime));
        return this;
    }

    public AnimatorDefinition While(string? from, string boolName, bool value, string to)
    {
        Transitions.Add(new AnimationTransition(from, to, Bool: boolName, BoolValue: value));
        return this;
    }
}
