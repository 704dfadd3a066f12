using System.Numerics;

namespace Vorlume.Engine;

/// <summary>
/// Builds the screens a platform service lays over the game (its dialogs, its leaderboard, its
/// adverts) in the game's popup style, as root objects drawn above the game's own controls.
/// </summary>
internal static class OverlayKit
{
    public static readonly Rgba Body = Rgba.Hex(0xFFF6E5);
    public static readonly Rgba Title = Rgba.Hex(0x5B3A1A);
    public static readonly Rgba RowText = Rgba.Hex(0x3B2A1A);
    public static readonly Rgba Row = Rgba.Hex(0xF1E2C6);
    public static readonly Rgba Accent = Rgba.Hex(0x1E88E5);
    public static readonly Rgba Quiet = Rgba.Hex(0x78909C);
    public static readonly Rgba Close = Rgba.Hex(0xD84343);

    /// <summary>A root that covers the window and stops every press from reaching the game.</summary>
    public static SceneObject Cover(World world, string name, Rgba color)
    {
        var root = world.CreateObject(name);
        var panel = root.AddComponent<Panel>();
        panel.Size = new Vector2(UiElement.ReferenceWidth, UiElement.ReferenceHeight);
        panel.Color = color;
        panel.BlocksInput = true;
        return root;
    }

    /// <summary>A rounded popup body with its title, centred in the window.</summary>
    public static SceneObject PopupBody(SceneObject cover, string name, float width, float height, string title)
    {
        var body = UiBuild.Panel(cover, name, (UiElement.ReferenceWidth - width) / 2f, (UiElement.ReferenceHeight - height) / 2f, width, height, Body, 40f);
        body.Outline = Title;
        body.BlocksInput = true;
        UiBuild.Label(body.SceneObject, "title", 120, 30, width - 240, 90, title, 60f, Title);
        return body.SceneObject;
    }

    public static Icon Icon(SceneObject parent, string name, float x, float y, float size, string glyph, Rgba color)
    {
        var icon = UiBuild.Add<Icon>(parent, name, x, y, size, size);
        icon.Glyph = glyph;
        icon.Color = color;
        return icon;
    }

    public static Button Button(SceneObject parent, string name, float x, float y, float w, float h, Rgba color, string caption, Action onClick)
    {
        var button = UiBuild.Add<Button>(parent, name, x, y, w, h);
        button.Color = color;
        button.CornerRadius = MathF.Min(28f, h * 0.5f);
        button.AddListener(onClick);
        UiBuild.Label(button.SceneObject, "caption", 10, 0, w - 20, h, caption, MathF.Min(44f, h * 0.45f), Rgba.White);
        return button;
    }
}
