namespace Vorlume.Game;

/// <summary>The numbers of each wave's enemy: its health by stage, how much tougher it may be, and the boss's share.</summary>
public sealed record EnemyTuning
{
    public static EnemyTuning Default { get; } = new();

    /// <summary>Health grows with the square of the stage by this much.</summary>
    public float HealthPerStageSquared { get; init; } = 800f;

    /// <summary>And by this much times the square of the number of whole blocks of <see cref="StagesPerStep"/> stages.</summary>
    public float HealthPerStepSquared { get; init; } = 2400f;

    public int StagesPerStep { get; init; } = 10;

    /// <summary>An enemy has up to this many times the base health, at random.</summary>
    public float MaxHealthFactor { get; init; } = 1.1f;

    /// <summary>A boss has this many times the health and pays this many times the gold.</summary>
    public int BossFactor { get; init; } = 5;
}
