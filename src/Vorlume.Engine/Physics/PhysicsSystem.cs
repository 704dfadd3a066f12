using System.Numerics;
using System.Runtime.InteropServices;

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
    // The pairs touching now and after this step: a few at a time, so a list searched whole beats
    // a hash set, and clearing one costs nothing where a hash set's clear wipes its buckets.
    private List<long> touching = new(256);
    private List<long> touchingNext = new(256);

    internal void Register(RigidBody body) => Register(bodies, body);

    internal void Unregister(RigidBody body) => bodies.RemoveSame(body);

    internal void Register(Collider collider) => Register(colliders, collider);

    internal void Unregister(Collider collider) => colliders.RemoveSame(collider);

    private static void Register<T>(List<T> list, T item) where T : Component
    {
        if (list.IndexOfSame(item) < 0)
        {
            list.Add(item);
        }
    }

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
        // Each collider is looked at once (its body is a walk up the tree, its centre a walk of
        // matrices), then pairs compare the answers: nothing moves until every pair is tested.
        candidates.Clear();
        foreach (var c in colliders)
        {
            if (Usable(c))
            {
                candidates.Add(new Candidate(c, c.SceneObject, c.IsTrigger, HasBody(c), c.WorldCenter, c.BoundingRadius));
            }
        }
        var all = CollectionsMarshal.AsSpan(candidates);
        for (var i = 0; i < all.Length; i++)
        {
            ref readonly var first = ref all[i];
            var a = first.Collider;
            for (var j = i + 1; j < all.Length; j++)
            {
                // The flags first: most pairs are two solids or two without a body, read where they lie.
                ref readonly var second = ref all[j];
                if (!(first.IsTrigger || second.IsTrigger) || !(first.HasBody || second.HasBody) || first.Owner == second.Owner)
                {
                    continue;
                }
                var b = second.Collider;
                if (!Overlap(first, second))
                {
                    continue;
                }
                var key = PairKey(a, b);
                touchingNext.Add(key);
                if (!CollectionsMarshal.AsSpan(touching).Contains(key))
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

    /// <summary>A usable collider with what this step worked out for it: a sphere's bounding radius is its world radius.</summary>
    private readonly record struct Candidate(Collider Collider, SceneObject Owner, bool IsTrigger, bool HasBody, Vector3 Center, float Radius)
    {
        public Vector3 ClosestPoint(Vector3 point) =>
            Collider is SphereCollider ? SphereCollider.ClosestPoint(Center, Radius, point) : Collider.ClosestPoint(point);
    }

    private static bool Overlap(in Candidate a, in Candidate b)
    {
        var reach = a.Radius + b.Radius;
        if (Vector3.DistanceSquared(a.Center, b.Center) > reach * reach)
        {
            return false;
        }
        if (b.Collider is SphereCollider)
        {
            return Vector3.DistanceSquared(a.ClosestPoint(b.Center), b.Center) <= b.Radius * b.Radius;
        }
        if (a.Collider is SphereCollider)
        {
            return Vector3.DistanceSquared(b.ClosestPoint(a.Center), a.Center) <= a.Radius * a.Radius;
        }
        // Two boxes: each one's closest point to the other's centre, tested both ways.
        var p = a.Collider.ClosestPoint(b.Center);
        return Vector3.DistanceSquared(b.Collider.ClosestPoint(p), p) < 1e-6f;
    }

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
