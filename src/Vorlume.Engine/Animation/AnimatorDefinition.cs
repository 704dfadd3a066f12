namespace Vorlume.Engine;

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
