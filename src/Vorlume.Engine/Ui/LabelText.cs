namespace Vorlume.Engine;

/// <summary>
/// A label's text: a string as given, or characters copied into a buffer the label keeps, so a
/// counter or clock that changes every second makes no string. The string of copied characters is
/// made only when asked for; the renderer reads the characters.
/// </summary>
internal struct LabelText
{
    // Room for a counter or a clock from the start: the first change in play makes nothing either.
    private const int StartLength = 16;

    private string? text;
    private char[] buffer;
    private int length;

    public LabelText()
    {
        text = "";
        buffer = new char[StartLength];
    }

    public readonly ReadOnlySpan<char> Chars => text is not null ? text : buffer.AsSpan(0, length);

    public string Text
    {
        get => text ??= new string(buffer, 0, length);
        set => text = value;
    }

    public void Set(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Chars))
        {
            return;
        }
        if (buffer.Length < value.Length)
        {
            // Grown only past the longest text yet, a little ahead: a counter gains a digit now and then.
            buffer = new char[value.Length + 8];
        }
        value.CopyTo(buffer);
        length = value.Length;
        text = null;
    }
}
