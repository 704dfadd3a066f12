/*
 * Flattens the world's object tree into one list per kind of component. Collect empties the last
 * result and calls Walk on each root; Walk sorts an object's components into the lists and then
 * recurses into its children, while IsScenery tells it where a static subtree begins. The lists
 * are the same instances each time, so their contents hold only until the next Collect.
 */
using Vorlume.Engine;

namespace Vorlume.Desktop.Rendering;

/// <summary>What one frame draws, gathered in one walk of the scene into lists kept between frames.</summary>
internal sealed class DrawList
{
    public Camera? Camera { get; private set; }
    public SceneLight? Light { get; private set; }
    public List<MeshShape> Shapes { get; } = new(256);

    /// <summary>The shapes of <see cref="StaticScenery"/> objects, kept apart from <see cref="Shapes"/>.</summary>
    public List<MeshShape> Scenery { get; } = new(64);

    /// <summary>The scenery objects met, in walk order: while they and the camera stay, so does the scenery's picture.</summary>
    public List<SceneObject> SceneryRoots { get; } = new(4);
    public List<BlobShadow> Shadows { get; } = new(32);
    public List<ParticleBurst> Bursts { get; } = new(32);
    public List<Trail> Trails { get; } = new(32);
    public List<Label3D> Labels { get; } = new(32);

    /// <summary>UI elements in drawing order: parents before children, later siblings on top.</summary>
    public List<UiElement> Ui { get; } = new(256);

    public void Collect(World world)
    {
        // Null again, so that the ??= in Walk takes the first camera and light of this walk, not
        // the last one's.
        Camera = null;
        Light = null;
        Shapes.Clear();
        Scenery.Clear();
        SceneryRoots.Clear();
        Shadows.Clear();
        Bursts.Clear();
        Trails.Clear();
        Labels.Clear();
        Ui.Clear();
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Walk(roots[i], scenery: false);
        }
    }

    private void Walk(SceneObject obj, bool scenery)
    {
        // Returning before the children are reached leaves out the whole subtree.
        if (!obj.ActiveSelf || obj.IsRemoved)
        {
            return;
        }
        var components = obj.Components;
        // Only the topmost scenery object of a branch is a root: a static child of a static parent
        // arrives with the flag set. Settled before the loop, so a shape listed ahead of its
        // StaticScenery still lands in Scenery.
        if (!scenery && IsScenery(components))
        {
            scenery = true;
            SceneryRoots.Add(obj);
        }
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                // Must come first, or a removed component would match its type's case below.
                case { IsRemoved: true }:
                    break;
                case MeshShape shape:
                    (scenery ? Scenery : Shapes).Add(shape);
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
            Walk(children[i], scenery);
        }
    }

    /// <summary>
    /// A removed StaticScenery does not count, so its object's shapes return to Shapes unless an
    /// ancestor is scenery.
    /// </summary>
    private static bool IsScenery(IReadOnlyList<Component> components)
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is StaticScenery { IsRemoved: false })
            {
                return true;
            }
        }
        return false;
    }
}
