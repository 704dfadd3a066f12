namespace Vorlume.Engine;

/// <summary>
/// Moves rigid bodies and reports trigger contacts once per entry. A pair is tested when one side
/// is a trigger and one side has a rigid body; brute force suits a scene of a few dozen volumes.
/// </summary>
public sealed class PhysicsSystem(World world)
{
    private readonly List<RigidBody> bodies = new(64);
    private readonly List<Collider> colliders = new(128);
    private readonly List<(Collider A, Collider B)> entered = new(16);
    private readonly List<Candidate> candidates = new(128);
    private HashSet<long> touching = new(256);
    private HashSet<long> touchingNext = new(256);

    internal void Register(RigidBody body)
    {
        if (!bodies.Contains(body))
        {
            bodies.Add(body);
        }
    }

    internal void Unregister(RigidBody body) => bodies.Remove(body);

    internal void Register(Collider collider)
    {
        if (!colliders.Contains(collider))
        {
            colliders.Add(collider);
        }
    }

    internal void Unregister(Collider collider) => colliders.Remove(collider);

    internal void Step(float dt)
    {
        foreach (var body in bodies)
        {
            if (body.IsActiveNow && !body.IsRemoved)
            {
                body.Transform.Position += body.Velocity * dt;
            }
        }

        touchingNext.Clear();
        entered.Clear();
        // Each collider is looked at once (its body is a walk up the tree), then pairs compare the answers.
        candidates.Clear();
        foreach (var c in colliders)
        {
            if (Usable(c))
            {
                candidates.Add(new Candidate(c, HasBody(c)));
            }
        }
        for (var i = 0; i < candidates.Count; i++)
        {
            var (a, aBody) = candidates[i];
            for (var j = i + 1; j < candidates.Count; j++)
            {
                var (b, bBody) = candidates[j];
                if (a.SceneObject == b.SceneObject || !(a.IsTrigger || b.IsTrigger) || !(aBody || bBody))
                {
                    continue;
                }
                if (!a.Overlaps(b))
                {
                    continue;
                }
                var key = PairKey(a, b);
                touchingNext.Add(key);
                if (!touching.Contains(key))
                {
                    entered.Add((a, b));
                }
            }
        }
        (touching, touchingNext) = (touchingNext, touching);

        foreach (var (a, b) in entered)
        {
            Deliver(a, b);
            Deliver(b, a);
        }
    }

    private readonly record struct Candidate(Collider Collider, bool HasBody);

    private static bool Usable(Collider c) => c.IsActiveNow && !c.IsRemoved && !c.SceneObject.IsRemovalPending;

    private static bool HasBody(Collider c) => c.SceneObject.GetComponentInParent<RigidBody>() is not null;

    private static long PairKey(Collider a, Collider b)
    {
        var x = a.Order;
        var y = b.Order;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    private void Deliver(Collider self, Collider other)
    {
        if (self.IsRemoved)
        {
            return;
        }
        var components = self.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsActiveNow && !c.IsRemoved)
            {
                try
                {
                    c.OnTriggerContact(other);
                }
                catch (Exception e)
                {
                    world.Log.Exception(c, "trigger contact", e);
                }
            }
        }
    }
}
