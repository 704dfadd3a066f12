using System.Numerics;

namespace Vorlume.Engine;

public sealed partial class World
{
    private readonly Dictionary<ObjectTemplate, Stack<RecycledCopy>> parked = [];

    // Removed this frame; parked only once the component list no longer holds their components.
    private readonly List<RecycledCopy> parking = new(16);

    // Set while Prepare builds: the components of its copies join the frame's lists when handed out.
    private bool preparing;

    /// <summary>
    /// Builds <paramref name="copies"/> copies of a recycled template now and keeps them as removed
    /// ones are kept, so that a fight's first throws are handed copies instead of building them on
    /// the frame. Play is the same as without: a copy takes its ids and frame orders when handed
    /// out, as a new one would then, and its creation hooks run on that first activation.
    /// </summary>
    public void Prepare(ObjectTemplate template, int copies)
    {
        if (!template.Recycled)
        {
            throw new ArgumentException($"Template '{template.Name}' is not recycled; only its copies are kept.", nameof(template));
        }
        var stack = Parked(template);
        for (var i = 0; i < copies; i++)
        {
            var root = new SceneObject(this, template.Name);
            preparing = true;
            buildDepth++;
            try
            {
                template.BuildInto(root);
                stack.Push(RecycledCopy.Record(template, root));
            }
            finally
            {
                buildDepth--;
                preparing = false;
            }
        }
    }

    /// <summary>After its removal hooks ran: a whole, unchanged recycled copy waits to be handed out again.</summary>
    private void KeepForRecycling(SceneObject obj)
    {
        if (obj.Copy is not { } copy)
        {
            return;
        }
        if (copy.Root != obj || copy.IsSpoiled)
        {
            // A part removed on its own, or a tree changed after it was built: no longer what the template makes.
            copy.Spoil();
            return;
        }
        foreach (var c in copy.Components)
        {
            if (c.IsStartQueued)
            {
                startQueue.Remove(c);
                c.IsStartQueued = false;
            }
        }
        parking.Add(copy);
    }

    private void ParkRemovedCopies()
    {
        foreach (var copy in parking)
        {
            Parked(copy.Template).Push(copy);
        }
        parking.Clear();
    }

    private Stack<RecycledCopy> Parked(ObjectTemplate template)
    {
        if (!parked.TryGetValue(template, out var stack))
        {
            parked.Add(template, stack = new Stack<RecycledCopy>());
        }
        return stack;
    }

    private void ForgetRecycledCopies()
    {
        parking.Clear();
        parked.Clear();
    }

    /// <summary>A kept copy of the template, back as it was built and placed as asked; null when none is kept.</summary>
    private SceneObject? TakeParked(ObjectTemplate template, Vector3 position, Quaternion rotation)
    {
        if (!parked.TryGetValue(template, out var stack) || !stack.TryPop(out var copy))
        {
            return null;
        }
        copy.Restore(this, position, rotation);
        foreach (var c in copy.Components)
        {
            c.Revive();
            c.Order = ++nextComponentOrder;
            Enlist(c);
        }
        copy.RestoreComponents();
        var root = copy.Root;
        roots.Add(root);
        if (buildDepth == 0)
        {
            ActivateTree(root);
        }
        return root;
    }
}
