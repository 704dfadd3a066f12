namespace Vorlume.Engine;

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
