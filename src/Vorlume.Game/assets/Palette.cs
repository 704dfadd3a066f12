/*
 * Holds the shared colours as read-only statics, so a change to one reaches the controls that read
 * it, such as Text in UiKit's button captions.
 */
using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>The game's colours: a saturated toy palette for the screen and the models (the popups' are <see cref="PopupStyle"/>).</summary>
internal static class Palette
{
    public static readonly Rgba Bar = Rgba.Hex(0x1B2238, 220);
    public static readonly Rgba Backdrop = Rgba.Hex(0x000000, 160);
    public static readonly Rgba Text = Rgba.White;
    public static readonly Rgba Gold = Rgba.Hex(0xFFC93C);
    public static readonly Rgba GemBlue = Rgba.Hex(0x4FC3F7);
    public static readonly Rgba Green = Rgba.Hex(0x43A047);
    public static readonly Rgba Blue = Rgba.Hex(0x1E88E5);
    public static readonly Rgba Orange = Rgba.Hex(0xFB8C00);
    public static readonly Rgba Red = Rgba.Hex(0xE53935);
    public static readonly Rgba LightRed = Rgba.Hex(0xFF8A80);
    public static readonly Rgba Purple = Rgba.Hex(0x7E57C2);
    public static readonly Rgba Grey = Rgba.Hex(0x78909C);
    /// <summary>
    /// UiKit.Group paints its panel with this, and MainScene its caption words, so a visible value
    /// here would make them show.
    /// </summary>
    public static readonly Rgba Transparent = Rgba.Clear;
}
