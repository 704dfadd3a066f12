/*
 * Contacts add enemies to a list, and each frame drops those that are gone or outside, then
 * decides the tower's target. The current target stays while it is listed and living, even if
 * another comes closer; otherwise the nearest living one replaces it. Tower reads that target to
 * aim and shoot.
 */
using Vorlume.Engine;

namespace Vorlume.Game.Prototype;

/// <summary>
/// A tower's range: a trigger volume on the tower that gives it the nearest living enemy inside,
/// and keeps that one until it dies or walks out.
/// </summary>
public sealed class TowerTrigger : Component
{
    private readonly List<EnemyHp> inRange = new(16);
    private Tower tower = null!;
    private Collider range = null!;

    protected override void OnCreated()
    {
        tower = GetComponent<Tower>() ?? throw new InvalidOperationException($"'{Name}' has a range but no Tower.");
        range = GetComponent<Collider>() ?? throw new InvalidOperationException($"'{Name}' has a range but no trigger volume.");
    }

    protected override void OnTriggerContact(Collider other)
    {
        if (other.GetComponent<EnemyHp>() is { } enemy && !inRange.Contains(enemy))
        {
            inRange.Add(enemy);
        }
    }

    protected override void OnFrame()
    {
        var keep = false;
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (var k = inRange.Count - 1; k >= 0; k--)
        {
            var enemy = inRange[k];
            if (!enemy.IsAlive || !Inside(enemy))
            {
                inRange.RemoveAt(k);
            }
            else if (enemy.SceneObject == tower.target)
            {
                keep = IsLiving(enemy.SceneObject);
            }
        }
        if (!keep)
        {
            // With no living enemy listed this assigns null, and the tower turns back to its home
            // heading.
            tower.target = Nearest();
        }
    }

    private SceneObject? Nearest()
    {
        var here = range.WorldCenter;
        SceneObject? best = null;
        var bestDistance = float.MaxValue;
        foreach (var enemy in inRange)
        {
            var body = enemy.SceneObject;
            var distance = (body.Transform.Position - here).LengthSquared();
            if (IsLiving(body) && distance < bestDistance)
            {
                best = body;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>
    /// A body tagged Dead may still exist and stay listed, so the tag is checked too.
    /// </summary>
    private static bool IsLiving(SceneObject body) => Presence.Exists(body) && body.Tag != PrototypeTags.Dead;

    /// <summary>Whether the enemy's body volume still overlaps the range.</summary>
    private bool Inside(EnemyHp enemy)
    {
        if (enemy.GetComponent<Collider>() is not { } body)
        {
            return false;
        }
        var onBody = body.ClosestPoint(range.WorldCenter);
        // The limit is on the squared gap, so 0.01 units: a gap of 0.005 gives 0.000025 and counts
        // as inside, 0.02 gives 0.0004 and does not.
        return (range.ClosestPoint(onBody) - onBody).LengthSquared() < 1e-4f;
    }
}
