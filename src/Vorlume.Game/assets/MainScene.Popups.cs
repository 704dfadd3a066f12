/*
 * Builds the popups, all of them hidden, and wires their buttons. Most go through MenuPopup, which
 * takes name and closer from the popup table, makes the frame and registers the result with the
 * UIManager under its State; opening and closing then goes through SetActivePopup. Rows with
 * changing prices or levels are registered by item, so the UIManager can refresh them. Numbers in
 * the texts are read from the GameManager or DataController once, while building. Buttons whose
 * action belongs to other components are returned to the caller.
 */
using Vorlume.Engine;
using State = Vorlume.Game.GameManager.State;

namespace Vorlume.Game;

// The eight popups over the shared dimmed backdrop, then the away card over its own; all hidden until opened.
internal static partial class MainScene
{
    private const float PopupX = 90f;
    /// <summary>
    /// Leaves a margin of 90 on each side of the 1080 canvas. The contents are placed for this
    /// width, for example 60 + 780 + 60, so changing it means moving them as well.
    /// </summary>
    private const float PopupWidth = 900f;

    /// <summary>
    /// The order of the calls is the drawing order: the shared backdrop comes first, so that it
    /// lies beneath every popup, and the away card comes last.
    /// </summary>
    private static PopupButtons BuildPopups(SceneObject canvas, UIManager ui, GameManager game, DataController data)
    {
        var backdrop = UiKit.Panel(canvas, "popup", 0, 0, 1080, 1920, Palette.Backdrop);
        backdrop.BlocksInput = true;
        // Despite its name, this field holds the shared backdrop and not a popup.
        ui.popup = Hidden(backdrop);

        BuildBoostPopup(canvas, ui, game);
        BuildSkillPopup(canvas, ui);
        BuildAllyPopup(canvas, ui, data);
        BuildPotionPopup(canvas, ui, game);
        var (support, home, privacy) = BuildSettingsPopup(canvas, ui);
        var freeGem = BuildGemChargePopup(canvas, ui, game);
        BuildPurchaseSuccessPopup(canvas, ui, game);
        BuildQuitPopup(canvas, ui, game);
        BuildAwayPopup(canvas, ui);
        // All four values are buttons and are matched by position, so two swapped ones would still
        // compile and end up bound to each other's action.
        return new PopupButtons(freeGem, support, home, privacy);
    }

    /// <summary>The frame of a popup of <see cref="PopupTable"/>, named and closed as its row says, handed to the UIManager.</summary>
    private static SceneObject MenuPopup(SceneObject canvas, UIManager ui, State state, float height, string titleKey, float width = PopupWidth)
    {
        var kind = PopupTable.Of(state);
        // The close action captures the same state the popup is registered under, so a frame can
        // only close itself.
        var popup = PopupFrame(canvas, kind.Name, height, titleKey, kind.Closer, () => ui.SetActivePopup(state, false), width);
        ui.AddPopup(state, popup);
        return popup;
    }

    /// <summary>A rounded panel with its title and close button, centred and hidden.</summary>
    private static SceneObject PopupFrame(SceneObject canvas, string name, float height, string titleKey, string closeName, Action onClose, float width = PopupWidth)
    {
        // Presses on the panel stop there instead of reaching the play area.
        var body = PopupStyle.Frame(canvas, name, width, height);
        var (at, size) = PopupStyle.TitleBox(width);
        UiKit.Words(body.SceneObject, "title", at.X, at.Y, size.X, size.Y, titleKey, PopupStyle.TitleFontSize, PopupStyle.Title);
        // Measured from the right edge so that it follows the width: at 790 in a popup 900 wide,
        // at 770 in the confirmation, which is 880 wide.
        UiKit.CloseButton(body.SceneObject, closeName, width - 110, 30, onClose);
        // Every frame leaves here switched off. A caller that nests it in a layer of its own has
        // to switch it on again.
        body.SceneObject.SetActive(false);
        return body.SceneObject;
    }

