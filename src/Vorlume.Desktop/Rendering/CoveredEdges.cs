using Vorlume.Engine;

namespace Vorlume.Desktop.Rendering;

/// <summary>
/// The window rows the scene can show through: opaque square panels across the reference's whole
/// width at its top or bottom edge (a banner, a bar) hide what is drawn under them, and on software
/// GL every sample drawn costs, so the 3D pass leaves those rows out.
/// </summary>
internal static class CoveredEdges
{
    /// <summary>The first and the last-plus-one window rows left open, in window pixels.</summary>
    public static (int Top, int Bottom) OpenRows(List<UiElement> ui, Letterbox box)
    {
        var top = 0f;
        var bottom = UiElement.ReferenceHeight;
        // A panel may rest on another, so look again until nothing more is covered.
        for (var grown = true; grown;)
        {
            grown = false;
            for (var i = 0; i < ui.Count; i++)
            {
                if (ui[i] is not Panel { Color.A: 255, CornerRadius: <= 0.5f } panel)
                {
                    continue;
                }
                var p = panel.ScreenPosition;
                var size = panel.Size;
                if (p.X > 0f || p.X + size.X < UiElement.ReferenceWidth || size.Y <= 0f)
                {
                    continue;
                }
                if (p.Y <= top && p.Y + size.Y > top)
                {
                    top = p.Y + size.Y;
                    grown = true;
                }
                if (p.Y + size.Y >= bottom && p.Y < bottom)
                {
                    bottom = p.Y;
                    grown = true;
                }
            }
        }
        // Only rows a panel covers whole are left out; a row it covers in part still shows the scene.
        // The panels reach the window's sides, but a window taller than the column shows the scene above and below it.
        if (top >= UiElement.ReferenceHeight)
        {
            return (box.WindowHeight, box.WindowHeight);
        }
        var fullHeight = box.OffsetY < 1f;
        var first = fullHeight ? (int)MathF.Floor(top * box.Scale) : 0;
        var last = fullHeight ? (int)MathF.Ceiling(MathF.Max(top, bottom) * box.Scale) : box.WindowHeight;
        return (first, last);
    }
}
