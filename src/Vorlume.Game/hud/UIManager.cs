using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>
/// Holds every label, button, bar and popup of the game scene, redraws the HUD texts and opens and
/// closes the popups (which sets the menu state). All fields are set up by the scene.
/// </summary>
public sealed partial class UIManager : Component
{
    public Slider healthSlider = null!;
    public Slider timerSlider = null!;

    /// <summary>The boss clock's whole seconds left, on its bar.</summary>
    public Label timerText = null!;
    public Button megaballButton = null!;
    public FillImage megaballIcon = null!;
    public Label megaballCoolTimeText = null!;
    public Label goldText = null!;
    public Label gemText = null!;
    public Label stageText = null!;
    public Label boostTimerText = null!;
    public Label boostModeStateText = null!;
    public Label boostCostText = null!;
    public Slider boostTimeSlider = null!;
    public Label boostSliderTimeText = null!;
    public Button boostPurchaseButton = null!;
    public Button boostPurchaseButtonByGem = null!;
    public SceneObject popup = null!;
    public SceneObject skillUpgradeBadge = null!;
    public SceneObject friendUpgradeBadge = null!;
    public Toggle soundToggle = null!;
    public Dropdown languageSettings = null!;
    public Label purchaseText = null!;
    public Label upgradeText = null!;

    public Label attackDamageText = null!;

    public SceneObject skillMegaballButton = null!;

    public Label skillGoldQuantityText = null!;

    public Label cannonTimerText = null!;
    public SceneObject cannonButton = null!;

    public SceneObject stageInfoPanel = null!;
    public SceneObject bossStageInfoPanel = null!;
    public Label stageInfoPanelText = null!;
    public Label bossStageInfoPanelText = null!;
    public SceneObject stageClear = null!;
    public SceneObject stageDefeated = null!;

    /// <summary>The defeat banner's line: how many stages the lost boss costs.</summary>
    public Label stagesLostText = null!;

    public SceneObject bluePotionBuff = null!;
    public SceneObject greenPotionBuff = null!;
    public SceneObject orangePotionBuff = null!;
    public Label bluePotionTimerText = null!;
    public Label greenPotionTimerText = null!;
    public Label orangePotionTimerText = null!;


    private GameManager Game { get; set; } = null!;

    private DataController Data { get; set; } = null!;

    private GameData Tables { get; set; } = null!;

    private GameServiceManager Services { get; set; } = null!;

    protected override void OnCreated()
    {
        Game = Require<GameManager>();
        Data = Require<DataController>();
        Tables = Require<GameData>();
        Services = Require<GameServiceManager>();
    }
}
