using System.Numerics;
using System.Runtime.CompilerServices;
using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>
/// The single owner of the player's progress. Every property reads and writes the progress store
/// at each use; nothing is kept here, so a write anywhere is seen by the next read everywhere.
/// </summary>
public sealed partial class DataController : Component
{
    // Per thread, as World.Current is, so worlds side by side never share a cached instance.
    [ThreadStatic]
    private static DataController? instance;

    // Keys whose stored text did not parse, logged once per store.
    private static readonly ConditionalWeakTable<IProgressStore, HashSet<string>> reported = [];

    public int bossWave = 10;
    public float skillLightningRate = 10f;
    public float greenPotionLightningRate = 50f;
    public float skillFrozenRate = 5f;
    public float orangePotionFrozenRate = 20f;
    public float skillGoldRate = 10f;

    // The store's values are read by every other component's steps; its own first-frame step runs first.
    public DataController() => FrameOrder = FrameOrders.Store;

    /// <summary>The scene's DataController; a scene without one gets a new object "DataController" on first use.</summary>
    public static DataController Instance => SceneInstance.Find(ref instance)
        ?? (instance = Of(World.Current ?? throw new InvalidOperationException("No world runs on this thread.")));

    private IProgressStore Store => World.Store;

    /// <summary>The given world's DataController; a scene without one gets a new object "DataController".</summary>
    public static DataController Of(World world) =>
        world.FindComponent<DataController>() ?? world.CreateObject("DataController").AddComponent<DataController>();

    // ---- Stored values: four integer entries, the rest number texts ----

    public int soundVolume { get => ReadInteger("SoundVolume", 1); set => Store.SetInt("SoundVolume", value); }
    public int language { get => ReadInteger("Language", 0); set => Store.SetInt("Language", value); }
    public int isCannonPurchased { get => ReadInteger("IsCannonPurchased", 0); set => Store.SetInt("IsCannonPurchased", value); }

    /// <summary>1 once the first start's "F1: keys" hint was shown.</summary>
    public int keysHintShown { get => ReadInteger("KeysHintShown", 0); set => Store.SetInt("KeysHintShown", value); }

    public double gold { get => Read("Gold", 0d); set => Write("Gold", value); }
    public double gem { get => Read("Gem", 100d); set => Write("Gem", value); }
    public int stage { get => Read("Stage", 1); set => Write("Stage", value); }
    public int maxStage { get => Read("MaxStage", 1); set => Write("MaxStage", value); }
    public int wave { get => Read("Wave", 1); set => Write("Wave", value); }

    public float megaballTimer { get => Read("MegaballTimer", 0f); set => Write("MegaballTimer", value); }
    public float boostTimer { get => Read("BoostTimer", 0f); set => Write("BoostTimer", value); }
    public float cannonTimer { get => Read("CannonTimer", 0f); set => Write("CannonTimer", value); }
    public float bluePotionTimer { get => Read("BluePotionTimer", 0f); set => Write("BluePotionTimer", value); }
    public float greenPotionTimer { get => Read("GreenPotionTimer", 0f); set => Write("GreenPotionTimer", value); }
    public float orangePotionTimer { get => Read("OrangePotionTimer", 0f); set => Write("OrangePotionTimer", value); }

    public int fireballLevel { get => Read("FireballLevel", 1); set => Write("FireballLevel", value); }
    public long fireballDamage { get => Read("FireballDamage", 100L); set => Write("FireballDamage", value); }
    public long fireballUpgradeCost { get => Read("FireballUpgradeCost", 100L); set => Write("FireballUpgradeCost", value); }

    public int skillMegaballLevel { get => Read("SkillMegaballLevel", 0); set => Write("SkillMegaballLevel", value); }
    public long skillMegaballDamage { get => Read("SkillMegaballDamage", 2000L); set => Write("SkillMegaballDamage", value); }
    public long skillMegaballUpgradeCost { get => Read("SkillMegaballUpgradeCost", 500L); set => Write("SkillMegaballUpgradeCost", value); }

    public int skillLightningLevel { get => Read("SkillLightningLevel", 0); set => Write("SkillLightningLevel", value); }
    public float skillLightningDamage { get => Read("SkillLightningDamage", 100f); set => Write("SkillLightningDamage", value); }
    public long skillLightningUpgradeCost { get => Read("SkillLightningUpgradeCost", 1000L); set => Write("SkillLightningUpgradeCost", value); }

    public int skillFrozenLevel { get => Read("SkillFrozenLevel", 0); set => Write("SkillFrozenLevel", value); }
    public long skillFrozenDamage { get => Read("SkillFrozenDamage", 1000L); set => Write("SkillFrozenDamage", value); }
    public long skillFrozenUpgradeCost { get => Read("SkillFrozenUpgradeCost", 2000L); set => Write("SkillFrozenUpgradeCost", value); }

    public int skillGoldLevel { get => Read("SkillGoldLevel", 0); set => Write("SkillGoldLevel", value); }
    public long skillGoldUpgradeCost { get => Read("SkillGoldUpgradeCost", 3000L); set => Write("SkillGoldUpgradeCost", value); }

    public int friendHanLevel { get => Read("FriendHanLevel", 0); set => Write("FriendHanLevel", value); }
    public long friendHanUpgradeCost { get => Read("FriendHanUpgradeCost", 5000L); set => Write("FriendHanUpgradeCost", value); }
    public int friendAraLevel { get => Read("FriendAraLevel", 0); set => Write("FriendAraLevel", value); }
    public long friendAraUpgradeCost { get => Read("FriendAraUpgradeCost", 10000L); set => Write("FriendAraUpgradeCost", value); }
    public int friendMusaLevel { get => Read("FriendMusaLevel", 0); set => Write("FriendMusaLevel", value); }
    public long friendMusaUpgradeCost { get => Read("FriendMusaUpgradeCost", 20000L); set => Write("FriendMusaUpgradeCost", value); }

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

    private T Read<T>(string key, T fallback) where T : INumberBase<T>
    {
        if (!Store.HasKey(key))
        {
            return fallback;
        }
        if (NumberText.TryParse(Store.GetString(key), out T value))
        {
            return value;
        }
        ReportUnreadable(key);
        return fallback;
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

    private void Write<T>(string key, T value) where T : INumberBase<T> => Store.SetString(key, NumberText.Format(value));

    /// <summary>The keys of <paramref name="store"/> whose stored value read as the default because it was unusable.</summary>
    internal static IReadOnlyCollection<string> UnreadableKeys(IProgressStore store) => reported.GetOrCreateValue(store);

    /// <summary>A stored text we cannot read falls back to the default; it stays as it is until the game writes the key.</summary>
    private void ReportUnreadable(string key)
    {
        if (reported.GetOrCreateValue(Store).Add(key))
        {
            World.Log.Warning($"DataController: stored value of '{key}' is not a finite number; using the default.");
        }
    }
}
