/*
 * Builds the card that lists what the game's timers did during an absence, together with a dimming
 * backdrop of its own. The popup carries an AwayCard component, which is given the labels, the
 * rows and the button it has to change later. Backdrop and popup both start hidden and are handed
 * to the UIManager, whose SetActiveAwayPopup both closing buttons call. The card is arranged once
 * at the end, after all its references are set.
 */
using Vorlume.Engine;

namespace Vorlume.Game;

// The "while you were away" card over its own backdrop, last on the canvas so it draws over every popup.
internal static partial class MainScene
{
    private static void BuildAwayPopup(SceneObject canvas, UIManager ui)
    {
        // Covers the full 1080 by 1920 canvas and is created before the popup, so it lies over the
        // rest of the screen but under the card.
        var backdrop = UiKit.Panel(canvas, "awayBackdrop", 0, 0, 1080, 1920, Palette.Backdrop);
        backdrop.BlocksInput = true;
        ui.awayBackdrop = Hidden(backdrop);

        // Uses the plain frame and not MenuPopup, because the card has no State of its own: it is
        // neither looked up in the popup table nor closed through SetActivePopup.
        var popup = PopupFrame(canvas, "awayPopup", 400, "awayTitle", "closeAwayPopupButton", () => ui.SetActiveAwayPopup(false), AwayCard.Width);
        var card = popup.AddComponent<AwayCard>();
        UiKit.Words(popup, "awayForText", 60, 130, 780, 50, "awayFor", 36f, PopupStyle.RowText);
        card.awayTimeText = UiKit.Label(popup, "awayTimeText", 60, 180, 780, 84, "", 68f, PopupStyle.Title);
        card.timeLeftHeader = UiKit.Words(popup, "timeLeftHeader", 480, 278, 380, 44, "timeLeft", 30f, PopupStyle.RowText, TextAlign.Right);
        card.nothingRunningText = UiKit.Words(popup, "nothingRunningText", 40, AwayCard.RowsTop, 820, AwayCard.RowHeight, "nothingRunning", 36f, PopupStyle.RowText);
        // Stands where the rows stand, so it must stay hidden while any row shows.
        card.nothingRunningText.SceneObject.SetActive(false);
        card.rows =
        [
            AwayRow(popup, 0, nameof(DataController.boostTimer), "boost", "bolt", Palette.Orange, "ranOut", Palette.Grey, hours: false),
            AwayRow(popup, 1, nameof(DataController.megaballTimer), "megaball", "megaball", Palette.Red, "ready", Palette.Green, hours: false),
            AwayRow(popup, 2, nameof(DataController.cannonTimer), "cannonRental", "cannon", Palette.Grey, "ranOut", Palette.Grey, hours: true),
            AwayRow(popup, 3, nameof(DataController.bluePotionTimer), "bluePotion", "potion", Palette.Blue, "ranOut", Palette.Grey, hours: true),
            AwayRow(popup, 4, nameof(DataController.greenPotionTimer), "greenPotion", "potion", Palette.Green, "ranOut", Palette.Grey, hours: true),
            AwayRow(popup, 5, nameof(DataController.orangePotionTimer), "orangePotion", "potion", Palette.Orange, "ranOut", Palette.Grey, hours: true),
        ];
        card.okButton = UiKit.Button(popup, "awayOkButton", 0, 0, 300, 110, Palette.Green, () => ui.SetActiveAwayPopup(false));
        UiKit.Words(card.okButton.SceneObject, "caption", 10, 0, 280, 110, "ok", 44f, Palette.Text);
        // Has to come after the rows and the button are assigned, since the card is laid out here
        // for all six rows.
        card.Arrange(card.rows.Length);
        ui.awayPopup = popup;
    }

    /// <summary>
    /// Builds one timer's line. The timer's field name, passed through nameof, also names the
    /// object, so boostTimer gives "boostTimerAwayRow", and renaming the field carries through to
    /// both.
    /// </summary>
    private static AwayRow AwayRow(SceneObject popup, int line, string timer, string titleKey, string glyph, Rgba color, string endedKey, Rgba endedColor, bool hours)
    {
        var at = AwayCard.RowPosition(line);
        var row = UiKit.Panel(popup, timer + "AwayRow", at.X, at.Y, 820, AwayCard.RowHeight, PopupStyle.Row, 24f);
        var iconBack = UiKit.Panel(row.SceneObject, "iconBack", 14, 10, 76, 76, color, 20f);
        UiKit.Icon(iconBack.SceneObject, "icon", 10, 10, 56, glyph, Palette.Text);
        UiKit.Words(row.SceneObject, "name", 108, 0, 400, AwayCard.RowHeight, titleKey, 38f, PopupStyle.Title, TextAlign.Left);
        var left = UiKit.Label(row.SceneObject, "leftText", 520, 0, 280, AwayCard.RowHeight, "", 44f, PopupStyle.RowText, TextAlign.Right);
        // Shares the box of the time left, 280 wide at 520, so only one of the two may be visible;
        // the row starts with the time.
        var endedText = UiKit.Words(row.SceneObject, "endedText", 520, 0, 280, AwayCard.RowHeight, endedKey, 38f, endedColor, TextAlign.Right);
        endedText.SceneObject.SetActive(false);
        return new AwayRow(timer, row, left, endedText, hours);
    }
}
