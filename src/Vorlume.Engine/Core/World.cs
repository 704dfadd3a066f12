using System.Numerics;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Vorlume.Engine;

/// <summary>
/// One running game: scene, clock, input, store, device, audio, random source, log and the
/// registries of scenes and templates. <see cref="Step"/> runs one frame.
/// </summary>
public sealed partial class World
{
    private readonly List<SceneObject> roots = new(256);
    private readonly List<Component> components = new(512);

    // The components that have a frame step, in the same order: most (shapes, controls) have none, and the frame loop walks only these.
    private readonly List<Component> stepped = new(128);
    private readonly List<Component> startQueue = new(64);
    private readonly List<SceneObject> removals = new(64);
    private readonly List<(SceneObject Target, int Life, double Due)> delayedRemovals = new(64);

    // Made with the world rather than on the first sweep in play, as a lambda's cached delegate would be.
    private readonly Predicate<(SceneObject Target, int Life, double Due)> isSwept = static d => d.Target is null;
    private readonly Dictionary<string, Action<World>> scenes = [];
    private readonly Dictionary<string, ObjectTemplate> templates = [];
    private readonly Dictionary<Type, bool> framesStepped = [];
    private int nextObjectId;
    private int nextComponentOrder;
    private int buildDepth;
    private bool frameOrderChanged;

    // Set when a component is marked removed, so the end of a frame sweeps the list only then.
    private bool componentsRemoved;

    // Of the components removed since the last sweep, the one that steps first: the sweep starts there.
    private Component? firstRemoved;

    // The part of the start queue whose steps run now; a component queued meanwhile goes after it.
    private int startsRunning;
    private string? pendingScene;

