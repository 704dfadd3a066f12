/*
 * Lays out the play screen on the canvas, one method for each group of elements. Whatever changes
 * during play is stored on the UIManager, or on the GameManager for the stage panel and the health
 * and clock bars, so those two can update it without searching the tree. Elements that show only
 * at times are built complete and then switched off, mostly through the Hidden helper. Positions
 * are in canvas units of 1080 by 1920 and count from the parent's corner, and later siblings draw
 * over earlier ones.
 */
using Vorlume.Engine;
using State = Vorlume.Game.GameManager.State;

namespace Vorlume.Game;

// The play screen, top to bottom: top bar, health and boss-clock bars, intro panels and banners,
// the boost button and potion markers at the edges, megaball and cannon buttons, the bottom bar.
internal static partial class MainScene
{
    /// <summary>
    /// Splits the handles: the GameManager gets the stage panel to show and hide, the UIManager the
    /// texts to write. The texts given here are only what shows until the first update.
    /// </summary>
    private static void BuildTopBar(SceneObject canvas, UIManager ui, GameManager game)
    {
        var bar = UiKit.Panel(canvas, "topBar", 0, 0, 1080, 180, Palette.Bar).SceneObject;
        UiKit.Icon(bar, "goldIcon", 24, 22, 60, "coin", Palette.Gold);
        ui.goldText = UiKit.Label(bar, "goldText", 96, 20, 290, 64, "0", 44f, Palette.Gold, TextAlign.Left);
        UiKit.Icon(bar, "gemIcon", 24, 100, 60, "gem", Palette.GemBlue);
        ui.gemText = UiKit.Label(bar, "gemText", 96, 98, 220, 64, "100", 44f, Palette.GemBlue, TextAlign.Left);
        UiKit.IconButton(bar, "gemChargeButton", 326, 100, 60, "plus", Palette.Green, () => ui.SetActivePopup(State.Gem, true));

        // The stage label shows while a wave is fought; the intro panels show it before.
        game.stagePanel = UiKit.Panel(bar, "stagePanel", 420, 46, 260, 88, Rgba.Hex(0x000000, 120), 44f).SceneObject;
        ui.stageText = UiKit.Label(game.stagePanel, "stageText", 10, 4, 240, 80, "1 - 1", 52f, Palette.Text);
        game.stagePanel.SetActive(false);

        UiKit.IconButton(bar, "settingsButton", 854, 45, 90, "gear", Palette.Grey, () => ui.SetActivePopup(State.Setting, true));
        // Goes straight to the UIManager's ranking call, unlike the gear and plus buttons, which
        // open a popup by its State.
        UiKit.IconButton(bar, "rankingButton", 962, 45, 90, "trophy", Palette.Purple, ui.ShowRankingUI);
    }

