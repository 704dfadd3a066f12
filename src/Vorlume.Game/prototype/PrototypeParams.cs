namespace Vorlume.Game.Prototype;

/// <summary>The animation booleans of the tower-defense models: an enemy's four, a catcher tower's two.</summary>
public static class PrototypeParams
{
    public const string Run = "RUN";
    public const string Attack = "Attack";
    public const string Victory = "Victory";
    public const string Death = "Death";
    public const string TPose = "T_pose";

    /// <summary>Animation events: a ranged enemy's release, a melee blow, a catcher's grab.</summary>
    public const string Shooting = "Shooting";
    public const string GetDamage = "GetDamage";
}
