using System.Numerics;

namespace Vorlume.Engine;

/// <summary>Text that stands in the 3D scene at its object's position, facing the camera.</summary>
public sealed class Label3D : Component, IRecyclable, ITextLabel
{
    private (string, Rgba, float, Rgba, Vector3) built;

    private LabelText text = new();

    public string Text { get => text.Text; set => text.Text = value; }

    public ReadOnlySpan<char> Chars => text.Chars;

    public void SetText(ReadOnlySpan<char> value) => text.Set(value);

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Height of the text in world units.</summary>
    public float Size { get; set; } = 0.5f;

    /// <summary>A ring drawn around every glyph so the text reads on any backdrop; it fades with the text. Clear: none.</summary>
    public Rgba Outline { get; set; } = Rgba.Clear;

    /// <summary>Where the text stands from its object, in world units, without moving the object.</summary>
    public Vector3 Offset { get; set; }

    void IRecyclable.KeepBuilt() => built = (Text, Color, Size, Outline, Offset);

    void IRecyclable.RestoreBuilt() => (Text, Color, Size, Outline, Offset) = built;
}
