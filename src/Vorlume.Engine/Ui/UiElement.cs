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

    /// <summary>
    /// Drawn beneath a backdrop or cover across the window even when made after it: the banner,
    /// which the platform lays over the game at any time, dims under every popup alike.
    /// </summary>
    public bool BeneathCovers { get; set; }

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
        var (min, max) = Reach(ScreenPosition, Size);
        return point.X >= min.X && point.Y >= min.Y && point.X < max.X && point.Y < max.Y;
    }

    /// <summary>
    /// What a box covers in a window of any shape, in reference units. The reference screen sits
    /// centred in the window; a box across its whole width reaches the window's sides, one across
    /// its whole height the window's top and bottom, so backdrops, bars and the play area fill a
    /// window wider or taller than the phone's shape while everything else keeps its place.
    /// </summary>
    public static (Vector2 Min, Vector2 Max) Reach(Vector2 position, Vector2 size)
    {
        var min = position;
        var max = position + size;
        if (min.X <= 0f && max.X >= ReferenceWidth)
        {
            (min.X, max.X) = (float.NegativeInfinity, float.PositiveInfinity);
        }
        if (min.Y <= 0f && max.Y >= ReferenceHeight)
        {
            (min.Y, max.Y) = (float.NegativeInfinity, float.PositiveInfinity);
        }
        return (min, max);
    }

    /// <summary>A press landed on it.</summary>
    internal virtual void Press(Vector2 point) { }

    /// <summary>Clicked by name from a script.</summary>
    internal virtual void ScriptClick() => Press(ScreenPosition + (Size * 0.5f));

    public bool IsShown => IsActiveNow && !IsRemoved && SceneObject.ActiveInHierarchy;
}
