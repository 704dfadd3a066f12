namespace Vorlume.Engine;

/// <summary>A small picture drawn from a named glyph ("coin", "gem", "gear", ...).</summary>
public sealed class Icon : UiElement
{
    public string Glyph { get; set; } = "";
    public Rgba Color { get; set; } = Rgba.White;
}
