using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>
/// The heart of the game scene: the menu state and back key, the wave and stage loop with the
/// boss clock, gold and gem income, and the timed buffs. Progress lives in the store, never here.
/// </summary>
public sealed partial class GameManager : Component
{
    public State menuState = State.Default;
    public ObjectTemplate[] levelTemplates = [];
    public Transform levelPoint = null!;
    public SceneObject? level;
    public AudioSource audioPlayer = null!;
    public AudioClip selectSound = null!;
    public AudioClip upgradeSound = null!;
    public SceneEvent onReset = new();
    public SceneObject healthBar = null!;
    public SceneObject timerBar = null!;
    public SceneObject stagePanel = null!;
    public float bossTimer;

    // Set from the scene's GameTuning (Tune), which holds their meaning.
    public float bossBattleTime;
    public int bluePotionCost;
    public int greenPotionCost;
    public int orangePotionCost;
    public int potionAddTime;
    public int boostCost;
    public int megaballWaitingTime;
    public int megaballReduceTime;
    public int freeChargeGem;
    public int boostAddTime;
    public int boostSpeedTime;
    public int boostDoubleIncomeTime;
    public int boostPurchaseMaxCount;

    /// <summary>A defeat is under way: from the moment the boss clock runs out until the scene reloads.</summary>
    public bool isGameover { get; private set; }

    /// <summary>An enemy is in play; its death clears it and so ends the wave.</summary>
    public bool isRoundActive;

    /// <summary>A megaball launch is under way; it holds back the player's fire.</summary>
    public bool isMegaballActive;

    public SceneObject han = null!;
    public SceneObject ara = null!;
    public SceneObject musa = null!;
    public SceneObject cannon = null!;
    public AnimationController player = null!;

    // Its timers and the HUD step before the rest of the scene reads them.
    public GameManager() => FrameOrder = FrameOrders.Game;

    private DataController Data { get; set; } = null!;

    private UIManager UI { get; set; } = null!;

    private EffectManager Effects { get; set; } = null!;

    protected override void OnCreated()
    {
        Data = Require<DataController>();
        UI = Require<UIManager>();
        Effects = Require<EffectManager>();
        if (!IsTheScenes)
        {
            Remove(SceneObject);
        }
        World.Audio.MasterVolume = Data.soundVolume;
        // Quietly: telling the list's listener would load the language again, and a stored index
        // the list lacks would be replaced by the nearest entry. Such an index shows English, as loaded.
        UI.languageSettings.SetValueWithoutNotify(Data.language >= 0 && Data.language < LanguageFiles.Names.Count ? Data.language : 0);
        Data.timeAwayCounted += OnTimeAway;
    }

    /// <summary>Takes the scene's numbers.</summary>
    public void Tune(GameTuning tuning)
    {
        bossBattleTime = tuning.BossSeconds;
        bluePotionCost = tuning.BluePotionCost;
        greenPotionCost = tuning.GreenPotionCost;
        orangePotionCost = tuning.OrangePotionCost;
        potionAddTime = tuning.PotionSeconds;
        boostCost = tuning.BoostCost;
        megaballWaitingTime = tuning.MegaballWaitingSeconds;
        megaballReduceTime = tuning.MegaballReduceSeconds;
        freeChargeGem = tuning.FreeChargeGem;
        boostAddTime = tuning.BoostAddSeconds;
        boostSpeedTime = tuning.BoostSpeedSeconds;
        boostDoubleIncomeTime = tuning.BoostDoubleIncomeSeconds;
        boostPurchaseMaxCount = tuning.BoostPurchaseMaxCount;
    }

    // A scene holds one: a second one made beside it removes itself.
    private bool IsTheScenes => World.FindComponent<GameManager>() == this;

    protected override void OnFirstFrame()
    {
        menuState = State.Default;
        LevelSetup();
        UI.boostTimeSlider.MaxValue = boostPurchaseMaxCount * boostAddTime;
        foreach (var ally in AllyKind.All)
        {
            if (ally.Level(Data) >= 1)
            {
                Summon(ally.Body(this));
            }
        }
        UpdateUI();
        StartRoutine(RoundRoutine());
        ResetTimers();
    }

    protected override void OnFrame()
    {
        UpdateUI();
        UpdateBossTimer();
        foreach (var buff in Buffs)
        {
            StepBuff(buff);
        }
        isBackKeyTaken &= World.Input.BackHeld;
        if (World.Device.HasBackKey && World.Input.BackDown)
        {
            OnBackKey();
        }
    }

    // The store's change count when the HUD's stored parts were last drawn: while it stands they
    // would draw the same, so most frames skip them (the running timers are drawn every frame).
    private long? hudDrawnAt;

    /// <summary>Redraws the HUD: the parts drawn from stored values only when the store changed.</summary>
    public void UpdateUI()
    {
        var ui = UI;
        var data = Data;
        var changes = World.Store.ChangeCount;
        if (changes is null || changes != hudDrawnAt)
        {
            hudDrawnAt = changes;
            ui.UpdateGoldText();
            ui.UpdateGemText();
            ui.UpdateStageText();
            ui.SetActiveSkillMegaballButton(data.skillMegaballLevel != 0);
            ui.SetActiveCannonButton(data.isCannonPurchased != 0);
            ShowSkillUpgradeBadge();
            ShowFriendUpgradeBadge();
        }
        ui.UpdateBoostPopupText();
        ui.UpdateMegaballButton(data.megaballTimer);
        ui.UpdateMegaballCoolTimeText(GameMath.RoundToInt(data.megaballTimer));
        ui.UpdateCannonTimerText(GameMath.RoundToInt(data.cannonTimer));
        ui.timerSlider.Value = bossTimer;
        ui.UpdateBossTimerText(bossTimer);
        ui.UpdateBoostTimerText(GameMath.RoundToInt(data.boostTimer));
        ui.UpdateBluePotionTimerText(GameMath.RoundToInt(data.bluePotionTimer));
        ui.UpdateGreenPotionTimerText(GameMath.RoundToInt(data.greenPotionTimer));
        ui.UpdateOrangePotionTimerText(GameMath.RoundToInt(data.orangePotionTimer));
    }

    /// <summary>Earns gold; nothing during a defeat, double while the boost is above its double-income time.</summary>
    public void AddGold(double newGold)
    {
        if (isGameover)
        {
            return;
        }
        if (Data.boostTimer > boostDoubleIncomeTime)
        {
            Data.gold = Data.gold + (newGold + newGold);
        }
        else
        {
            Data.gold = Data.gold + newGold;
        }
        UI.UpdateGoldText();
    }

    public void AddGem(double newGem)
    {
        Data.gem = Data.gem + newGem;
        UI.UpdateGemText();
    }

    public void Quit() => World.RequestQuit();
}
