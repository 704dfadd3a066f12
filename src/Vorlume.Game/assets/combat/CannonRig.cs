using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>Fits the scene's cannon with its muzzle point and its fire.</summary>
internal static class CannonRig
{
    /// <summary>Launch speed of a cannon shot, units per second.</summary>
    private const float Force = 16f;

    public static Cannon Equip(SceneObject cannon, Vector3 target)
    {
        var muzzle = ModelKit.Pivot(cannon, "Muzzle Point", new(0f, 0.9f, 0.95f));
        muzzle.Transform.LookAt(target);
        var fire = cannon.AddComponent<Cannon>();
        fire.fireball = ProjectileTemplates.Bullet;
        fire.firePos = muzzle.Transform;
        fire.force = Force;
        return fire;
    }
}
