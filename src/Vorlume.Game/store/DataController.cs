using System.Numerics;
using System.Runtime.CompilerServices;
using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>
/// The single owner of the player's progress. Every property reads and writes the progress store
/// at each use, so a write anywhere is seen by the next read everywhere; only the parse of a
/// stored text is kept, for as long as the store holds that very text. The one exception is a
/// running timer's frame steps, stored about once a second (<see cref="BuffTimer"/>): its exact time
/// is put into the store before anything reads or saves the store as a whole.
/// </summary>
public sealed partial class DataController : Component
{
    // Keys whose stored text did not parse, logged once per store.
    private static readonly ConditionalWeakTable<IProgressStore, HashSet<string>> reported = [];

    // As shipped in a world without the game scene; the scene's builder tunes them (Tune).
    public int bossWave = GameTuning.Shipped.BossWave;

    // Waves of a stage, the last one the boss's.
    private const int Waves = 10;

    // The highest stage whose enemy gold (up to 150 × stage + 100) is still a 32-bit integer.
    private const int StageCeiling = (int)((int.MaxValue - RewardBase) / (long)RewardPerStageHigh);
    public float skillLightningRate = GameTuning.Shipped.SkillLightningRate;
    public float greenPotionLightningRate = GameTuning.Shipped.GreenPotionLightningRate;
    public float skillFrozenRate = GameTuning.Shipped.SkillFrozenRate;
    public float orangePotionFrozenRate = GameTuning.Shipped.OrangePotionFrozenRate;
    public float skillGoldRate = GameTuning.Shipped.SkillGoldRate;

    // The store's values are read by every other component's steps; its own first-frame step runs first.
    public DataController() => FrameOrder = FrameOrders.Store;

    internal IProgressStore Store => World.Store;

    /// <summary>Takes the scene's boss wave and chances.</summary>
    public void Tune(GameTuning tuning)
    {
        bossWave = tuning.BossWave;
        skillLightningRate = tuning.SkillLightningRate;
        greenPotionLightningRate = tuning.GreenPotionLightningRate;
        skillFrozenRate = tuning.SkillFrozenRate;
        orangePotionFrozenRate = tuning.OrangePotionFrozenRate;
        skillGoldRate = tuning.SkillGoldRate;
    }

    /// <summary>The given world's DataController; a scene without one gets a new object "DataController".</summary>
    public static DataController Of(World world) =>
        world.FindComponent<DataController>() ?? world.CreateObject("DataController").AddComponent<DataController>();

    // ---- Stored values: four integer entries, the rest number texts ----

    public int soundVolume { get => ReadInteger("SoundVolume", 1); set => Store.SetInt("SoundVolume", value); }
    public int language { get => ReadInteger("Language", 0); set => Store.SetInt("Language", value); }
    public int isCannonPurchased { get => ReadInteger("IsCannonPurchased", 0); set => Store.SetInt("IsCannonPurchased", value); }

    /// <summary>1 once the first start's "F1: keys" hint was shown.</summary>
    public int keysHintShown { get => ReadInteger("KeysHintShown", 0); set => Store.SetInt("KeysHintShown", value); }

    private readonly StoredNumber<double> goldEntry = new("Gold", 0d);
    public double gold { get => Read(goldEntry); set => goldEntry.Write(Store, value); }
    private readonly StoredNumber<double> gemEntry = new("Gem", 100d);
    public double gem { get => Read(gemEntry); set => gemEntry.Write(Store, value); }
    private readonly StoredNumber<int> stageEntry = new("Stage", 1, 1, StageCeiling);
    public int stage { get => Read(stageEntry); set => stageEntry.Write(Store, value); }
    private readonly StoredNumber<int> maxStageEntry = new("MaxStage", 1, 1, StageCeiling);
    public int maxStage { get => Read(maxStageEntry); set => maxStageEntry.Write(Store, value); }
    private readonly StoredNumber<int> waveEntry = new("Wave", 1, 1, Waves);
    public int wave { get => Read(waveEntry); set => waveEntry.Write(Store, value); }

