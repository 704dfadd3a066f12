/*
 * Pairs musaDamages with friendMusaLevel, both looked up afresh on every call.
 */
namespace Vorlume.Game;

/// <summary>Musa's shot.</summary>
public sealed class SwordEnergy : AllyProjectile
{
    protected override long[] Table(GameData tables) => tables.musaDamages;

    protected override int Level(DataController data) => data.friendMusaLevel;
}
