namespace Vorlume.Game;

/// <summary>
/// The allies' damage per level. Entry n is base × (n + 1)²: it grows with the square of the level,
/// as the allies' prices do, so each level bought stays worth its price. 250 entries cover every
/// level a long play buys; past the end a hit keeps the last entry.
/// </summary>
internal static class AllyDamageTables
{
    public const int Length = 250;

    public static long[] Han => Quadratic(50);

    public static long[] Ara => Quadratic(100);

    public static long[] Musa => Quadratic(200);

    private static long[] Quadratic(long baseDamage)
    {
        var table = new long[Length];
        for (var n = 0; n < Length; n++)
        {
            var next = n + 1L;
            table[n] = baseDamage * next * next;
        }
        return table;
    }
}
