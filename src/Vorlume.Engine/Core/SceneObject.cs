namespace Vorlume.Engine;

/// <summary>A named node of the scene: transform, tag, active flag, children and components.</summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private bool activeSelf = true;

    internal SceneObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        Id = world.NextObjectId();
    }

    public World World { get; }

    /// <summary>Unique among the objects made so far; a recycled copy gets a new one each time it is handed out.</summary>
    public int Id { get; private set; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;

    /// <summary>Kept across scene loads.</summary>
    public bool SurvivesSceneLoad { get; set; }

    /// <summary>Set when removal was asked for; the object goes at the end of the frame.</summary>
    public bool IsRemovalPending { get; internal set; }
    public bool IsRemoved { get; internal set; }

    /// <summary>Counter of the scene load the object belongs to, for singletons' staleness check.</summary>
    internal int SceneGeneration { get; set; }

    /// <summary>The recycled copy this object is part of, if its template is recycled.</summary>
    internal RecycledCopy? Copy { get; set; }

    /// <summary>How many times the object was handed out again; what was asked of an earlier life does not reach a later one.</summary>
    internal int Life { get; private set; }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeSelf && !IsRemoved && (Parent?.ActiveInHierarchy ?? true);

    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(static _ => { });

    /// <summary>Adds a component whose fields are set before its creation hook runs, as a scene's saved values are.</summary>
    public T AddComponent<T>(Action<T> setUp) where T : Component, new()
    {
        Copy?.Spoil();
        var component = new T();
        setUp(component);
        components.Add(component);
        World.Attach(component, this);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsRemoved)
            {
                return t;
            }
        }
        return null;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        if (GetComponent<T>() is { } own)
        {
            return own;
        }
        foreach (var child in children)
        {
            if (child.GetComponentInChildren<T>() is { } found)
            {
                return found;
            }
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class =>
        GetComponent<T>() ?? Parent?.GetComponentInParent<T>();

    public SceneObject? FindChild(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name)
            {
                return child;
            }
            if (child.FindChild(name) is { } deeper)
            {
                return deeper;
            }
        }
        return null;
    }

    public void SetParent(SceneObject? parent, bool keepWorldPlacement = false)
    {
        if (parent == Parent)
        {
            return;
        }
        Copy?.Spoil();
        parent?.Copy?.Spoil();
        var wasActive = ActiveInHierarchy;
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        if (Parent is { } old)
        {
            old.children.Remove(this);
        }
        else
        {
            World.RemoveRoot(this);
        }
        Parent = parent;
        if (parent is null)
        {
            World.AddRoot(this);
        }
        else
        {
            parent.children.Add(this);
        }
        if (keepWorldPlacement)
        {
            Transform.Position = position;
            Transform.Rotation = rotation;
        }
        World.OnActivityMaybeChanged(this, wasActive);
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }
        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        World.OnActivityMaybeChanged(this, wasActive);
    }

    internal void SetParentQuiet(SceneObject parent)
    {
        parent.Copy?.Spoil();
        Parent = parent;
        parent.children.Add(this);
    }

    /// <summary>A recycled copy's object handed out again: a new id, the scene that runs now, the activity it was built with.</summary>
    internal void Revive(int id, int sceneGeneration, bool active)
    {
        Id = id;
        SceneGeneration = sceneGeneration;
        activeSelf = active;
        IsRemoved = false;
        IsRemovalPending = false;
        Life++;
    }

    internal void RemoveChildLink(SceneObject child) => children.Remove(child);

    internal void DetachFromParentForRemoval()
    {
        Parent = null;
    }

    public override string ToString() => Name;
}
