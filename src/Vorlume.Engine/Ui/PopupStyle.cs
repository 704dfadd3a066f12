using System.Numerics;

namespace Vorlume.Engine;

/// <summary>
/// The one look of every popup on the screen, the game's own and the platform screens' alike
/// (sign-in, leaderboard): the colours and the frame with its title's place.
/// </summary>
public static class PopupStyle
{
    public static readonly Rgba Body = Rgba.Hex(0xFFF6E5);
    public static readonly Rgba Title = Rgba.Hex(0x5B3A1A);
    public static readonly Rgba Row = Rgba.Hex(0xF1E2C6);
    public static readonly Rgba RowText = Rgba.Hex(0x3B2A1A);
    public static readonly Rgba Close = Rgba.Hex(0xD84343);

    /// <summary>Headers, hints and a cancel button: what reads as secondary.</summary>
    public static readonly Rgba Quiet = Rgba.Hex(0x78909C);

    public const float TitleFontSize = 60f;

    /// <summary>Where a body of <paramref name="width"/> holds its title.</summary>
    public static (Vector2 Position, Vector2 Size) TitleBox(float width) => (new Vector2(120f, 30f), new Vector2(width - 240f, 90f));

    /// <summary>A rounded body centred on the screen (or on a parent that covers it); presses on it stop there.</summary>
    public static Panel Frame(SceneObject parent, string name, float width, float height)
    {
        var body = UiBuild.Panel(parent, name, (UiElement.ReferenceWidth - width) / 2f, (UiElement.ReferenceHeight - height) / 2f, width, height, Body, 40f);
        body.Outline = Title;
        body.BlocksInput = true;
        return body;
    }
}
