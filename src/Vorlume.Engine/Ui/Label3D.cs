namespace Vorlume.Engine;

/// <summary>Text that stands in the 3D scene at its object's position, facing the camera.</summary>
public sealed class Label3D : Component, IRecyclable
{
    private (string, Rgba, float) built;

    public string Text { get; set; } = "";
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Height of the text in world units.</summary>
    public float Size { get; set; } = 0.5f;

    void IRecyclable.KeepBuilt() => built = (Text, Color, Size);

    void IRecyclable.RestoreBuilt() => (Text, Color, Size) = built;
}
