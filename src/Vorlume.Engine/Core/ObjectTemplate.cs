namespace Vorlume.Engine;

/// <summary>A named recipe that builds a fresh object tree; copies are made with Instantiate.</summary>
public sealed class ObjectTemplate(string name, Action<SceneObject> build)
{
    public string Name { get; } = name;

    internal void BuildInto(SceneObject root) => build(root);

    public override string ToString() => Name;
}