    internal readonly StoredNumber<float> megaballTimerEntry = new("MegaballTimer", 0f, 0f, float.MaxValue);
    public float megaballTimer { get => Read(megaballTimerEntry); set => megaballTimerEntry.Write(Store, value); }
    internal readonly StoredNumber<float> boostTimerEntry = new("BoostTimer", 0f, 0f, float.MaxValue);
    public float boostTimer { get => Read(boostTimerEntry); set => boostTimerEntry.Write(Store, value); }
    internal readonly StoredNumber<float> cannonTimerEntry = new("CannonTimer", 0f, 0f, float.MaxValue);
    public float cannonTimer { get => Read(cannonTimerEntry); set => cannonTimerEntry.Write(Store, value); }
    internal readonly StoredNumber<float> bluePotionTimerEntry = new("BluePotionTimer", 0f, 0f, float.MaxValue);
    public float bluePotionTimer { get => Read(bluePotionTimerEntry); set => bluePotionTimerEntry.Write(Store, value); }
    internal readonly StoredNumber<float> greenPotionTimerEntry = new("GreenPotionTimer", 0f, 0f, float.MaxValue);
    public float greenPotionTimer { get => Read(greenPotionTimerEntry); set => greenPotionTimerEntry.Write(Store, value); }
    internal readonly StoredNumber<float> orangePotionTimerEntry = new("OrangePotionTimer", 0f, 0f, float.MaxValue);
    public float orangePotionTimer { get => Read(orangePotionTimerEntry); set => orangePotionTimerEntry.Write(Store, value); }

    private readonly StoredNumber<int> fireballLevelEntry = new("FireballLevel", 1, 0, int.MaxValue);
    public int fireballLevel { get => Read(fireballLevelEntry); set => fireballLevelEntry.Write(Store, value); }
    private readonly StoredNumber<long> fireballDamageEntry = new("FireballDamage", 100L);
    public long fireballDamage { get => Read(fireballDamageEntry); set => fireballDamageEntry.Write(Store, value); }
    private readonly StoredNumber<long> fireballUpgradeCostEntry = new("FireballUpgradeCost", 100L);
    public long fireballUpgradeCost { get => Read(fireballUpgradeCostEntry); set => fireballUpgradeCostEntry.Write(Store, value); }

    private readonly StoredNumber<int> skillMegaballLevelEntry = new("SkillMegaballLevel", 0, 0, int.MaxValue);
    public int skillMegaballLevel { get => Read(skillMegaballLevelEntry); set => skillMegaballLevelEntry.Write(Store, value); }
    private readonly StoredNumber<long> skillMegaballDamageEntry = new("SkillMegaballDamage", 2000L);
    public long skillMegaballDamage { get => Read(skillMegaballDamageEntry); set => skillMegaballDamageEntry.Write(Store, value); }
    private readonly StoredNumber<long> skillMegaballUpgradeCostEntry = new("SkillMegaballUpgradeCost", 500L);
    public long skillMegaballUpgradeCost { get => Read(skillMegaballUpgradeCostEntry); set => skillMegaballUpgradeCostEntry.Write(Store, value); }

    private readonly StoredNumber<int> skillLightningLevelEntry = new("SkillLightningLevel", 0, 0, int.MaxValue);
    public int skillLightningLevel { get => Read(skillLightningLevelEntry); set => skillLightningLevelEntry.Write(Store, value); }
    private readonly StoredNumber<float> skillLightningDamageEntry = new("SkillLightningDamage", 100f);
    public float skillLightningDamage { get => Read(skillLightningDamageEntry); set => skillLightningDamageEntry.Write(Store, value); }
    private readonly StoredNumber<long> skillLightningUpgradeCostEntry = new("SkillLightningUpgradeCost", 1000L);
    public long skillLightningUpgradeCost { get => Read(skillLightningUpgradeCostEntry); set => skillLightningUpgradeCostEntry.Write(Store, value); }

    private readonly StoredNumber<int> skillFrozenLevelEntry = new("SkillFrozenLevel", 0, 0, int.MaxValue);
    public int skillFrozenLevel { get => Read(skillFrozenLevelEntry); set => skillFrozenLevelEntry.Write(Store, value); }
    private readonly StoredNumber<long> skillFrozenDamageEntry = new("SkillFrozenDamage", 1000L);
    public long skillFrozenDamage { get => Read(skillFrozenDamageEntry); set => skillFrozenDamageEntry.Write(Store, value); }
    private readonly StoredNumber<long> skillFrozenUpgradeCostEntry = new("SkillFrozenUpgradeCost", 2000L);
    public long skillFrozenUpgradeCost { get => Read(skillFrozenUpgradeCostEntry); set => skillFrozenUpgradeCostEntry.Write(Store, value); }

    private readonly StoredNumber<int> skillGoldLevelEntry = new("SkillGoldLevel", 0, 0, int.MaxValue);
    public int skillGoldLevel { get => Read(skillGoldLevelEntry); set => skillGoldLevelEntry.Write(Store, value); }
    private readonly StoredNumber<long> skillGoldUpgradeCostEntry = new("SkillGoldUpgradeCost", 3000L);
    public long skillGoldUpgradeCost { get => Read(skillGoldUpgradeCostEntry); set => skillGoldUpgradeCostEntry.Write(Store, value); }

