using System.Collections;
using System.Numerics;

namespace Vorlume.Engine;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the hooks; a component never calls its own.
/// </summary>
public abstract class Component
{
    private SceneObject? sceneObject;

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
    public World World => SceneObject.World;
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;

    internal int Order { get; set; }
    internal bool IsCreated { get; set; }
    internal bool IsStarted { get; set; }
    internal bool IsStartQueued { get; set; }
    internal bool IsActiveNow { get; set; }
    public bool IsRemoved { get; internal set; }

    /// <summary>True while the component is in the world that runs now and has not been removed.</summary>
    public bool IsAlive => !IsRemoved && sceneObject is { IsRemoved: false } o && o.World == World.Current;

    internal void AttachTo(SceneObject owner) => sceneObject = owner;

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

    public DelayedCall Invoke(Action action, float delaySeconds) => World.Calls.Add(this, action, delaySeconds, -1f);

    public DelayedCall InvokeRepeating(Action action, float delaySeconds, float intervalSeconds) =>
        World.Calls.Add(this, action, delaySeconds, intervalSeconds);

    public void CancelInvokes() => World.Calls.CancelAll(this);

    public SceneObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation) =>
        World.Instantiate(template, position, rotation);

    public static void Remove(SceneObject target) => target.World.Remove(target);

    public static void Remove(SceneObject target, float delaySeconds) => target.World.Remove(target, delaySeconds);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
}
