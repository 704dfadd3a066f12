namespace Vorlume.Engine;

/// <summary>Text in the UI layer.</summary>
public sealed class Label : UiElement, ITextLabel
{
    private LabelText text = new();

    public string Text { get => text.Text; set => text.Text = value; }

    public ReadOnlySpan<char> Chars => text.Chars;

    public void SetText(ReadOnlySpan<char> value) => text.Set(value);

    public float FontSize { get; set; } = 40f;
    public Rgba Color { get; set; } = Rgba.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Wrap { get; set; }

    /// <summary>Shrinks the font until the text fits its box (long words in some languages).</summary>
    public bool ShrinkToFit { get; set; } = true;
}

public enum TextAlign
{
    Left,
    Center,
    Right,
}
