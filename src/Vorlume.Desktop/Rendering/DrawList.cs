using Vorlume.Engine;

namespace Vorlume.Desktop.Rendering;

/// <summary>What one frame draws, gathered in one walk of the scene into lists kept between frames.</summary>
internal sealed class DrawList
{
    public Camera? Camera { get; private set; }
    public SceneLight? Light { get; private set; }
    public List<MeshShape> Shapes { get; } = new(256);
    public List<BlobShadow> Shadows { get; } = new(32);
    public List<ParticleBurst> Bursts { get; } = new(32);
    public List<Trail> Trails { get; } = new(32);
    public List<Label3D> Labels { get; } = new(32);

    /// <summary>UI elements in drawing order: parents before children, later siblings on top.</summary>
    public List<UiElement> Ui { get; } = new(256);

    public void Collect(World world)
    {
        Camera = null;
        Light = null;
        Shapes.Clear();
        Shadows.Clear();
        Bursts.Clear();
        Trails.Clear();
        Labels.Clear();
        Ui.Clear();
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Walk(roots[i]);
        }
    }

    private void Walk(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsRemoved)
        {
            return;
        }
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case { IsRemoved: true }:
                    break;
                case MeshShape shape:
                    Shapes.Add(shape);
                    break;
                case UiElement element:
                    Ui.Add(element);
                    break;
                case BlobShadow shadow:
                    Shadows.Add(shadow);
                    break;
                case ParticleBurst burst:
                    Bursts.Add(burst);
                    break;
                case Trail trail:
                    Trails.Add(trail);
                    break;
                case Label3D label:
                    Labels.Add(label);
                    break;
                case Camera camera:
                    Camera ??= camera;
                    break;
                case SceneLight light:
                    Light ??= light;
                    break;
            }
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i]);
        }
    }
}