    /// <summary>
    /// Builds what lies over the arena. The bars are groups, so switching one off takes its icon
    /// and slider with it, and the panels leave equal margins: 140 + 800 + 140 = 1080 for the
    /// health bar.
    /// </summary>
    private static void BuildArenaOverlay(SceneObject canvas, UIManager ui, GameManager game)
    {
        game.healthBar = UiKit.Group(canvas, "healthBar", 140, 200, 800, 56);
        UiKit.Icon(game.healthBar, "heartIcon", 0, 0, 56, "heart", Palette.Red);
        ui.healthSlider = UiKit.Slider(game.healthBar, "healthSlider", 70, 8, 730, 40, Palette.Red);
        game.healthBar.SetActive(false);

        game.timerBar = UiKit.Group(canvas, "timerBar", 240, 270, 600, 44);
        UiKit.Icon(game.timerBar, "clockIcon", 0, 0, 44, "clock", Palette.Gold);
        ui.timerSlider = UiKit.Slider(game.timerBar, "timerSlider", 56, 2, 544, 40, Palette.Orange);
        // The seconds sit at the bar's left end, which the fill covers until the very last second.
        ui.timerText = UiKit.Label(game.timerBar, "timerText", 70, 0, 80, 44, "", 34f, PopupStyle.RowText, TextAlign.Left);
        game.timerBar.SetActive(false);

        // Shares the middle of the screen with the banners below, whose areas overlap it, so these
        // are meant to show one at a time.
        var info = UiKit.Panel(canvas, "stageInfoPanel", 240, 600, 600, 220, Rgba.Hex(0x1B2238, 200), 36f);
        UiKit.Words(info.SceneObject, "title", 20, 20, 560, 60, "stage", 40f, Palette.Gold);
        ui.stageInfoPanelText = UiKit.Label(info.SceneObject, "stageInfoPanelText", 20, 80, 560, 120, "1 - 1", 96f, Palette.Text);
        ui.stageInfoPanel = Hidden(info);

        // The banners are opaque, their words light on dark or dark on light, so they read over any scenery or a boss's red cap.
        var boss = UiKit.Panel(canvas, "bossStageInfoPanel", 190, 580, 700, 260, Rgba.Hex(0x5A0E16), 36f);
        boss.Outline = Palette.Red;
        UiKit.Icon(boss.SceneObject, "skullIcon", 40, 30, 80, "skull", Palette.Red);
        UiKit.Words(boss.SceneObject, "title", 130, 30, 440, 80, "boss", 72f, Palette.LightRed);
        UiKit.Icon(boss.SceneObject, "skullIcon", 580, 30, 80, "skull", Palette.Red);
        // The sample text is the longest usual form, a boss wave of two digits; the real stage is
        // written over it.
        ui.bossStageInfoPanelText = UiKit.Label(boss.SceneObject, "bossStageInfoPanelText", 20, 120, 660, 120, "1 - 10", 96f, Palette.Text);
        // The sound is attached to the banner's own object before that is hidden, so it belongs to
        // the banner and not to the code that shows it.
        EffectTemplates.Sound(boss.SceneObject, SoundClips.BossWarning);
        ui.bossStageInfoPanel = Hidden(boss);

        var clear = UiKit.Panel(canvas, "stageClear", 140, 620, 800, 180, Rgba.Hex(0xFFB300), 40f);
        clear.Outline = Palette.Text;
        UiKit.Words(clear.SceneObject, "title", 20, 20, 760, 140, "stageClear", 88f, PopupStyle.RowText);
        EffectTemplates.Sound(clear.SceneObject, SoundClips.StageClearJingle);
        ui.stageClear = Hidden(clear);

        // The panel is 230 high against the clear banner's 180, which makes room for the second
        // line with the stages lost.
        var defeat = UiKit.Panel(canvas, "stageDefeated", 140, 600, 800, 230, Rgba.Hex(0x37111A), 40f);
        defeat.Outline = Palette.Red;
        UiKit.Words(defeat.SceneObject, "title", 20, 16, 760, 130, "defeated", 88f, Palette.LightRed);
        // Measured with the widest loss a stored stage can give; the defeat writes the real one.
        ui.stagesLostText = UiKit.Words(defeat.SceneObject, "stagesLostText", 20, 150, 760, 60, "stagesLost", 40f, Palette.Text, value: "99999");
        EffectTemplates.Sound(defeat.SceneObject, SoundClips.DefeatSting);
        ui.stageDefeated = Hidden(defeat);
    }

    /// <summary>
    /// Puts the boost button with its two labels at the right edge and the potion markers at the
    /// left. The markers are 84 high and 90 apart, which leaves a gap of 6, and each keeps its own
    /// place whether or not the others show.
    /// </summary>
    private static void BuildEdgeButtons(SceneObject canvas, UIManager ui)
    {
        var boost = UiKit.IconButton(canvas, "boostButton", 930, 880, 130, "bolt", Palette.Orange, () => ui.SetActivePopup(State.Boost, true));
        boost.CornerRadius = 36f;
        ui.boostTimerText = UiKit.Label(canvas, "boostTimerText", 900, 1016, 180, 50, "", 38f, Palette.Text);
        ui.boostModeStateText = UiKit.Label(canvas, "boostModeStateText", 900, 1068, 180, 44, "Touch", 32f, Palette.Gold);

        (ui.bluePotionBuff, ui.bluePotionTimerText) = PotionMarker(canvas, "bluePotion", 880, Palette.Blue);
        (ui.greenPotionBuff, ui.greenPotionTimerText) = PotionMarker(canvas, "greenPotion", 970, Palette.Green);
        (ui.orangePotionBuff, ui.orangePotionTimerText) = PotionMarker(canvas, "orangePotion", 1060, Palette.Orange);
    }

