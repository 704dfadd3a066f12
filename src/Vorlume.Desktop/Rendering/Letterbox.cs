using System.Numerics;
using Raylib_cs;
using Vorlume.Engine;

namespace Vorlume.Desktop.Rendering;

/// <summary>
/// The 1080 × 1920 reference fitted into the window at 9:16, centred: the column the controls keep
/// at every window shape. The arena and whatever reaches the window's edges
/// (<see cref="UiElement.Reach"/>) fill the rest of the window.
/// </summary>
internal readonly record struct Letterbox(float OffsetX, float OffsetY, float Scale, int WindowWidth, int WindowHeight)
{
    public static Letterbox Fit(int width, int height)
    {
        var scale = MathF.Min(width / UiElement.ReferenceWidth, height / UiElement.ReferenceHeight);
        return new Letterbox((width - (UiElement.ReferenceWidth * scale)) / 2f, (height - (UiElement.ReferenceHeight * scale)) / 2f, scale, width, height);
    }

    public float Width => UiElement.ReferenceWidth * Scale;
    public float Height => UiElement.ReferenceHeight * Scale;

    public Rectangle Window => new(0, 0, WindowWidth, WindowHeight);

    public Vector2 ToScreen(Vector2 reference) => new(OffsetX + (reference.X * Scale), OffsetY + (reference.Y * Scale));

    /// <summary>The reference point under a window point; outside the reference beside or above the column.</summary>
    public Vector2 ToReference(Vector2 screen) => new((screen.X - OffsetX) / Scale, (screen.Y - OffsetY) / Scale);

    /// <summary>A box in reference units in window pixels, as it is drawn: reaching the window's edges when it spans the reference.</summary>
    public Rectangle Reaching(Vector2 position, Vector2 size)
    {
        var (min, max) = UiElement.Reach(position, size);
        var from = Vector2.Max(ToScreen(min), Vector2.Zero);
        var to = Vector2.Min(ToScreen(max), new Vector2(WindowWidth, WindowHeight));
        return new Rectangle(from, to - from);
    }
}
