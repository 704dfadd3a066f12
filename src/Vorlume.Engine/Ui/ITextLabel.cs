namespace Vorlume.Engine;

/// <summary>A text on show, in the UI (<see cref="Label"/>) or in the scene (<see cref="Label3D"/>).</summary>
public interface ITextLabel
{
    string Text { get; set; }

    /// <summary>The text's characters, as the renderer reads them: no string is made for a text set from characters.</summary>
    ReadOnlySpan<char> Chars { get; }

    /// <summary>Sets the text from characters (a number written into a span), making no string.</summary>
    void SetText(ReadOnlySpan<char> value);
}
