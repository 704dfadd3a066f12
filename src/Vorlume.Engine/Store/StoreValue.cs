namespace Vorlume.Engine;

/// <summary>
/// One entry of the progress store: an integer, a string, or a value of another kind found in the
/// file (an object, an array, a boolean, null, a number outside 32-bit integers), held as its JSON
/// so it is written back as it was read.
/// </summary>
public readonly record struct StoreValue
{
    private StoreValue(int number, string? text, string? json)
    {
        Number = number;
        Text = text;
        Json = json;
    }

    public int Number { get; }

    /// <summary>The string of a string entry; null for any other.</summary>
    public string? Text { get; }

    /// <summary>The JSON of a value the store does not hold as an integer or a string; null for those.</summary>
    public string? Json { get; }

    public bool IsText => Text is not null;

    public bool IsNumber => Text is null && Json is null;

    public static StoreValue Of(int number) => new(number, null, null);

    public static StoreValue Of(string text) => new(0, text, null);

    /// <summary>A value kept as the file had it, <paramref name="json"/> being its JSON text.</summary>
    public static StoreValue Kept(string json) => new(0, null, json);
}