    private static void BuildBoostPopup(SceneObject canvas, UIManager ui, GameManager game)
    {
        var popup = MenuPopup(canvas, ui, State.Boost, 760, "boostTitle");
        // The limit is worked out from the purchases the timer holds: 10 of 120 seconds make 1200
        // seconds, shown as minutes. The text therefore follows the values the game plays by.
        var explain = UiKit.Words(popup, "explain", 40, 130, 820, 110, "boostExplain", 34f, PopupStyle.RowText, value: TuningTexts.Minutes(game.boostPurchaseMaxCount * game.boostAddTime));
        explain.Wrap = true;
        ui.boostTimeSlider = UiKit.Slider(popup, "boostTimeSlider", 60, 260, 780, 48, Palette.Orange);
        ui.boostSliderTimeText = UiKit.Label(popup, "boostSliderTimeText", 60, 320, 780, 70, "", 52f, PopupStyle.Title);
        UiKit.Words(popup, "step1", 60, 410, 780, 44, "boostStep1", 32f, PopupStyle.RowText, TextAlign.Left);
        // Steps 2 and 3 name the seconds from which they apply, taken from the game's own
        // thresholds; step 1 has no threshold to show.
        UiKit.Words(popup, "step2", 60, 456, 780, 44, "boostStep2", 32f, PopupStyle.RowText, TextAlign.Left, ClockText.MinutesSeconds(game.boostSpeedTime));
        UiKit.Words(popup, "step3", 60, 502, 780, 44, "boostStep3", 32f, PopupStyle.RowText, TextAlign.Left, ClockText.MinutesSeconds(game.boostDoubleIncomeTime));

        // The advert's reward adds the boost; the advert component binds this button.
        ui.boostPurchaseButton = UiKit.Button(popup, "boostPurchaseButton", 60, 590, 370, 130, Palette.Orange);
        UiKit.Icon(ui.boostPurchaseButton.SceneObject, "icon", 24, 35, 60, "video", Palette.Text);
        // Filled once and used on both buttons, because the video and the gems add the same time.
        var adds = TextTemplate.Fill(TuningTexts.BoostAdds, ClockText.MinutesSeconds(game.boostAddTime));
        UiKit.Label(ui.boostPurchaseButton.SceneObject, "caption", 90, 0, 270, 130, adds, 44f, Palette.Text);

        // Unlike the video button beside it, this one is bound right here, to the purchase with
        // gems.
        ui.boostPurchaseButtonByGem = UiKit.Button(popup, "boostPurchaseButtonByGem", 470, 590, 370, 130, Palette.Blue, game.PurchaseBoostByGem);
        UiKit.Icon(ui.boostPurchaseButtonByGem.SceneObject, "icon", 20, 35, 60, "gem", Palette.GemBlue);
        ui.boostCostText = UiKit.Label(ui.boostPurchaseButtonByGem.SceneObject, "boostCostText", 84, 0, 90, 130, NumberText.Format(game.boostCost), 44f, Palette.Text, TextAlign.Left);
        UiKit.Label(ui.boostPurchaseButtonByGem.SceneObject, "caption", 180, 0, 180, 130, adds, 44f, Palette.Text);
    }

    private static void BuildSkillPopup(SceneObject canvas, UIManager ui)
    {
        var popup = MenuPopup(canvas, ui, State.Skill, 940, "skillsTitle");
        // The number after the popup is the row's place from the top, and the item is the key
        // under which the UIManager finds the row again. Both must be unique within the popup.
        ui.SetRow(UpgradeItem.SkillMegaball, ShopRow.Upgrade(popup, 0, "skillMegaball", "megaball", "megaball", Palette.Red));
        ui.SetRow(UpgradeItem.SkillLightning, ShopRow.Upgrade(popup, 1, "skillLightning", "lightning", "lightning", Palette.Purple));
        ui.SetRow(UpgradeItem.SkillFrozen, ShopRow.Upgrade(popup, 2, "skillFrozen", "frozenBall", "snow", Palette.GemBlue));
        ui.SetRow(UpgradeItem.SkillGold, ShopRow.Upgrade(popup, 3, "skillGold", "goldRush", "coin", Palette.Gold, "ValueText"));
    }

    private static void BuildAllyPopup(SceneObject canvas, UIManager ui, DataController data)
    {
        var popup = MenuPopup(canvas, ui, State.Friend, 940, "alliesTitle");
        ui.SetRow(UpgradeItem.FriendHan, ShopRow.Upgrade(popup, 0, "friendHan", "han", "fire", Palette.Grey));
        ui.SetRow(UpgradeItem.FriendAra, ShopRow.Upgrade(popup, 1, "friendAra", "ara", "tornado", Palette.Green));
        ui.SetRow(UpgradeItem.FriendMusa, ShopRow.Upgrade(popup, 2, "friendMusa", "musa", "sword", Palette.Gold));
        // The cannon is rented, not levelled up, so it is a purchase row under a PurchaseItem,
        // though it stands among the allies. Its note shows the rental time in hours from the
        // stored duration.
        ui.SetRow(PurchaseItem.Cannon, ShopRow.Purchase(popup, 3, "cannon", "cannonPurchaseButton", "cannonPurchaseButtonText", "cannon", "cannonNote", "cannon", Palette.Grey, TuningTexts.Hours(data.cannonDuration)));
    }

