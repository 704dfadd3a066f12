using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>The allies' damage per level, indexed by the level itself (entry 0 is the ally not yet bought).</summary>
public sealed class GameData : Component
{
    public long[] hanDamages = [];
    public long[] araDamages = [];
    public long[] musaDamages = [];

    /// <summary>The entry of a level; a level past the end of its table keeps the last entry.</summary>
    public static long DamageAt(long[] table, int level) => table[Math.Clamp(level, 0, table.Length - 1)];
}
