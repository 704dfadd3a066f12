using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Game.Prototype;

/// <summary>
/// The small bar over an enemy's head: it keeps square to the field whichever way the enemy turns,
/// empties from the right as health goes, turns from green to red, and vanishes at death.
/// </summary>
public sealed class HealthBar : Component
{
    private static readonly Rgba Full = Rgba.Hex(0x43A047);
    private static readonly Rgba Half = Rgba.Hex(0xFDD835);
    private static readonly Rgba Low = Rgba.Hex(0xE53935);

    public EnemyHp health = null!;
    public MeshShape fill = null!;

    private int fullHealth;
    private Vector3 fullScale;
    private Vector3 fullPosition;

    protected override void OnFirstFrame()
    {
        fullHealth = Math.Max(1, health.EnemyHP);
        fullScale = fill.Transform.LocalScale;
        fullPosition = fill.Transform.LocalPosition;
    }

    protected override void OnFrame()
    {
        var share = Math.Clamp(health.EnemyHP / (float)fullHealth, 0f, 1f);
        if (share <= 0f)
        {
            SceneObject.SetActive(false);
            return;
        }
        Transform.Rotation = Quaternion.Identity;
        fill.Transform.LocalScale = fullScale with { X = fullScale.X * share };
        fill.Transform.LocalPosition = fullPosition with { X = fullPosition.X - (fullScale.X * (1f - share) * 0.5f) };
        fill.Color = share > 0.6f ? Full : share > 0.3f ? Half : Low;
    }
}
