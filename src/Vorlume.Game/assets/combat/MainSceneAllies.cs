using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>The allies' part of "Main": where the three allies and the cannon stand, and their fire.</summary>
internal static class MainSceneAllies
{
    /// <summary>Where the allies and the cannon aim: the middle of an enemy on its spawn point.</summary>
    private static readonly Vector3 AimAbove = new(0f, 0.8f, 0f);

    public static void Build(World world, GameManager game)
    {
        // Forward of the mage and apart, so the allies and the cannon stand clear of the bottom bar and the buttons.
        game.han.Transform.LocalPosition = new Vector3(-1.3f, 0f, 3.4f);
        game.ara.Transform.LocalPosition = new Vector3(1.3f, 0f, 3.4f);
        game.musa.Transform.LocalPosition = new Vector3(-2.1f, 0f, 6.2f);
        game.cannon.Transform.LocalPosition = new Vector3(2.1f, 0f, 6.2f);

        var spawnPoint = world.FindObject("enemySpawnPoint") ?? throw new InvalidOperationException("The scene has no enemy spawn point.");
        var target = spawnPoint.Transform.Position + AimAbove;
        Allies.Han(game.han, target);
        Allies.Ara(game.ara, target);
        Allies.Musa(game.musa, target);
        CannonRig.Equip(game.cannon, target);
    }
}
