namespace Vorlume.Engine;

/// <summary>An event at a time within a state; it calls the action bound under its name.</summary>
public readonly record struct AnimationEvent(float Time, string Name);
