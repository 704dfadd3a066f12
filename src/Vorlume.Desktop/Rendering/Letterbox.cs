using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Desktop.Rendering;

/// <summary>The 1080 × 1920 reference fitted into the window at 9:16, centred, with bars around it.</summary>
internal readonly record struct Letterbox(float OffsetX, float OffsetY, float Scale)
{
    public static Letterbox Fit(int width, int height)
    {
        var scale = MathF.Min(width / UiElement.ReferenceWidth, height / UiElement.ReferenceHeight);
        return new Letterbox((width - (UiElement.ReferenceWidth * scale)) / 2f, (height - (UiElement.ReferenceHeight * scale)) / 2f, scale);
    }

    public float Width => UiElement.ReferenceWidth * Scale;
    public float Height => UiElement.ReferenceHeight * Scale;

    public Vector2 ToScreen(Vector2 reference) => new(OffsetX + (reference.X * Scale), OffsetY + (reference.Y * Scale));

    /// <summary>The reference point under a window point; null on the bars.</summary>
    public Vector2? ToReference(Vector2 screen)
    {
        var p = new Vector2((screen.X - OffsetX) / Scale, (screen.Y - OffsetY) / Scale);
        return p.X >= 0 && p.Y >= 0 && p.X < UiElement.ReferenceWidth && p.Y < UiElement.ReferenceHeight ? p : null;
    }
}
