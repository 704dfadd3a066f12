using System.Numerics;

namespace Vorlume.Engine;

/// <summary>
/// Something drawn in the UI layer, placed in reference units (1080 × 1920, origin top-left)
/// relative to the nearest UI element above it.
/// </summary>
public abstract class UiElement : Component
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    /// <summary>Top-left corner relative to the parent element's top-left.</summary>
    public Vector2 Position { get; set; }
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Whether a press on it stops there (and does not reach what is behind).</summary>
    public bool BlocksInput { get; set; }

    public Vector2 ScreenPosition
    {
        get
        {
            var p = Position;
            var o = SceneObject.Parent;
            while (o is not null)
            {
                if (o.GetComponent<UiElement>() is { } parent)
                {
                    return parent.ScreenPosition + p;
                }
                o = o.Parent;
            }
            return p;
        }
    }

    public bool Contains(Vector2 point)
    {
        var p = ScreenPosition;
        return point.X >= p.X && point.Y >= p.Y && point.X < p.X + Size.X && point.Y < p.Y + Size.Y;
    }

    /// <summary>A press landed on it.</summary>
    internal virtual void Press(Vector2 point) { }

    /// <summary>Clicked by name from a script.</summary>
    internal virtual void ScriptClick() => Press(ScreenPosition + (Size * 0.5f));

    public bool IsShown => IsActiveNow && !IsRemoved && SceneObject.ActiveInHierarchy;
}
