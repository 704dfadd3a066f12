using System.Numerics;

namespace Vorlume.Engine;

public sealed partial class World
{
    private readonly Dictionary<ObjectTemplate, Stack<RecycledCopy>> parked = [];

    // Removed this frame; parked only once the component list no longer holds their components.
    private readonly List<RecycledCopy> parking = new(16);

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
            if (!parked.TryGetValue(copy.Template, out var stack))
            {
                parked.Add(copy.Template, stack = new Stack<RecycledCopy>());
            }
            stack.Push(copy);
        }
        parking.Clear();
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
