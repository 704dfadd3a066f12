namespace Vorlume.Game;

/// <summary>The frozen skill's throw: slower, harder, nothing beyond its damage.</summary>
public sealed class Frozenball : Projectile
{
    protected override float HitDamage() => IsBoosted ? Data.skillFrozenDamage * 2L : Data.skillFrozenDamage;
}
