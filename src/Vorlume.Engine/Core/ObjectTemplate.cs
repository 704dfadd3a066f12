namespace Vorlume.Engine;

/// <summary>A named recipe that builds a fresh object tree; copies are made with Instantiate.</summary>
public sealed class ObjectTemplate(string name, Action<SceneObject> build, bool recycled = false)
{
    public string Name { get; } = name;

    /// <summary>
    /// Removed copies are kept and handed out again instead of being built anew: for what is made
    /// many times a second (shots, bursts, numbers). Every component the recipe adds must be
    /// <see cref="IRecyclable"/>; the first copy made checks that.
    /// </summary>
    public bool Recycled { get; } = recycled;

    internal void BuildInto(SceneObject root) => build(root);

    public override string ToString() => Name;
}