    private readonly StoredNumber<int> friendHanLevelEntry = new("FriendHanLevel", 0, 0, int.MaxValue);
    public int friendHanLevel { get => Read(friendHanLevelEntry); set => friendHanLevelEntry.Write(Store, value); }
    private readonly StoredNumber<long> friendHanUpgradeCostEntry = new("FriendHanUpgradeCost", 5000L);
    public long friendHanUpgradeCost { get => Read(friendHanUpgradeCostEntry); set => friendHanUpgradeCostEntry.Write(Store, value); }
    private readonly StoredNumber<int> friendAraLevelEntry = new("FriendAraLevel", 0, 0, int.MaxValue);
    public int friendAraLevel { get => Read(friendAraLevelEntry); set => friendAraLevelEntry.Write(Store, value); }
    private readonly StoredNumber<long> friendAraUpgradeCostEntry = new("FriendAraUpgradeCost", 10000L);
    public long friendAraUpgradeCost { get => Read(friendAraUpgradeCostEntry); set => friendAraUpgradeCostEntry.Write(Store, value); }
    private readonly StoredNumber<int> friendMusaLevelEntry = new("FriendMusaLevel", 0, 0, int.MaxValue);
    public int friendMusaLevel { get => Read(friendMusaLevelEntry); set => friendMusaLevelEntry.Write(Store, value); }
    private readonly StoredNumber<long> friendMusaUpgradeCostEntry = new("FriendMusaUpgradeCost", 20000L);
    public long friendMusaUpgradeCost { get => Read(friendMusaUpgradeCostEntry); set => friendMusaUpgradeCostEntry.Write(Store, value); }

    // ---- Derived values ----

    /// <summary>An enemy's gold: R × stage rounded half to even, plus 100, with R drawn from [100, 150] on every read.</summary>
    public int rewardGold => GameMath.RoundToInt(World.Random.Range(RewardPerStageLow, RewardPerStageHigh) * stage) + RewardBase;

    private const float RewardPerStageLow = 100f;
    private const float RewardPerStageHigh = 150f;
    private const int RewardBase = 100;

    /// <summary>Upper bound of the gold skill's bonus.</summary>
    public float skillGoldValue
    {
        get
        {
            var level = skillGoldLevel;
            return level <= 1 ? GoldBonusFirstLevel * level : GoldBonusPerLevel * (level - 1);
        }
    }

    public float cannonDamage => 2L * fireballDamage;

    // The gold skill's bound: 100 at its first level, then 200 for each level above the first.
    private const int GoldBonusFirstLevel = 100;
    private const int GoldBonusPerLevel = 200;

    /// <summary>One rental: a day.</summary>
    public float cannonDuration => CannonRentalSeconds;

    public long cannonCost => CannonPrice;

    private const float CannonRentalSeconds = 24 * 60 * 60;
    private const long CannonPrice = 30L;

    // ---- Number texts ----

    internal T Read<T>(StoredNumber<T> entry) where T : INumber<T>, IMinMaxValue<T>
    {
        switch (entry.TryRead(Store, out var value))
        {
            case StoredRead.NotANumber:
                ReportUnreadable(entry.Key);
                break;
            case StoredRead.OutOfRange:
                ReportUnreadable(entry.Key, $"is out of range; read as {NumberText.Format(value)}");
                break;
        }
        return value;
    }

    /// <summary>A native integer entry; a text stored under its key reads as the default.</summary>
    private int ReadInteger(string key, int fallback)
    {
        var value = Store.GetInt(key, fallback);
        // An entry that is not an integer answers with whatever default it is asked with.
        if (value == fallback && Store.HasKey(key) && Store.GetInt(key, unchecked(fallback + 1)) != fallback)
        {
            ReportUnreadable(key);
        }
        return value;
    }

    private void Write<T>(string key, T value) where T : INumberBase<T> => Store.SetNumberText(key, value);

    /// <summary>The keys of <paramref name="store"/> whose stored value read as the default because it was unusable.</summary>
    internal static IReadOnlyCollection<string> UnreadableKeys(IProgressStore store) => reported.GetOrCreateValue(store);

    /// <summary>A stored text we cannot use is read as the default or the nearest usable value; it stays as it is until the game writes the key.</summary>
    private void ReportUnreadable(string key, string problem = "is not a finite number; using the default")
    {
        if (reported.GetOrCreateValue(Store).Add(key))
        {
            World.Log.Warning($"DataController: stored value of '{key}' {problem}.");
        }
    }
}
