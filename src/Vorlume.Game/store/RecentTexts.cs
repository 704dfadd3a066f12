using System.Numerics;

namespace Vorlume.Game;

/// <summary>
/// The last few number texts made on this thread, per kind of number. Damage numbers repeat the
/// same few values hit after hit, and each would otherwise make a new string.
/// </summary>
internal static class RecentTexts<T> where T : INumberBase<T>
{
    private const int Size = 8;

    // Per thread, not per world: a cache of immutable strings is right for any world, and one
    // shared between threads (a window's and a test's) would need a lock on the frame path.
    [ThreadStatic]
    private static (T Value, string Text)[]? entries;

    [ThreadStatic]
    private static int next;

    public static string? Find(T value)
    {
        if (entries is null)
        {
            return null;
        }
        foreach (var (kept, text) in entries)
        {
            // -0 equals 0 but reads "-0"; NaN equals nothing and is never found.
            if (text is not null && kept == value && T.IsNegative(kept) == T.IsNegative(value))
            {
                return text;
            }
        }
        return null;
    }

    public static string Add(T value, string text)
    {
        entries ??= new (T, string)[Size];
        entries[next] = (value, text);
        next = (next + 1) % Size;
        return text;
    }
}
