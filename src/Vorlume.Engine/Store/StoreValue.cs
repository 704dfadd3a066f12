using System.Globalization;
using System.Numerics;

namespace Vorlume.Engine;

/// <summary>
/// One entry of the progress store: an integer, a string, or a value of another kind found in the
/// file (an object, an array, a boolean, null, a number outside 32-bit integers), held as its JSON
/// so it is written back as it was read. A string may be held as the number it spells
/// (<see cref="OfNumberText{T}"/>): its text is made only when the file is written or the text asked for.
/// </summary>
public readonly record struct StoreValue
{
    private readonly string? text;

    // A number text's number: an integer's value, or a float's or double's bits.
    private readonly long digits;
    private readonly NumberTextKind kind;

    private StoreValue(int number, string? text, string? json, long digits = 0, NumberTextKind kind = NumberTextKind.None)
    {
        Number = number;
        this.text = text;
        Json = json;
        this.digits = digits;
        this.kind = kind;
    }

    public int Number { get; }

    /// <summary>The string of a string entry (a number text's made anew at each ask); null for any other.</summary>
    public string? Text => text ?? (kind == NumberTextKind.None ? null : FormatNumber());

    /// <summary>The JSON of a value the store does not hold as an integer or a string; null for those.</summary>
    public string? Json { get; }

    public bool IsText => text is not null || kind != NumberTextKind.None;

    public bool IsNumber => !IsText && Json is null;

    /// <summary>A string entry held as the number it spells.</summary>
    internal bool IsNumberText => kind != NumberTextKind.None;

    public static StoreValue Of(int number) => new(number, null, null);

    public static StoreValue Of(string text) => new(0, text, null);

    /// <summary>A value kept as the file had it, <paramref name="json"/> being its JSON text.</summary>
    public static StoreValue Kept(string json) => new(0, null, json);

    /// <summary>
    /// The string entry of <paramref name="value"/>'s text (<see cref="NumberTexts"/>), held as the number:
    /// the file and <see cref="Text"/> read the same as <c>Of(text)</c>. Kinds: int, long, float, double.
    /// </summary>
    public static StoreValue OfNumberText<T>(T value) where T : INumberBase<T>
    {
        var kind = NumberTexts.KindOf<T>();
        long bits = kind switch
        {
            NumberTextKind.Single => BitConverter.SingleToInt32Bits(float.CreateTruncating(value)),
            NumberTextKind.Double => BitConverter.DoubleToInt64Bits(double.CreateTruncating(value)),
            _ => long.CreateTruncating(value),
        };
        return new(0, null, null, bits, kind);
    }

    /// <summary>The number of a number text of <typeparamref name="T"/>'s kind; false for any other entry.</summary>
    public bool TryGetNumberText<T>(out T value) where T : INumberBase<T>
    {
        if (kind == NumberTextKind.None || kind != NumberTexts.KindOf<T>())
        {
            value = T.Zero;
            return false;
        }
        value = kind switch
        {
            NumberTextKind.Single => T.CreateTruncating(BitConverter.Int32BitsToSingle((int)digits)),
            NumberTextKind.Double => T.CreateTruncating(BitConverter.Int64BitsToDouble(digits)),
            _ => T.CreateTruncating(digits),
        };
        return true;
    }

    /// <summary>A string entry's text into <paramref name="destination"/> (a number text's without making a string); false for any other entry or too short a span.</summary>
    internal bool TryWriteText(Span<char> destination, out int written)
    {
        switch (kind)
        {
            case NumberTextKind.None when text is not null && text.TryCopyTo(destination):
                written = text.Length;
                return true;
            case NumberTextKind.Int32 or NumberTextKind.Int64:
                return digits.TryFormat(destination, out written, null, CultureInfo.InvariantCulture);
            case NumberTextKind.Single:
                return BitConverter.Int32BitsToSingle((int)digits).TryFormat(destination, out written, NumberTexts.FormatOf<float>(), CultureInfo.InvariantCulture);
            case NumberTextKind.Double:
                return BitConverter.Int64BitsToDouble(digits).TryFormat(destination, out written, NumberTexts.FormatOf<double>(), CultureInfo.InvariantCulture);
            default:
                written = 0;
                return false;
        }
    }

    /// <summary>Whether the two are string entries of the same text, worked out without making a string where either is a number text.</summary>
    internal bool SameTextAs(in StoreValue other)
    {
        if (kind == NumberTextKind.None && other.kind == NumberTextKind.None)
        {
            return text is not null && string.Equals(text, other.text, StringComparison.Ordinal);
        }
        if (kind == other.kind && digits == other.digits)
        {
            return true;
        }
        if (!IsText || !other.IsText)
        {
            return false;
        }
        Span<char> mine = stackalloc char[NumberTexts.MaxLength];
        Span<char> theirs = stackalloc char[NumberTexts.MaxLength];
        // A string too long for the span is longer than any number's text.
        return TryWriteText(mine, out var length) && other.TryWriteText(theirs, out var otherLength) && mine[..length].SequenceEqual(theirs[..otherLength]);
    }

    private string FormatNumber()
    {
        Span<char> buffer = stackalloc char[NumberTexts.MaxLength];
        TryWriteText(buffer, out var length);
        return new string(buffer[..length]);
    }
}

/// <summary>The kinds of number a string entry may be held as.</summary>
internal enum NumberTextKind : byte
{
    None,
    Int32,
    Int64,
    Single,
    Double,
}
