/*
 * Lays out shop rows in fixed coordinates and returns the controls whose content changes. Upgrade
 * and Purchase both start with Frame for the panel, icon and title, add their own text in the
 * middle, and end with Buy for the price and button on the right.
 */
using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>
/// A popup row: icon, name, strength text, "LV.n", price with its currency icon, buy button.
/// Controls are named after the fields that hold them (prefix + "LevelText", ...).
/// </summary>
internal static class ShopRow
{
    /// <summary>
    /// Row tops are Height + Gap = 190 apart, starting at Top: index 0 lies at 150, index 1 at 340,
    /// index 2 at 530.
    /// </summary>
    public const float Height = 176f;
    private const float Gap = 14f;
    private const float Top = 150f;

    /// <summary>
    /// The strength label's name is prefix plus strengthField, so a row whose value isn't damage
    /// can pass another suffix.
    /// </summary>
    public static UpgradeRow Upgrade(SceneObject popup, int index, string prefix, string titleKey, string glyph, Rgba color, string strengthField = "DamageText")
    {
        var row = Frame(popup, index, prefix, titleKey, glyph, color);
        var strength = UiKit.Label(row, prefix + strengthField, 140, 64, 360, 46, "", 32f, PopupStyle.RowText, TextAlign.Left);
        var level = UiKit.Label(row, prefix + "LevelText", 140, 112, 360, 46, "LV.0", 32f, PopupStyle.RowText, TextAlign.Left);
        var (cost, button, caption) = Buy(row, prefix + "CostText", prefix + "UpgradeButton", prefix + "UpgradeButtonText", "coin", Palette.Gold, Palette.Green);
        return new UpgradeRow(strength, level, cost, button, caption);
    }

    /// <summary>
    /// Button and caption names come in whole, while the row and cost names are still built from
    /// the prefix.
    /// </summary>
    public static PurchaseRow Purchase(SceneObject popup, int index, string prefix, string buttonName, string captionName, string titleKey, string noteKey, string glyph, Rgba color, string? noteValue = null)
    {
        var row = Frame(popup, index, prefix, titleKey, glyph, color);
        UiKit.Words(row, "note", 140, 70, 360, 80, noteKey, 30f, PopupStyle.RowText, TextAlign.Left, noteValue).Wrap = true;
        return Buy(row, prefix + "CostText", buttonName, captionName, "gem", Palette.GemBlue, Palette.Blue);
    }

    private static SceneObject Frame(SceneObject popup, int index, string prefix, string titleKey, string glyph, Rgba color)
    {
        var row = UiKit.Panel(popup, prefix + "Row", 40, Top + (index * (Height + Gap)), 820, Height, PopupStyle.Row, 24f).SceneObject;
        // Centred in the row's height: (176 - 110) / 2 = 33. The icon inside keeps 15 on each side
        // of its 80.
        var iconBack = UiKit.Panel(row, "iconBack", 18, 33, 110, 110, color, 24f);
        UiKit.Icon(iconBack.SceneObject, "icon", 15, 15, 80, glyph, Palette.Text);
        UiKit.Words(row, "name", 140, 12, 360, 52, titleKey, 40f, PopupStyle.Title, TextAlign.Left);
        return row;
    }

    /// <summary>
    /// The left texts end at 500 and this column runs from 520 to 800, inside the row's 820. Cost
    /// and caption start empty and are returned for the caller to fill.
    /// </summary>
    private static PurchaseRow Buy(SceneObject row, string costName, string buttonName, string captionName, string currencyGlyph, Rgba currencyColor, Rgba buttonColor)
    {
        UiKit.Icon(row, "currency", 520, 18, 50, currencyGlyph, currencyColor);
        var cost = UiKit.Label(row, costName, 580, 18, 220, 50, "", 36f, PopupStyle.RowText, TextAlign.Left);
        var button = UiKit.Button(row, buttonName, 520, 80, 280, 78, buttonColor);
        var caption = UiKit.Label(button.SceneObject, captionName, 10, 0, 260, 78, "", 36f, Palette.Text);
        return new PurchaseRow(cost, button, caption);
    }
}
