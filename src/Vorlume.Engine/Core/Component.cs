using System.Collections;
using System.Numerics;

namespace Vorlume.Engine;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the hooks; a component never calls its own.
/// </summary>
public abstract class Component
{
    private SceneObject? sceneObject;

    // The throw kept out of the getter, so that it and the getters over it inline on every frame's path.
    public SceneObject SceneObject => sceneObject ?? NotAttached();
    public World World => SceneObject.World;
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private SceneObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    private int frameOrder;

    internal int Order { get; set; }

    /// <summary>
    /// Where the component's first-frame and frame steps run among the others: lower first,
    /// creation order among equals. Set it where one component must step before another.
    /// </summary>
    public int FrameOrder
    {
        get => frameOrder;
        set
        {
            frameOrder = value;
            sceneObject?.World.OnFrameOrderChanged();
        }
    }
    internal bool IsCreated { get; set; }
    internal bool IsStarted { get; set; }
    internal bool IsStartQueued { get; set; }
    internal bool IsActiveNow { get; set; }

    /// <summary>Whether this kind of component has a frame step at all; most (shapes, controls) do not.</summary>
    internal bool SteppedEachFrame { get; set; }

    /// <summary>Set once a routine or a delayed call was made for it: only then does its removal look for them.</summary>
    internal bool HasScheduled { get; set; }
    public bool IsRemoved { get; internal set; }

    /// <summary>True while neither the component nor its object has been removed.</summary>
    public bool IsAlive => !IsRemoved && sceneObject is { IsRemoved: false };

    internal void AttachTo(SceneObject owner) => sceneObject = owner;

    /// <summary>A recycled copy's component handed out again: created already, but to be activated and started anew.</summary>
    internal void Revive()
    {
        IsRemoved = false;
        IsStarted = false;
        IsStartQueued = false;
        IsActiveNow = false;
    }

    /// <summary>Once, when the object is first active.</summary>
    protected internal virtual void OnCreated() { }

    /// <summary>Each time the object becomes active.</summary>
    protected internal virtual void OnActivated() { }

    /// <summary>Each time the object stops being active.</summary>
    protected internal virtual void OnDeactivated() { }

    /// <summary>Once, at the start of the first frame after the first activation.</summary>
    protected internal virtual void OnFirstFrame() { }

    /// <summary>Every frame while active.</summary>
    protected internal virtual void OnFrame() { }

    /// <summary>A trigger volume began to touch this object's volume (or this object's trigger touched another).</summary>
    protected internal virtual void OnTriggerContact(Collider other) { }

    protected internal virtual void OnPause() { }
    protected internal virtual void OnResume() { }
    protected internal virtual void OnQuit() { }

    /// <summary>Once, when the object is removed.</summary>
    protected internal virtual void OnRemoved() { }

    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> once, <paramref name="delaySeconds"/> of game time from now, unless the component goes first.</summary>
    public void Invoke(Action action, float delaySeconds) => World.Calls.AddOnce(this, action, delaySeconds);

    public DelayedCall InvokeRepeating(Action action, float delaySeconds, float intervalSeconds) =>
        World.Calls.Add(this, action, delaySeconds, intervalSeconds);

    public void CancelInvokes() => World.Calls.CancelAll(this);

    public SceneObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation) =>
        World.Instantiate(template, position, rotation);

    public static void Remove(SceneObject target) => target.World.Remove(target);

    public static void Remove(SceneObject target, float delaySeconds) => target.World.Remove(target, delaySeconds);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>
    /// The scene's one component of type T, for what a component looks up once, when it is created:
    /// a scene without one fails there, naming this object and the type it lacks (during a scene
    /// load that stops the load, see <see cref="World.LoadSceneNow"/>).
    /// </summary>
    protected T Require<T>() where T : class =>
        World.FindComponent<T>() ?? throw new MissingPartException($"'{Name}' needs a {typeof(T).Name}, and the scene has none.");

    /// <summary>The component of type T on this same object, looked up once at creation; failing there, naming both.</summary>
    protected T RequireOwn<T>() where T : class =>
        GetComponent<T>() ?? throw new MissingPartException($"'{Name}' needs a {typeof(T).Name} on its own object.");
}
