using System.Numerics;

namespace Vorlume.Engine;

/// <summary>
/// Builds UI controls as child objects, placed in reference units relative to their parent: the
/// pieces both the game's screens and the platform services' overlays are made of.
/// </summary>
public static class UiBuild
{
    public static T Add<T>(SceneObject parent, string name, float x, float y, float w, float h) where T : UiElement, new()
    {
        var element = parent.World.CreateObject(name, parent).AddComponent<T>();
        element.Position = new Vector2(x, y);
        element.Size = new Vector2(w, h);
        return element;
    }

    public static Panel Panel(SceneObject parent, string name, float x, float y, float w, float h, Rgba color, float radius = 0f)
    {
        var panel = Add<Panel>(parent, name, x, y, w, h);
        panel.Color = color;
        panel.CornerRadius = radius;
        return panel;
    }

    public static Label Label(SceneObject parent, string name, float x, float y, float w, float h, string text, float fontSize, Rgba color, TextAlign align = TextAlign.Center)
    {
        var label = Add<Label>(parent, name, x, y, w, h);
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Align = align;
        return label;
    }
}
