using System.Numerics;

namespace Vorlume.Engine;

/// <summary>
/// Builds the screens a platform service lays over the game (its dialogs, its leaderboard, its
/// adverts) in the popups' one style (<see cref="PopupStyle"/>), as root objects drawn above the
/// game's own controls.
/// </summary>
internal static class OverlayKit
{
    public static readonly Rgba Accent = Rgba.Hex(0x1E88E5);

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

    /// <summary>A popup body with its title, centred in the window.</summary>
    public static SceneObject PopupBody(SceneObject cover, string name, float width, float height, string title)
    {
        var body = PopupStyle.Frame(cover, name, width, height).SceneObject;
        var (at, size) = PopupStyle.TitleBox(width);
        UiBuild.Label(body, "title", at.X, at.Y, size.X, size.Y, title, PopupStyle.TitleFontSize, PopupStyle.Title);
        return body;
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
