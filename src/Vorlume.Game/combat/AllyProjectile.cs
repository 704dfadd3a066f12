namespace Vorlume.Game;

/// <summary>An ally's shot: the entry of the ally's current level in its damage table, untouched by a boost.</summary>
public abstract class AllyProjectile : Projectile
{
    private GameData tables = null!;

    protected override void OnCreated()
    {
        base.OnCreated();
        tables = Require<GameData>();
    }

    protected override float HitDamage() => GameData.DamageAt(Table(tables), Level(Data));

    protected abstract long[] Table(GameData tables);

    protected abstract int Level(DataController data);
}