    /// <summary>
    /// The prefix names both objects: "bluePotion" gives "bluePotionBuff" and
    /// "bluePotionTimerText". The timer is a child of the marker, so hiding the marker hides it
    /// too, and the caller needs the pair to show the one and write the other.
    /// </summary>
    private static (SceneObject Marker, Label Timer) PotionMarker(SceneObject canvas, string prefix, float y, Rgba color)
    {
        var marker = UiKit.Panel(canvas, prefix + "Buff", 20, y, 230, 84, Rgba.Hex(0x000000, 110), 42f);
        UiKit.Icon(marker.SceneObject, "potionIcon", 8, 8, 68, "potion", color);
        var timer = UiKit.Label(marker.SceneObject, prefix + "TimerText", 80, 12, 140, 60, "00:00:00", 32f, Palette.Text);
        return (Hidden(marker), timer);
    }

    private static void BuildSkillButtons(SceneObject canvas, UIManager ui)
    {
        // The group holds the button and the cool-down text side by side, so the text is no part
        // of the button, and switching the group off removes both.
        ui.skillMegaballButton = UiKit.Group(canvas, "skillMegaballButton", 120, 1220, 200, 200);
        // No click action is given here, so the button does nothing until one is bound elsewhere.
        ui.megaballButton = UiKit.Button(ui.skillMegaballButton, "megaballButton", 10, 10, 180, 180, Palette.Purple);
        // Half of the 180 side, which makes the button a circle.
        ui.megaballButton.CornerRadius = 90f;
        // Not clickable until the cool-down is known to be over; the megaball's reset enables it.
        ui.megaballButton.Interactable = false;
        // Created before the glyph, so the red fill lies beneath it and the glyph stays visible at
        // any fill.
        ui.megaballIcon = UiKit.Add<FillImage>(ui.megaballButton.SceneObject, "megaballIcon", 20, 20, 140, 140);
        ui.megaballIcon.Color = Palette.Red;
        UiKit.Icon(ui.megaballButton.SceneObject, "megaballGlyph", 45, 45, 90, "megaball", Palette.Text);
        // The box is 60 high from 70 down, so its middle is at 100, the centre of the 200 group.
        // Created last, it draws over the button.
        ui.megaballCoolTimeText = UiKit.Label(ui.skillMegaballButton, "megaballCoolTimeText", 0, 70, 200, 60, "", 44f, Palette.Text);
        ui.skillMegaballButton.SetActive(false);

        // Like the megaball button, it is given no click action here; it carries the rental's
        // remaining time and starts hidden.
        var cannon = UiKit.Button(canvas, "cannonButton", 760, 1230, 200, 140, Palette.Grey);
        UiKit.Icon(cannon.SceneObject, "icon", 58, 6, 84, "cannon", Palette.Text);
        ui.cannonTimerText = UiKit.Label(cannon.SceneObject, "cannonTimerText", 0, 96, 200, 40, "", 32f, Palette.Text);
        ui.cannonButton = Hidden(cannon);
    }

