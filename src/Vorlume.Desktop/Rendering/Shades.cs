using Raylib_cs;
using Vorlume.Engine;

namespace Vorlume.Desktop.Rendering;

/// <summary>Engine colours as Raylib's, and the lighter, darker and greyed looks of controls.</summary>
internal static class Shades
{
    private static readonly Rgba DisabledGrey = Rgba.Hex(0x9EA3AD);

    public static Color ToColor(this Rgba c) => new(c.R, c.G, c.B, c.A);

    public static Color Scaled(this Rgba c, float factor) =>
        new((byte)Math.Clamp(c.R * factor, 0f, 255f), (byte)Math.Clamp(c.G * factor, 0f, 255f), (byte)Math.Clamp(c.B * factor, 0f, 255f), c.A);

    public static Color Lighter(this Rgba c, float amount) =>
        new((byte)(c.R + ((255 - c.R) * amount)), (byte)(c.G + ((255 - c.G) * amount)), (byte)(c.B + ((255 - c.B) * amount)), c.A);

    /// <summary>Mostly grey, a hint of the colour left: plainly not clickable.</summary>
    public static Color Greyed(this Rgba c) =>
        new((byte)((c.R * 0.2f) + (DisabledGrey.R * 0.8f)), (byte)((c.G * 0.2f) + (DisabledGrey.G * 0.8f)), (byte)((c.B * 0.2f) + (DisabledGrey.B * 0.8f)), (byte)(c.A * 0.85f));

    public static Color WithAlpha(this Color c, float alpha) => c with { A = (byte)Math.Clamp(c.A * alpha, 0f, 255f) };

    public static bool IsLight(this Rgba c) => ((0.299f * c.R) + (0.587f * c.G) + (0.114f * c.B)) > 150f;
}
