namespace Vorlume.Engine;

/// <summary>An image shown in part: a bar or a clock-wise pie.</summary>
public sealed class FillImage : UiElement
{
    private float fillAmount = 1f;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public FillMode Mode { get; set; } = FillMode.Radial;
    public Rgba Color { get; set; } = Rgba.White;
}

public enum FillMode
{
    Horizontal,
    Radial,
}
