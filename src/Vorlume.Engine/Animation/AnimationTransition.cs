namespace Vorlume.Engine;

/// <summary>
/// A move to a state: on a trigger, or while a boolean has a value; from one state or any. A move
/// from a named state waits until that state has run <see cref="ExitTime"/> seconds.
/// </summary>
public sealed record AnimationTransition(string? From, string To, string? Trigger = null, string? Bool = null, bool BoolValue = true, float ExitTime = 0f);
