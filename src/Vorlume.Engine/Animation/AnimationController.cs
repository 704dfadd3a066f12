using System.Numerics;

namespace Vorlume.Engine;

/// <summary>
/// The per-object animation state machine: triggers, booleans, the current state's full name,
/// events that call bound actions, and pose tracks that move named parts.
/// </summary>
public sealed class AnimationController : Component, IRecyclable
{
    private (AnimatorDefinition?, float) built;

    // Made on first use, or with the controller when its definition has triggers: most copies (a
    // fireball, a burst) never set a trigger or bind an event.
    private HashSet<string>? triggers;
    private Dictionary<string, bool>? bools;
    private Dictionary<string, Action>? bindings;
    private HashSet<string>? reported;
    private RestPose[] rest = [];

    // The definition whose parts the rest poses were found for.
    private AnimatorDefinition? restOf;

    // For each rest pose, the index of the current state's track that moves it, or -1; set on entering a state.
    private int[] trackOf = [];

    // How many rest poses stand found; the arrays may be longer, made with a recycled copy ahead.
    private int posed;
    private AnimationState? state;
    private float time;

    public AnimatorDefinition? Definition { get; set; }
    public float Speed { get; set; } = 1f;

    public string CurrentStateFullName => state?.FullName ?? "";
    public float StateTime => time;
    public float NormalizedTime => state is null ? 0f : time / state.Length;

    public bool IsInState(string fullName) => state?.FullName == fullName;

    /// <summary>Binds the action an event of this name calls; a name no state's event carries is logged as an error.</summary>
    public void Bind(string eventName, Action action)
    {
        if (Definition is { } d && !d.HasEvent(eventName))
        {
            ReportUnknown("event", eventName);
        }
        (bindings ??= new(StringComparer.Ordinal))[eventName] = action;
    }

    /// <summary>A trigger no transition listens to is logged as an error, once per name; it would change nothing.</summary>
    public void SetTrigger(string name)
    {
        if (Definition is { } d && !d.HasTrigger(name))
        {
            ReportUnknown("trigger", name);
            return;
        }
        (triggers ??= new(StringComparer.Ordinal)).Add(name);
        ApplyTransitions();
    }

    public void SetBool(string name, bool value)
    {
        if (Definition is { } d && !d.HasBool(name))
        {
            ReportUnknown("boolean", name);
        }
        (bools ??= new(StringComparer.Ordinal))[name] = value;
        ApplyTransitions();
    }

    private void ReportUnknown(string kind, string name)
    {
        if ((reported ??= new(StringComparer.Ordinal)).Add(kind + ":" + name))
        {
            World.Log.Error($"AnimationController on '{Name}': its animation has no {kind} '{name}'.");
        }
    }

    public bool GetBool(string name) => bools is not null && bools.TryGetValue(name, out var v) && v;

    public void Play(string stateName)
    {
        if (Definition is { } d && d.States.TryGetValue(stateName, out var s))
        {
            Enter(s);
        }
    }

    protected internal override void OnCreated()
    {
        if (Definition is null)
        {
            return;
        }
        if (Definition.UnknownStateNames is { Length: > 0 } unknown)
        {
            World.Log.Error($"AnimationController on '{Name}': its animation leads to states it does not have: '{unknown}'.");
        }
        MakeTriggerSet(Definition);
        if (restOf != Definition)
        {
            FindRestPoses(Definition);
        }
        Play(Definition.DefaultState);
    }

    private void FindRestPoses(AnimatorDefinition definition)
    {
        restOf = definition;
        var parts = definition.PartNames;
        // Found again into the arrays a recycled copy made with it (a part that is the root itself).
        if (rest.Length != parts.Length)
        {
            rest = new RestPose[parts.Length];
        }
        var found = 0;
        foreach (var name in parts)
        {
            if (FindPart(name) is { } part)
            {
                rest[found++] = new RestPose(name, part, part.LocalPosition, part.LocalRotation, part.LocalScale);
            }
        }
        if (trackOf.Length < found)
        {
            trackOf = new int[found];
        }
        posed = found;
    }

    /// <summary>
    /// A recycled copy's parts stand now as they will at every activation (its placements are put
    /// back first), so its rest poses, the trigger set an enemy's hits use and what its definition
    /// works out once are made here, with the copy, rather than on the frame that first hands it
    /// out (its creation hook runs then).
    /// </summary>
    void IRecyclable.KeepBuilt()
    {
        built = (Definition, Speed);
        if (Definition is not { } d)
        {
            return;
        }
        d.WorkOut();
        FindRestPoses(d);
        // A part that is the root itself stands where the copy is handed out: the poses are found
        // at creation, into the arrays made here, and none is applied before.
        if (Array.IndexOf(d.PartNames, Name) >= 0)
        {
            restOf = null;
            posed = 0;
        }
        MakeTriggerSet(d);
    }

    // Room for every trigger the definition has, so that setting one (a tap, a hit) allocates nothing.
    private void MakeTriggerSet(AnimatorDefinition definition)
    {
        if (triggers is null && definition.TriggerCount > 0)
        {
            triggers = new(definition.TriggerCount, StringComparer.Ordinal);
        }
    }

