namespace Vorlume.Game;

/// <summary>An ally's shot: the entry of the ally's current level in its damage table, untouched by a boost.</summary>
public abstract class AllyProjectile : Projectile
{
    protected override float HitDamage() =>
        GameData.DamageAt(Table(GameData.instance ?? throw new InvalidOperationException("The scene has no GameData.")), Level(Data));

    protected abstract long[] Table(GameData tables);

    protected abstract int Level(DataController data);
}
