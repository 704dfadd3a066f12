namespace Vorlume.Game;

/// <summary>
/// Every number the game is balanced by, in one record the scene's builder hands out: the rules
/// read these values and the texts that name them show the same ones, so a changed value changes
/// both. Times are seconds, chances percent.
/// </summary>
public sealed record GameTuning
{
    /// <summary>The numbers the game ships with.</summary>
    public static GameTuning Shipped { get; } = new();

    /// <summary>The wave of each stage that is the boss's.</summary>
    public int BossWave { get; init; } = 10;

    /// <summary>How long the player has to beat the boss.</summary>
    public float BossSeconds { get; init; } = 20f;

    /// <summary>The gems one watched video of the gem popup gives.</summary>
    public int FreeChargeGem { get; init; } = 10;

    public int BluePotionCost { get; init; } = 10;
    public int GreenPotionCost { get; init; } = 10;
    public int OrangePotionCost { get; init; } = 10;

    /// <summary>What one potion adds to its timer.</summary>
    public int PotionSeconds { get; init; } = 600;

    /// <summary>The megaball's wait after a throw, and the shorter one under the blue potion.</summary>
    public int MegaballWaitingSeconds { get; init; } = 300;
    public int MegaballReduceSeconds { get; init; } = 10;

    /// <summary>The boost's price in gems, what one purchase adds, and at most how many purchases the timer holds.</summary>
    public int BoostCost { get; init; } = 10;
    public int BoostAddSeconds { get; init; } = 120;
    public int BoostPurchaseMaxCount { get; init; } = 10;

    /// <summary>From these many seconds left the boost throws faster (step 2), then also doubles the gold (step 3).</summary>
    public int BoostSpeedSeconds { get; init; } = 120;
    public int BoostDoubleIncomeSeconds { get; init; } = 300;

    /// <summary>The chances of a throw's lightning, frozen ball and extra gold, with and without their potions.</summary>
    public float SkillLightningRate { get; init; } = 10f;
    public float GreenPotionLightningRate { get; init; } = 50f;
    public float SkillFrozenRate { get; init; } = 5f;
    public float OrangePotionFrozenRate { get; init; } = 20f;
    public float SkillGoldRate { get; init; } = 10f;

    public EnemyTuning Enemies { get; init; } = EnemyTuning.Default;
    public UpgradeTuning Upgrades { get; init; } = UpgradeTuning.Default;

    /// <summary>The allies' damage per level (entry 0: not yet bought).</summary>
    public long[] HanDamages { get; init; } = AllyDamageTables.Han;
    public long[] AraDamages { get; init; } = AllyDamageTables.Ara;
    public long[] MusaDamages { get; init; } = AllyDamageTables.Musa;
}
