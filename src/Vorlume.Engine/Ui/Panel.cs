namespace Vorlume.Engine;

/// <summary>A filled rectangle with rounded corners; a popup's backdrop or body.</summary>
public sealed class Panel : UiElement
{
    public Rgba Color { get; set; } = Rgba.White;
    public float CornerRadius { get; set; }
    public Rgba? Outline { get; set; }
}
