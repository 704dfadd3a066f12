using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>
/// The one text form of stored numbers and HUD counters, the store's (<see cref="NumberTexts"/>):
/// plain digits for integers, the general form with 7 (float) or 15 (double) significant digits.
/// </summary>
public static class NumberText
{
    /// <summary>The text of <paramref name="value"/>; a value formatted lately gets the same string again.</summary>
    public static string Format<T>(T value) where T : INumberBase<T> => RecentTexts<T>.Find(value) ?? RecentTexts<T>.Add(value, value.ToString(FormatOf<T>(), CultureInfo.InvariantCulture));

    /// <summary>Shows <paramref name="value"/>'s text, as <see cref="Format"/> makes it, on a label without making a string.</summary>
    public static void Show<T>(ITextLabel label, T value) where T : INumberBase<T> => label.SetText(Written(value, stackalloc char[NumberTexts.MaxLength]));

    // The text of any of the four kinds fits the span.
    private static ReadOnlySpan<char> Written<T>(T value, Span<char> into) where T : INumberBase<T> =>
        value.TryFormat(into, out var length, FormatOf<T>(), CultureInfo.InvariantCulture) ? into[..length] : Format(value);

    /// <summary>The value as its text reads back: a write then a read, without making the text.</summary>
    public static T AsStored<T>(T value) where T : INumberBase<T> => TryReadBack(value, out var back) ? back : value;

    /// <summary>What the text of <paramref name="value"/> reads back as, without making the text; false when that text is no finite number.</summary>
    public static bool TryReadBack<T>(T value, out T back) where T : INumberBase<T>
    {
        // A running timer's every frame: worked out without the text where that is exact.
        if (typeof(T) == typeof(float) && SevenDigits(Unsafe.As<T, float>(ref value)) is { } quick)
        {
            back = Unsafe.As<float, T>(ref quick);
            return true;
        }
        Span<char> text = stackalloc char[NumberTexts.MaxLength];
        if (value.TryFormat(text, out var length, FormatOf<T>(), CultureInfo.InvariantCulture))
        {
            return TryParse(text[..length], out back);
        }
        back = value;
        return false;
    }

    /// <summary>False for a text that is not a finite number: "NaN", "Infinity" and "1e400" would buy without end or stick a counter.</summary>
    public static bool TryParse<T>(ReadOnlySpan<char> text, out T value) where T : INumberBase<T> =>
        T.TryParse(text, StylesOf<T>(), CultureInfo.InvariantCulture, out value!) && T.IsFinite(value);

    /// <summary>
    /// A float of 0.001 up to 10^7 in size cut to 7 significant digits, as its "G7" text rounds it
    /// (a half to the even digit), and read back as the nearest float, all in whole numbers: the
    /// value is a 24-bit mantissa times a power of two, so its digits scaled to 7 places are an
    /// exact quotient and remainder. The double quotient rounded to float is the nearest float
    /// (a double has more than twice a float's bits). Null outside that range.
    /// </summary>
    internal static float? SevenDigits(float value)
    {
        var size = MathF.Abs(value);
        if (!(size >= 1e-3f && size < 1e7f))
        {
            return null;
        }
        var bits = BitConverter.SingleToInt32Bits(size);
        var shift = 150 - ((bits >> 23) & 0xFF);
        if (shift <= 0)
        {
            // 2^23 and up: a whole number of 7 digits already.
            return value;
        }
        // Exact in a double (24 + 10 bits): its decimal exponent, 3 up, is the last power of ten it reaches.
        var thousandfold = size * 1000.0;
        var place = 0;
        while (place < 9 && thousandfold >= PowersOfTen[place + 1])
        {
            place++;
        }
        var scale = 9 - place;
        var scaled = (ulong)((bits & 0x7FFFFF) | 0x800000) * (ulong)PowersOfTen[scale];
        var digits = scaled >> shift;
        var rest = scaled & ((1UL << shift) - 1);
        var half = 1UL << (shift - 1);
        if (rest > half || (rest == half && (digits & 1) == 1))
        {
            digits++;
        }
        var back = (float)(digits / PowersOfTen[scale]);
        return value < 0 ? -back : back;
    }

    private static readonly double[] PowersOfTen = [1, 1e1, 1e2, 1e3, 1e4, 1e5, 1e6, 1e7, 1e8, 1e9, 1e10];

    private static bool IsFloating<T>() => typeof(T) == typeof(float) || typeof(T) == typeof(double);

    private static string? FormatOf<T>() => NumberTexts.FormatOf<T>();

    private static NumberStyles StylesOf<T>() => IsFloating<T>() ? NumberStyles.Float : NumberStyles.Integer;
}
