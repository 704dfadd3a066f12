using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>
/// How many copies of each recycled template the scene builds before play, so that the fight's
/// first throws, hits and waves take kept copies instead of building them on the frame. The
/// counts are a little over the most seen alive at once: tapping 8 a second on a fresh save, an
/// hour of scripted play, and a boosted fight with all three allies, the cannon and lightning.
/// A fight that needs more builds the rest as before.
/// </summary>
internal static class PreparedCopies
{
    private static readonly (ObjectTemplate Template, int Copies)[] Counts =
    [
        (CombatTemplates.DamageNumber, 24),
        (ProjectileTemplates.Fireball, 6),
        (ProjectileTemplates.Frozenball, 2),
        (ProjectileTemplates.Bullet, 2),
        (ProjectileTemplates.Whitefire, 2),
        (ProjectileTemplates.Tornado, 2),
        (ProjectileTemplates.SwordEnergy, 2),
        (EffectTemplates.FireExplosion, 8),
        (EffectTemplates.IceExplosion, 2),
        (EffectTemplates.WhiteExplosion, 2),
        (EffectTemplates.GreenExplosion, 2),
        (EffectTemplates.GoldExplosion, 2),
        (EffectTemplates.GoldDrop, 6),
        (EffectTemplates.Lightning, 4),
        (EffectTemplates.SummonCircle, 3),
        // A body lies 2 s after its death, so the next wave may bring the same kind beside it.
        (EnemyTemplates.Slime, 2),
        (EnemyTemplates.Mushroom, 2),
        (EnemyTemplates.RockGolem, 2),
        (EnemyTemplates.Bat, 2),
    ];

    public static void Build(World world)
    {
        foreach (var (template, copies) in Counts)
        {
            world.Prepare(template, copies);
        }
    }
}
