namespace Vorlume.Game;

/// <summary>How each purchase's strength and price grow with its level: one step times a level (which level, each rule says).</summary>
public sealed record UpgradeTuning
{
    public static UpgradeTuning Default { get; } = new();

    public int FireballDamageStep { get; init; } = 5;
    public int FireballCostStep { get; init; } = 150;
    public int MegaballDamageStep { get; init; } = 800;
    public int MegaballCostStep { get; init; } = 1000;
    public int LightningDamageStep { get; init; } = 30;
    public int LightningCostStep { get; init; } = 1000;
    public int FrozenDamageStep { get; init; } = 200;
    public int FrozenCostStep { get; init; } = 1000;
    public int GoldCostStep { get; init; } = 1000;
    public int HanCostStep { get; init; } = 25000;
    public int AraCostStep { get; init; } = 35000;
    public int MusaCostStep { get; init; } = 50000;
}
