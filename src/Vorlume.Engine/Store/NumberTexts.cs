namespace Vorlume.Engine;

/// <summary>
/// The one text form of numbers kept as strings in the progress file, independent of the device's
/// region: plain digits for integers, the general form with 7 (float) or 15 (double) significant digits.
/// </summary>
public static class NumberTexts
{
    /// <summary>"-1.79769313486232E+308", the longest of the four kinds.</summary>
    public const int MaxLength = 32;

    /// <summary>The format string of <typeparamref name="T"/>'s texts; null (plain digits) for integers.</summary>
    public static string? FormatOf<T>() => typeof(T) == typeof(float) ? "G7" : typeof(T) == typeof(double) ? "G15" : null;

    internal static NumberTextKind KindOf<T>() =>
        typeof(T) == typeof(float) ? NumberTextKind.Single
        : typeof(T) == typeof(double) ? NumberTextKind.Double
        : typeof(T) == typeof(int) ? NumberTextKind.Int32
        : typeof(T) == typeof(long) ? NumberTextKind.Int64
        : throw new NotSupportedException($"A number text holds an int, a long, a float or a double, not a {typeof(T).Name}.");
}
