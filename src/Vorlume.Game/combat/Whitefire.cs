/*
 * Selects hanDamages and friendHanLevel; table and level must name the same ally.
 */
namespace Vorlume.Game;

/// <summary>Han's shot.</summary>
public sealed class Whitefire : AllyProjectile
{
    protected override long[] Table(GameData tables) => tables.hanDamages;

    protected override int Level(DataController data) => data.friendHanLevel;
}