    /// <summary>
    /// The bar ends at 1430 + 340 = 1770, which leaves the lowest 150 units of the canvas free for
    /// the advert strip. A taller bar would run into it.
    /// </summary>
    private static void BuildBottomBar(SceneObject canvas, UIManager ui)
    {
        var bar = UiKit.Panel(canvas, "bottomBar", 0, 1430, 1080, 340, Palette.Bar).SceneObject;

        var row = UiKit.Panel(bar, "fireballRow", 20, 16, 1040, 150, PopupStyle.Row, 28f).SceneObject;
        var iconBack = UiKit.Panel(row, "iconBack", 16, 16, 118, 118, Palette.Orange, 24f);
        UiKit.Icon(iconBack.SceneObject, "icon", 14, 14, 90, "fire", Palette.Text);
        UiKit.Words(row, "name", 150, 8, 400, 48, "fireball", 40f, PopupStyle.Title, TextAlign.Left);
        var explain = UiKit.Label(row, "fireballExplainText", 150, 56, 400, 44, "", 32f, PopupStyle.RowText, TextAlign.Left);
        var level = UiKit.Label(row, "fireballLevelText", 150, 100, 400, 44, "LV.1", 32f, PopupStyle.RowText, TextAlign.Left);
        UiKit.Icon(row, "currency", 570, 50, 50, "coin", Palette.Gold);
        var cost = UiKit.Label(row, "fireballCostText", 628, 50, 150, 50, "", 36f, PopupStyle.RowText, TextAlign.Left);
        var button = UiKit.Button(row, "fireballUpgradeButton", 790, 24, 230, 102, Palette.Green);
        var caption = UiKit.Label(button.SceneObject, "fireballUpgradeButtonText", 10, 0, 210, 102, "", 40f, Palette.Text);
        // The fireball row is registered the same way as the upgrade rows in the popups, so the
        // UIManager reaches all of them by their UpgradeItem, wherever they stand.
        ui.SetRow(UpgradeItem.Fireball, new UpgradeRow(explain, level, cost, button, caption));

        // The three menu buttons are 330 wide and start at 20, 375 and 730, so the gaps are 25 and
        // the last ends at 1060, matching the left margin of 20.
        var skills = MenuButton(bar, "skillButton", 20, "skills", "megaball", Palette.Purple, () => ui.SetActivePopup(State.Skill, true));
        // The badge is a child of the button and overhangs its top by 10 near the right corner. It
        // starts hidden, for the UIManager to switch on.
        ui.skillUpgradeBadge = UiKit.Badge(skills, "skillUpgradeBadge", 284, -10);
        ui.skillUpgradeBadge.SetActive(false);
        var allies = MenuButton(bar, "friendButton", 375, "allies", "sword", Palette.Blue, () => ui.SetActivePopup(State.Friend, true));
        ui.friendUpgradeBadge = UiKit.Badge(allies, "friendUpgradeBadge", 284, -10);
        ui.friendUpgradeBadge.SetActive(false);
        // The returned object is dropped because this button has no badge to attach.
        MenuButton(bar, "potionButton", 730, "potions", "potion", Palette.Green, () => ui.SetActivePopup(State.Potion, true));
        // The banner advert's strip along the very bottom is the advertising service's own view.
    }

    /// <summary>A bottom-bar button that opens a popup.</summary>
    private static SceneObject MenuButton(SceneObject bar, string name, float x, string captionKey, string glyph, Rgba color, Action onClick)
    {
        // The position down, 184, is fixed, since all menu buttons stand in one row under the
        // fireball row; only the position across is the caller's.
        var button = UiKit.Button(bar, name, x, 184, 330, 140, color, onClick);
        UiKit.Icon(button.SceneObject, "icon", 24, 25, 90, glyph, Palette.Text);
        UiKit.Words(button.SceneObject, "caption", 120, 0, 200, 140, captionKey, 44f, Palette.Text);
        return button.SceneObject;
    }

    /// <summary>
    /// Switches an element off and returns its object, so that a field can be set in the same step.
    /// The other parts of the scene use it too. Call it after the children are added, as the
    /// callers do, when the element is complete.
    /// </summary>
    private static SceneObject Hidden(UiElement element)
    {
        element.SceneObject.SetActive(false);
        return element.SceneObject;
    }
}