    // The scene whose build runs now: a part missing there stops the load instead of being logged.
    private string? loadingScene;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = options.Log ?? new DebugLog();
        Store = options.Store ?? new ProgressStore();
        Clock = options.Clock ?? new FixedClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        Random = new GameRandom(options.Seed);
        Device = options.Device ?? new DeviceInfo();
        Audio = new AudioSystem(options.AudioOutput ?? new RecordingAudioOutput());
        Resources = options.Resources ?? new TextResources([]);
        GameServices = options.GameServices ?? new LocalGameServices(null, Log);
        Advertising = options.Advertising ?? new HouseAdvertising(new HouseAdSettings(), Log);
        Time = new GameTime();
        Routines = new RoutineRunner(this);
        Calls = new DelayedCallQueue(this);
        Physics = new PhysicsSystem(this);
        Ui = new UiSystem(this);
        Input = InputSnapshot.Empty;
    }

    public DebugLog Log { get; }
    public IProgressStore Store { get; }
    public IClock Clock { get; }
    public GameRandom Random { get; }
    public DeviceInfo Device { get; }
    public AudioSystem Audio { get; }
    public TextResources Resources { get; }
    public IGameServices GameServices { get; }
    public IAdvertising Advertising { get; }

    /// <summary>
    /// Words by key in the player's language for the screens the platform services draw
    /// themselves (their dialogs, their leaderboard); null where the game has none.
    /// </summary>
    public Func<string, string?> Words { get; set; } = static _ => null;

    /// <summary>Where other threads hand work to the frame loop; run at the start of the next frame.</summary>
    public MainThreadQueue MainThread { get; } = new();
    public GameTime Time { get; }
    public PhysicsSystem Physics { get; }
    public UiSystem Ui { get; }
    public InputSnapshot Input { get; private set; }
    internal RoutineRunner Routines { get; }
    internal DelayedCallQueue Calls { get; }

    public string? SceneName { get; private set; }
    public int SceneGeneration { get; private set; }
    public bool IsPaused { get; private set; }
    public bool QuitRequested { get; private set; }
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Called at the end of each frame, after removals and scene loads: where the store hands its snapshot to a writer.</summary>
    public event Action<World>? FrameEnded;

    internal int NextObjectId() => ++nextObjectId;

    // ---- Scenes and templates ----

    public void RegisterScene(string name, Action<World> builder) => scenes[name] = builder;

    public bool HasScene(string name) => scenes.ContainsKey(name);

    /// <summary>The registered scenes' names, for a host's messages.</summary>
    public IEnumerable<string> SceneNames => scenes.Keys;

    public void RegisterTemplate(ObjectTemplate template) => templates[template.Name] = template;

    public ObjectTemplate Template(string name) =>
        templates.TryGetValue(name, out var t) ? t : throw new KeyNotFoundException($"No object template named '{name}'.");

    /// <summary>Loads a scene at the end of the frame.</summary>
    public void LoadScene(string name)
    {
        if (!scenes.ContainsKey(name))
        {
            throw new KeyNotFoundException($"No scene named '{name}'.");
        }
        pendingScene = name;
    }

    /// <summary>
    /// Loads a scene now; for booting before the first frame. A component that finds no part it
    /// requires stops the load: one error is logged and the <see cref="MissingPartException"/>
    /// goes on to the caller (as it does from <see cref="Step"/> for a load asked in a frame).
    /// </summary>
    public void LoadSceneNow(string name)
    {
        LoadScene(name);
        ApplyPendingScene();
    }

    // ---- Objects ----

    /// <summary>Makes a new root object. Its components' hooks run when the current build ends, or at once outside a build.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name) { SceneGeneration = SceneGeneration };
        if (parent is null)
        {
            roots.Add(obj);
        }
        else
        {
            obj.SetParentQuiet(parent);
        }
        return obj;
    }

    public SceneObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation)
    {
        if (template.Recycled && TakeParked(template, position, rotation) is { } reused)
        {
            return reused;
        }
        var root = new SceneObject(this, template.Name) { SceneGeneration = SceneGeneration };
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = rotation;
        BeginBuild();
        try
        {
            template.BuildInto(root);
            if (template.Recycled)
            {
                RecycledCopy.Record(template, root);
            }
        }
        finally
        {
            roots.Add(root);
            buildDepth--;
        }
        if (buildDepth == 0)
        {
            ActivateTree(root);
        }
        return root;
    }

    /// <summary>Groups object creation so that hooks run only after every field is set, as an editor's scene would.</summary>
    public void BeginBuild() => buildDepth++;

    private void AbandonBuild() => buildDepth = 0;

    public void EndBuild()
    {
        if (--buildDepth > 0)
        {
            return;
        }
        buildDepth = 0;
        for (var i = 0; i < roots.Count; i++)
        {
            ActivateTree(roots[i]);
        }
    }

    public void Remove(SceneObject target)
    {
        if (target.IsRemovalPending || target.IsRemoved)
        {
            return;
        }
        target.IsRemovalPending = true;
        removals.Add(target);
    }

    public void Remove(SceneObject target, float delaySeconds) => delayedRemovals.Add((target, target.Life, Time.Now + delaySeconds));

    /// <summary>Every live component of type T in the loaded scene, in creation order.</summary>
    public T? FindComponent<T>() where T : class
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

    public SceneObject? FindObject(string name)
    {
        foreach (var root in roots)
        {
            if (root.IsRemoved)
            {
                continue;
            }
            if (root.Name == name)
            {
                return root;
            }
            if (root.FindChild(name) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    internal void AddRoot(SceneObject obj) => roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal void Attach(Component component, SceneObject owner)
    {
        component.AttachTo(owner);
        component.Order = ++nextComponentOrder;
        component.SteppedEachFrame = HasFrameStep(component.GetType());
        if (preparing)
        {
            return;
        }
        Enlist(component);
        if (buildDepth == 0 && owner.ActiveInHierarchy && IsInScene(owner))
        {
            Activate(component);
        }
    }

    internal void OnFrameOrderChanged() => frameOrderChanged = true;

    /// <summary>Adds a component after every other in the lists the frame walks, noting when that breaks their order.</summary>
    private void Enlist(Component c)
    {
        if (components.Count > 0 && StepsBefore(c, components[^1]))
        {
            frameOrderChanged = true;
        }
        components.Add(c);
        if (c.SteppedEachFrame)
        {
            stepped.Add(c);
        }
    }

    /// <summary>
    /// Compacts both lists in one pass each, from the first removed component on: the copies that
    /// come and go in a fight sit near the end, behind the scene's hundreds of lasting ones.
    /// </summary>
    private void DropRemovedComponents()
    {
        // An order change not yet sorted leaves the lists unsorted: then the whole of them.
        var from = frameOrderChanged ? null : firstRemoved;
        firstRemoved = null;
        Compact(components, from);
        Compact(stepped, from);
    }

    private static void Compact(List<Component> list, Component? from)
    {
        var items = CollectionsMarshal.AsSpan(list);
        var kept = from is null ? 0 : FirstNotBefore(items, from);
        for (var i = kept; i < items.Length; i++)
        {
            if (!items[i].IsRemoved)
            {
                items[kept++] = items[i];
            }
        }
        list.RemoveRange(kept, list.Count - kept);
    }

    /// <summary>Where <paramref name="c"/> is, or would go, in a list sorted by frame order.</summary>
    private static int FirstNotBefore(ReadOnlySpan<Component> items, Component c)
    {
        var low = 0;
        var high = items.Length;
        while (low < high)
        {
            var middle = (low + high) >>> 1;
            if (StepsBefore(items[middle], c))
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }
        return low;
    }

    private bool HasFrameStep(Type type)
    {
        if (!framesStepped.TryGetValue(type, out var overrides))
        {
            var hook = type.GetMethod(nameof(Component.OnFrame), BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
            overrides = hook?.DeclaringType != typeof(Component);
            framesStepped.Add(type, overrides);
        }
        return overrides;
    }

    private static bool StepsBefore(Component a, Component b) => a.FrameOrder != b.FrameOrder ? a.FrameOrder < b.FrameOrder : a.Order < b.Order;

    private static int CompareFrameOrder(Component a, Component b) => a == b ? 0 : StepsBefore(a, b) ? -1 : 1;

    /// <summary>Restores the steps' order after a component changed its place; frames with no change pay nothing.</summary>
    private void SortByFrameOrder()
    {
        if (frameOrderChanged)
        {
            frameOrderChanged = false;
            components.Sort(CompareFrameOrder);
            stepped.Sort(CompareFrameOrder);
        }
    }

    /// <summary>Queues a first-frame step after every queued one that does not step later, so equals keep their activation order.</summary>
    private void QueueStart(Component c)
    {
        var at = startQueue.Count;
        while (at > startsRunning && c.FrameOrder < startQueue[at - 1].FrameOrder)
        {
            at--;
        }
        startQueue.Insert(at, c);
    }

    private static bool IsInScene(SceneObject obj)
    {
        var o = obj;
        while (o.Parent is { } p)
        {
            o = p;
        }
        return o.World.roots.Contains(o);
    }

    internal void OnActivityMaybeChanged(SceneObject obj, bool wasActive)
    {
        if (buildDepth > 0)
        {
            return;
        }
        var now = obj.ActiveInHierarchy;
        if (now == wasActive)
        {
            return;
        }
        if (now)
        {
            ActivateTree(obj);
        }
        else
        {
            DeactivateTree(obj);
        }
    }

    private void ActivateTree(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        // A component's hook may change the hierarchy; walk by index.
        for (var i = 0; i < obj.Components.Count; i++)
        {
            var c = obj.Components[i];
            if (!c.IsActiveNow && !c.IsRemoved)
            {
                Activate(c);
            }
        }
        for (var i = 0; i < obj.Children.Count; i++)
        {
            ActivateTree(obj.Children[i]);
        }
    }

    private void Activate(Component c)
    {
        c.IsActiveNow = true;
        if (!c.IsCreated)
        {
            c.IsCreated = true;
            Guard(c, "created", static x => x.OnCreated());
        }
        if (!c.IsActiveNow || c.IsRemoved)
        {
            return;
        }
        Guard(c, "activated", static x => x.OnActivated());
        if (!c.IsStarted && !c.IsStartQueued)
        {
            c.IsStartQueued = true;
            QueueStart(c);
        }
    }

    private void DeactivateTree(SceneObject obj)
    {
        for (var i = 0; i < obj.Components.Count; i++)
        {
            var c = obj.Components[i];
            if (c.IsActiveNow)
            {
                c.IsActiveNow = false;
                if (c.HasScheduled)
                {
                    Routines.StopAll(c);
                }
                Guard(c, "deactivated", static x => x.OnDeactivated());
            }
        }
        for (var i = 0; i < obj.Children.Count; i++)
        {
            DeactivateTree(obj.Children[i]);
        }
    }

    internal void Guard(Component c, string hook, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (MissingPartException) when (loadingScene is not null)
        {
            throw;
        }
        catch (Exception e)
        {
            Log.Exception(c, hook, e);
        }
    }
}
