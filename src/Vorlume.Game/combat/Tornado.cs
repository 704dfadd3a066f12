/*
 * Supplies AllyProjectile's two overrides from araDamages and friendAraLevel, keeping no state
 * itself.
 */
namespace Vorlume.Game;

/// <summary>Ara's shot.</summary>
public sealed class Tornado : AllyProjectile
{
    protected override long[] Table(GameData tables) => tables.araDamages;

    protected override int Level(DataController data) => data.friendAraLevel;
}
