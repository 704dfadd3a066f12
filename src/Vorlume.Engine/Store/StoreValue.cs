namespace Vorlume.Engine;

/// <summary>One entry of the progress store: an integer or a string.</summary>
public readonly record struct StoreValue
{
    private StoreValue(int number, string? text)
    {
        Number = number;
        Text = text;
    }

    public int Number { get; }

    /// <summary>The string of a string entry; null for an integer entry.</summary>
    public string? Text { get; }

    public bool IsText => Text is not null;

    public static StoreValue Of(int number) => new(number, null);

    public static StoreValue Of(string text) => new(0, text);
}
