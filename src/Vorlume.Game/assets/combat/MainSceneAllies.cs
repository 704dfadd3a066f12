using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>The allies' part of "Main": where the three allies and the cannon stand, and their fire.</summary>
internal static class MainSceneAllies
{
    /// <summary>Where the allies and the cannon aim: the middle of an enemy on its spawn point.</summary>
    private static readonly Vector3 AimAbove = new(0f, 0.8f, 0f);

    public static AllyFire Build(Cast cast, Arena arena)
    {
        // Forward of the mage and apart, so the allies and the cannon stand clear of the bottom bar and the buttons.
        cast.Han.Root.Transform.LocalPosition = new Vector3(-1.3f, 0f, 3.4f);
        cast.Ara.Root.Transform.LocalPosition = new Vector3(1.3f, 0f, 3.4f);
        cast.Musa.Root.Transform.LocalPosition = new Vector3(-2.1f, 0f, 6.2f);
        cast.Cannon.Transform.LocalPosition = new Vector3(2.1f, 0f, 6.2f);

        var target = arena.SpawnPoint.Position + AimAbove;
        return new AllyFire(
            Allies.Han(cast.Han, target),
            Allies.Ara(cast.Ara, target),
            Allies.Musa(cast.Musa, target),
            CannonRig.Equip(cast.Cannon, target));
    }
}
