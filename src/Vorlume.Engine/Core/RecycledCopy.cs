using System.Numerics;

namespace Vorlume.Engine;

/// <summary>
/// What a copy of a recycled template needs to be handed out again as if newly built: its
/// objects in the order they were made, each one's built placement and activity, and its
/// components in the order they were attached.
/// </summary>
internal sealed class RecycledCopy
{
    private readonly SceneObject[] objects;
    private readonly Built[] built;
    private readonly Component[] components;

    private RecycledCopy(ObjectTemplate template, SceneObject[] objects, Component[] components)
    {
        Template = template;
        this.objects = objects;
        this.components = components;
        built = new Built[objects.Length];
        for (var i = 0; i < objects.Length; i++)
        {
            var t = objects[i].Transform;
            built[i] = new Built(t.LocalPosition, t.LocalRotation, t.LocalScale, objects[i].ActiveSelf);
        }
    }

    public ObjectTemplate Template { get; }
    public SceneObject Root => objects[0];
    public ReadOnlySpan<Component> Components => components;

    /// <summary>Set once the tree was changed in a way the record does not cover; such a copy is removed for good.</summary>
    public bool IsSpoiled { get; private set; }

    public void Spoil() => IsSpoiled = true;

    /// <summary>Records a copy just built, or fails naming the first component that could not be put back.</summary>
    public static RecycledCopy Record(ObjectTemplate template, SceneObject root)
    {
        var objects = new List<SceneObject>();
        var components = new List<Component>();
        Collect(root, objects, components);
        foreach (var c in components)
        {
            if (c is not IRecyclable)
            {
                throw new InvalidOperationException(
                    $"Template '{template.Name}' is recycled, but the {c.GetType().Name} on '{c.Name}' is not {nameof(IRecyclable)}.");
            }
        }
        objects.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        components.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        var copy = new RecycledCopy(template, [.. objects], [.. components]);
        foreach (var o in copy.objects)
        {
            o.Copy = copy;
        }
        foreach (var c in copy.components)
        {
            ((IRecyclable)c).KeepBuilt();
        }
        return copy;
    }

    private static void Collect(SceneObject obj, List<SceneObject> objects, List<Component> components)
    {
        objects.Add(obj);
        components.AddRange(obj.Components);
        foreach (var child in obj.Children)
        {
            Collect(child, objects, components);
        }
    }

    /// <summary>Back to the built tree: new ids in the order a fresh build takes them, placements, activity.</summary>
    public void Restore(World world, Vector3 position, Quaternion rotation)
    {
        for (var i = 0; i < objects.Length; i++)
        {
            var (localPosition, localRotation, localScale, active) = built[i];
            objects[i].Revive(world.NextObjectId(), world.SceneGeneration, active);
            var t = objects[i].Transform;
            t.LocalPosition = i == 0 ? position : localPosition;
            t.LocalRotation = i == 0 ? rotation : localRotation;
            t.LocalScale = localScale;
        }
    }

    /// <summary>Each component back to what the template gave it; after <see cref="Restore"/>, before activation.</summary>
    public void RestoreComponents()
    {
        foreach (var c in components)
        {
            ((IRecyclable)c).RestoreBuilt();
        }
    }

    private readonly record struct Built(Vector3 Position, Quaternion Rotation, Vector3 Scale, bool Active);
}