    private static void BuildPotionPopup(SceneObject canvas, UIManager ui, GameManager game)
    {
        var popup = MenuPopup(canvas, ui, State.Potion, 750, "potionsTitle");
        // Only the blue potion's note is given a number, the shortened wait of the megaball.
        var blue = ShopRow.Purchase(popup, 0, "bluePotion", "bluePotionButton", "caption", "bluePotion", "bluePotionNote", "potion", Palette.Blue, NumberText.Format(game.megaballReduceTime));
        var green = ShopRow.Purchase(popup, 1, "greenPotion", "greenPotionButton", "caption", "greenPotion", "greenPotionNote", "potion", Palette.Green);
        var orange = ShopRow.Purchase(popup, 2, "orangePotion", "orangePotionButton", "caption", "orangePotion", "orangePotionNote", "potion", Palette.Orange);
        foreach (var row in new[] { blue, green, orange })
        {
            // The three captions are the same fixed word, so they get a text key and follow the
            // chosen language.
            row.Caption.SceneObject.AddComponent<LocalizedText>(text => text.key = "buy");
        }
        // NeedsSkill returns a new row that includes the reason label. That one must be
        // registered; the original row knows nothing of the label.
        ui.SetRow(PurchaseItem.BluePotion, NeedsSkill(blue, "needsMegaball"));
        ui.SetRow(PurchaseItem.GreenPotion, NeedsSkill(green, "needsLightning"));
        ui.SetRow(PurchaseItem.OrangePotion, NeedsSkill(orange, "needsFrozen"));
    }

    /// <summary>A potion's button is grey until its skill is learned: it says so in place of its caption.</summary>
    private static PurchaseRow NeedsSkill(PurchaseRow row, string key)
    {
        var caption = row.Caption;
        // Takes exactly the caption's place and size, so the two must never show together; it
        // starts hidden and the caption visible.
        var reason = UiKit.Words(row.Button.SceneObject, "needsSkill", caption.Position.X, caption.Position.Y, caption.Size.X, caption.Size.Y, key, 30f, Palette.Text);
        reason.SceneObject.SetActive(false);
        return row with { Reason = reason };
    }

    /// <summary>
    /// The three link buttons are made without an action and returned, while the toggle and the
    /// language list are kept on the UIManager.
    /// </summary>
    private static (Button Support, Button Home, Button Privacy) BuildSettingsPopup(SceneObject canvas, UIManager ui)
    {
        var popup = MenuPopup(canvas, ui, State.Setting, 860, "settingsTitle");
        // The online account (its name, the recovery code once, deletion), where the service keeps one.
        if (canvas.World.GameServices is IPlayerAccount)
        {
            // Sits in the upper left corner, opposite the close button at the same height.
            UiKit.IconButton(popup, "accountButton", 30, 30, 80, "trophy", Palette.Blue, () => AccountPanel.Open(popup.World));
        }
        UiKit.Icon(popup, "soundIcon", 60, 175, 70, "sound", PopupStyle.Title);
        UiKit.Words(popup, "soundLabel", 150, 170, 400, 80, "sound", 44f, PopupStyle.RowText, TextAlign.Left);
        ui.soundToggle = UiKit.Add<Toggle>(popup, "soundToggle", 640, 175, 200, 70);
        // Sets the starting position without raising the change event, so building the popup does
        // not count as the player switching the sound.
        ui.soundToggle.SetIsOnWithoutNotify(true);
        // The settings component binds these three to the mail and web links.
        var support = UiKit.CaptionButton(popup, "supportButton", 60, 280, 780, 100, Palette.Blue, "supportMail");
        var home = UiKit.CaptionButton(popup, "homeButton", 60, 400, 780, 100, Palette.Blue, "homePage");
        var privacy = UiKit.CaptionButton(popup, "privacyButton", 60, 520, 780, 100, Palette.Blue, "privacyPolicy");
        // Last, so its open list draws over everything above it.
        UiKit.Icon(popup, "languageIcon", 60, 675, 70, "globe", PopupStyle.Title);
        UiKit.Words(popup, "languageLabel", 150, 670, 280, 80, "language", 44f, PopupStyle.RowText, TextAlign.Left);
        ui.languageSettings = UiKit.Add<Dropdown>(popup, "languageSettings", 440, 670, 400, 80);
        // Each language is written in its own script and not by text key, so that players find
        // theirs whichever language is active.
        ui.languageSettings.Options.AddRange(["English", "한국어", "日本語", "简体中文", "繁體中文"]);
        // The list stays on the popup: with no room below the box, it opens upwards.
        var panel = popup.GetComponent<Panel>()!;
        // The lower limit is the panel's bottom edge less 20, in screen coordinates. The box ends
        // at 750 of the panel's 860, which leaves only 90 below it, so the list has to go upwards.
        ui.languageSettings.ListBottom = panel.ScreenPosition.Y + panel.Size.Y - 20f;
        return (support, home, privacy);
    }

