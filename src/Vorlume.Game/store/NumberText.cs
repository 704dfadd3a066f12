using System.Globalization;
using System.Numerics;

namespace Vorlume.Game;

/// <summary>
/// The one text form of stored numbers and HUD counters, independent of the device's region:
/// plain digits for integers, the general form with 7 (float) or 15 (double) significant digits.
/// </summary>
public static class NumberText
{
    /// <summary>The text of <paramref name="value"/>; a value formatted lately gets the same string again.</summary>
    public static string Format<T>(T value) where T : INumberBase<T> => RecentTexts<T>.Find(value) ?? RecentTexts<T>.Add(value, value.ToString(FormatOf<T>(), CultureInfo.InvariantCulture));

    /// <summary>The value as its text reads back: a write then a read, without making the text.</summary>
    public static T AsStored<T>(T value) where T : INumberBase<T>
    {
        Span<char> text = stackalloc char[MaxLength];
        return value.TryFormat(text, out var length, FormatOf<T>(), CultureInfo.InvariantCulture) && TryParse(text[..length], out T back) ? back : value;
    }

    /// <summary>False for a text that is not a finite number: "NaN", "Infinity" and "1e400" would buy without end or stick a counter.</summary>
    public static bool TryParse<T>(ReadOnlySpan<char> text, out T value) where T : INumberBase<T> =>
        T.TryParse(text, StylesOf<T>(), CultureInfo.InvariantCulture, out value!) && T.IsFinite(value);

    // "-1.79769313486232E+308", the longest of the four kinds.
    private const int MaxLength = 32;

    private static bool IsFloating<T>() => typeof(T) == typeof(float) || typeof(T) == typeof(double);

    private static string? FormatOf<T>() => typeof(T) == typeof(float) ? "G7" : typeof(T) == typeof(double) ? "G15" : null;

    private static NumberStyles StylesOf<T>() => IsFloating<T>() ? NumberStyles.Float : NumberStyles.Integer;
}
