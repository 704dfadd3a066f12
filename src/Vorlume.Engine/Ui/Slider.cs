/*
 * Keeps a value within its bounds and derives the filled share from it.
 */
namespace Vorlume.Engine;

/// <summary>A bar between a minimum and a maximum.</summary>
public sealed class Slider : UiElement
{
    private float value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;

    public float Value
    {
        get => value;
        // Clamps only on assignment, so set the bounds first; MathF.Max stops Clamp throwing when
        // they are reversed.
        set => this.value = Math.Clamp(value, MinValue, MathF.Max(MinValue, MaxValue));
    }

    public float Normalized => MaxValue > MinValue ? (Value - MinValue) / (MaxValue - MinValue) : 0f;
    public Rgba FillColor { get; set; } = Rgba.Hex(0xE53935);
    public Rgba BackColor { get; set; } = Rgba.Hex(0x222222, 200);
}
