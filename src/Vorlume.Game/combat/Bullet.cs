namespace Vorlume.Game;

/// <summary>The cannon's shot: twice the fireball's damage, untouched by a boost.</summary>
public sealed class Bullet : Projectile
{
    protected override float HitDamage() => Data.cannonDamage;
}
