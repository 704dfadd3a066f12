using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>Builds UI controls as child objects, placed in reference units relative to their parent control.</summary>
internal static class UiKit
{
    public static T Add<T>(SceneObject parent, string name, float x, float y, float w, float h) where T : UiElement, new() =>
        UiBuild.Add<T>(parent, name, x, y, w, h);

    public static Panel Panel(SceneObject parent, string name, float x, float y, float w, float h, Rgba color, float radius = 0f) =>
        UiBuild.Panel(parent, name, x, y, w, h, color, radius);

    /// <summary>A control that only places its children.</summary>
    public static SceneObject Group(SceneObject parent, string name, float x, float y, float w, float h) =>
        Panel(parent, name, x, y, w, h, Palette.Transparent).SceneObject;

    public static Label Label(SceneObject parent, string name, float x, float y, float w, float h, string text, float fontSize, Rgba color, TextAlign align = TextAlign.Center) =>
        UiBuild.Label(parent, name, x, y, w, h, text, fontSize, color, align);

    /// <summary>A label of the current language's words for <paramref name="key"/>, with <paramref name="value"/> in the place of "{0}".</summary>
    public static Label Words(SceneObject parent, string name, float x, float y, float w, float h, string key, float fontSize, Rgba color, TextAlign align = TextAlign.Center, string? value = null)
    {
        var label = Label(parent, name, x, y, w, h, "", fontSize, color, align);
        label.SceneObject.AddComponent<LocalizedText>(text =>
        {
            text.key = key;
            text.value = value;
        });
        return label;
    }

    public static Icon Icon(SceneObject parent, string name, float x, float y, float size, string glyph, Rgba color)
    {
        var icon = Add<Icon>(parent, name, x, y, size, size);
        icon.Glyph = glyph;
        icon.Color = color;
        return icon;
    }

    public static Button Button(SceneObject parent, string name, float x, float y, float w, float h, Rgba color, Action? onClick = null)
    {
        var button = Add<Button>(parent, name, x, y, w, h);
        button.Color = color;
        button.CornerRadius = MathF.Min(28f, h * 0.5f);
        if (onClick is not null)
        {
            button.AddListener(onClick);
        }
        return button;
    }

    /// <summary>A button with a centred caption in the current language's words for <paramref name="key"/>.</summary>
    public static Button CaptionButton(SceneObject parent, string name, float x, float y, float w, float h, Rgba color, string key, Action? onClick = null)
    {
        var button = Button(parent, name, x, y, w, h, color, onClick);
        Words(button.SceneObject, "caption", 10, 0, w - 20, h, key, MathF.Min(44f, h * 0.45f), Palette.Text);
        return button;
    }

    /// <summary>The "X" in a popup's corner: a sign, the same in every language.</summary>
    public static Button CloseButton(SceneObject parent, string name, float x, float y, Action onClose)
    {
        var button = Button(parent, name, x, y, 80, 80, PopupStyle.Close, onClose);
        Label(button.SceneObject, "caption", 10, 0, 60, 80, "X", 36f, Palette.Text);
        return button;
    }

    /// <summary>A round icon button (settings, ranking, the gem "+").</summary>
    public static Button IconButton(SceneObject parent, string name, float x, float y, float size, string glyph, Rgba color, Action onClick)
    {
        var button = Button(parent, name, x, y, size, size, color, onClick);
        button.CornerRadius = size * 0.5f;
        Icon(button.SceneObject, "icon", size * 0.15f, size * 0.15f, size * 0.7f, glyph, Palette.Text);
        return button;
    }

    public static Slider Slider(SceneObject parent, string name, float x, float y, float w, float h, Rgba fill)
    {
        var slider = Add<Slider>(parent, name, x, y, w, h);
        slider.FillColor = fill;
        return slider;
    }

    /// <summary>A red dot with a "!" on the corner of a button: an upgrade can be afforded.</summary>
    public static SceneObject Badge(SceneObject parent, string name, float x, float y)
    {
        var badge = Panel(parent, name, x, y, 56, 56, Palette.Red, 28f);
        Label(badge.SceneObject, "mark", 0, 0, 56, 56, "!", 40f, Palette.Text);
        return badge.SceneObject;
    }
}
