namespace Vorlume.Engine;

/// <summary>States and transitions of one kind of model; shared by every copy.</summary>
public sealed class AnimatorDefinition(string defaultState)
{
    private string? unknownStateNames;
    private string[]? partNames;
    private int? triggerCount;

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

    public bool HasEvent(string name)
    {
        foreach (var state in States.Values)
        {
            foreach (var e in state.Events)
            {
                if (e.Name == name)
                {
                    return true;
                }
            }
        }
        return false;
    }

    public bool HasTrigger(string name)
    {
        foreach (var t in Transitions)
        {
            if (t.Trigger == name)
            {
                return true;
            }
        }
        return false;
    }

    public bool HasBool(string name)
    {
        foreach (var t in Transitions)
        {
            if (t.Bool == name)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// <see cref="UnknownStates"/> joined for a message, worked out once: every copy of a model
    /// checks it, and a definition is complete before its first copy is made.
    /// </summary>
    internal string UnknownStateNames => unknownStateNames ??= string.Join("', '", UnknownStates());

    /// <summary>The parts the states' tracks move, each once, in the order the states first name them; worked out once.</summary>
    internal string[] PartNames => partNames ??= [.. States.Values.SelectMany(s => s.Tracks).Select(t => t.Part).Distinct(StringComparer.Ordinal)];

    /// <summary>How many different triggers the transitions listen to; worked out once.</summary>
    internal int TriggerCount => triggerCount ??= Transitions.Select(t => t.Trigger).OfType<string>().Distinct(StringComparer.Ordinal).Count();

    /// <summary>Works out now what the first copy's creation would (a recycled copy's, made before play).</summary>
    internal void WorkOut() => _ = (UnknownStateNames, PartNames, TriggerCount);

    /// <summary>The state names that transitions and follow-ups lead to or from but no state carries.</summary>
    public IEnumerable<string> UnknownStates()
    {
        var named = Transitions.SelectMany(t => t.From is { } from ? [from, t.To] : new[] { t.To })
            .Concat(States.Values.Select(s => s.Next).OfType<string>())
            .Append(DefaultState);
        return named.Where(n => !States.ContainsKey(n)).Distinct(StringComparer.Ordinal);
    }

    public AnimatorDefinition While(string? from, string boolName, bool value, string to)
    {
        Transitions.Add(new AnimationTransition(from, to, Bool: boolName, BoolValue: value));
        return this;
    }
}