    /// <summary>The parts' rest poses stay (the copy's placements are put back first); the machine starts over.</summary>
    void IRecyclable.RestoreBuilt()
    {
        (Definition, Speed) = built;
        triggers?.Clear();
        bools?.Clear();
        bindings?.Clear();
        state = null;
        time = 0f;
        if (Definition is not null)
        {
            Play(Definition.DefaultState);
        }
    }

    private Transform? FindPart(string name) => SceneObject.Name == name ? Transform : SceneObject.FindChild(name)?.Transform;

    protected internal override void OnFrame()
    {
        if (state is null || (IsHeld(state) && triggers is not { Count: > 0 }))
        {
            return;
        }
        var before = time;
        time += World.Time.DeltaTime * Speed;
        // A trigger set before its transition's exit time waits for it, as a tap during a throw does.
        if (triggers is { Count: > 0 } && ApplyTransitions())
        {
            return;
        }
        var current = state;
        FireEvents(current, before, MathF.Min(time, current.Length));
        if (state != current)
        {
            return;
        }
        if (time >= current.Length)
        {
            if (current.Loop)
            {
                time %= current.Length;
                FireEvents(current, -1f, time);
            }
            else if (current.Next is { } next && Definition!.States.TryGetValue(next, out var n))
            {
                Enter(n);
                if (triggers is { Count: > 0 })
                {
                    ApplyTransitions();
                }
                return;
            }
            else
            {
                time = current.Length;
            }
        }
        ApplyPose();
    }

    /// <summary>
    /// Ended, not looping, nothing after it: its last pose was set when it got there, no event
    /// lies ahead, so a frame changes nothing until a trigger or a new state.
    /// </summary>
    private bool IsHeld(AnimationState s) => time >= s.Length && !s.Loop && s.Next is null;

    private void FireEvents(AnimationState s, float from, float to)
    {
        // Most copies (a fireball, a burst) bind nothing: no event of theirs calls anything.
        if (bindings is null)
        {
            return;
        }
        foreach (var e in s.Events)
        {
            if (e.Time > from && e.Time <= to && bindings.TryGetValue(e.Name, out var action))
            {
                action();
                if (state != s)
                {
                    return;
                }
            }
        }
    }

    private bool ApplyTransitions()
    {
        if (Definition is null)
        {
            return false;
        }
        foreach (var t in Definition.Transitions)
        {
            if (t.From is { } from && (state?.Name != from || time < t.ExitTime))
            {
                continue;
            }
            var fires = t.Trigger is { } trig ? triggers is not null && triggers.Contains(trig) : t.Bool is { } b && GetBool(b) == t.BoolValue && state?.Name != t.To;
            if (!fires || !Definition.States.TryGetValue(t.To, out var target))
            {
                continue;
            }
            if (t.Trigger is { } used)
            {
                triggers!.Remove(used);
            }
            Enter(target);
            return true;
        }
        return false;
    }

    private void Enter(AnimationState s)
    {
        state = s;
        time = 0f;
        for (var i = 0; i < posed; i++)
        {
            trackOf[i] = IndexOf(s.Tracks, rest[i].Name);
        }
        FireEvents(s, -1f, 0f);
        ApplyPose();
    }

    private void ApplyPose()
    {
        var tracks = state!.Tracks;
        for (var i = 0; i < posed; i++)
        {
            ref var r = ref rest[i];
            if (trackOf[i] >= 0 && tracks[trackOf[i]].Sample(time) is { } k)
            {
                r.Part.LocalPosition = r.Position + k.Offset;
                // Most keys of a stretch turn nothing, or as the frame before: the turn is worked out again only when its angles change.
                if (!SameBits(k.EulerDegrees, r.TurnDegrees))
                {
                    r.TurnDegrees = k.EulerDegrees;
                    r.Turned = r.Rotation * GameMath.Euler(k.EulerDegrees.X, k.EulerDegrees.Y, k.EulerDegrees.Z);
                }
                r.Part.LocalRotation = r.Turned;
                r.Part.LocalScale = r.Scale * k.Scale;
            }
            else
            {
                r.Part.LocalPosition = r.Position;
                r.Part.LocalRotation = r.Rotation;
                r.Part.LocalScale = r.Scale;
            }
        }
    }

    // Bit for bit, so that -0 and 0 stay apart as they do in the turn worked out from them.
    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static int IndexOf(List<PoseTrack> tracks, string part)
    {
        for (var i = 0; i < tracks.Count; i++)
        {
            if (tracks[i].Part == part)
            {
                return i;
            }
        }
        return -1;
    }

    private record struct RestPose(string Name, Transform Part, Vector3 Position, Quaternion Rotation, Vector3 Scale)
    {
        // The last turn applied, from these angles: the rest rotation turned by them.
        public Vector3 TurnDegrees = Vector3.Zero;
        public Quaternion Turned = Rotation * GameMath.Euler(0f, 0f, 0f);
    }
}