    /// <summary>
    /// Returns the watch button unbound, for the advert component. The gem count in the text is the
    /// same field the confirmation shows, so promise and receipt agree.
    /// </summary>
    private static Button BuildGemChargePopup(SceneObject canvas, UIManager ui, GameManager game)
    {
        var popup = MenuPopup(canvas, ui, State.Gem, 620, "gemChargeTitle");
        UiKit.Icon(popup, "gemIcon", 390, 140, 120, "gem", Palette.GemBlue);
        var explain = UiKit.Words(popup, "explain", 60, 280, 780, 110, "gemChargeExplain", 38f, PopupStyle.RowText, value: NumberText.Format(game.freeChargeGem));
        explain.Wrap = true;
        // The free-gem advert binds this button; its reward opens the confirmation.
        var watch = UiKit.CaptionButton(popup, "freeGemButton", 250, 430, 400, 130, Palette.Blue, "watch");
        return watch;
    }

    /// <summary>
    /// The confirmation stands on a backdrop of its own over the still open gem popup, so that one
    /// reads as beneath: dimmed once more, and, the panel being all but as large, its title and
    /// close button covered and out of reach.
    /// </summary>
    private static void BuildPurchaseSuccessPopup(SceneObject canvas, UIManager ui, GameManager game)
    {
        // The table's name goes to the full-screen layer and not to the panel within, because the
        // layer is what the UIManager shows and hides.
        var kind = PopupTable.Of(State.GemSuccess);
        var layer = UiKit.Panel(canvas, kind.Name, 0, 0, 1080, 1920, Palette.Backdrop);
        layer.BlocksInput = true;
        var popup = PopupFrame(layer.SceneObject, "purchaseSuccessPanel", 600, "rewardTitle", kind.Closer, () => ui.SetActivePopup(State.GemSuccess, false), PopupWidth - 20f);
        // The frame comes back switched off. Without this line, showing the layer would bring up
        // the dimming alone, with no panel on it.
        popup.SetActive(true);
        UiKit.Icon(popup, "gemIcon", 380, 150, 120, "gem", Palette.GemBlue);
        UiKit.Words(popup, "message", 40, 300, 800, 70, "gemsReceived", 44f, PopupStyle.RowText, value: NumberText.Format(game.freeChargeGem));
        // Does the same as the close button; the panel only confirms and grants nothing itself.
        UiKit.CaptionButton(popup, "purchaseSuccessOkButton", 290, 420, 300, 110, Palette.Green, "ok", () => ui.SetActivePopup(State.GemSuccess, false));
        // Registered by hand, since MenuPopup would register the frame and leave the layer behind
        // it out.
        ui.AddPopup(State.GemSuccess, Hidden(layer));
    }

    private static void BuildQuitPopup(SceneObject canvas, UIManager ui, GameManager game)
    {
        var popup = MenuPopup(canvas, ui, State.Quit, 480, "quitTitle");
        UiKit.Words(popup, "message", 60, 150, 780, 90, "quitQuestion", 48f, PopupStyle.RowText);
        // Answering no only closes the popup, just as its close button does; the yes button hands
        // over to the GameManager's Quit.
        UiKit.CaptionButton(popup, "quitCancelButton", 100, 300, 320, 120, Palette.Grey, "no", () => ui.SetActivePopup(State.Quit, false));
        UiKit.CaptionButton(popup, "quitConfirmButton", 480, 300, 320, 120, Palette.Red, "yes", game.Quit);
    }
}
