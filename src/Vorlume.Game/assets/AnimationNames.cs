namespace Vorlume.Game;

/// <summary>
/// The state, trigger and event names the animation definitions declare and the components use.
/// A trigger shares its name with the state it leads to.
/// </summary>
internal static class AnimationNames
{
    private const string Layer = "Base Layer.";

    public const string Idle = "Idle";
    public const string IdleState = Layer + Idle;
    public const string Fire = "Fire";
    public const string FireState = Layer + Fire;
    public const string Megaball = "Megaball";
    public const string MegaballState = Layer + Megaball;
    public const string Dead = "Dead";
    public const string DeadState = Layer + Dead;
    public const string Hit = "Hit";
    public const string HitState = Layer + Hit;
    public const string Die = "Die";
    public const string DieState = Layer + Die;

    /// <summary>Events: the release of a throw, the ball forming in the raised hands, the megaball's throw.</summary>
    public const string Shoot = "Shoot";
    public const string CreateMegaball = "CreateMegaball";
    public const string MegaBallShoot = "MegaBallShoot";
}
