namespace Vorlume.Game;

/// <summary>
/// The value a label shows now, so its text is composed again only when the value changes: a
/// steady frame then builds no string at all.
/// </summary>
internal struct ShownValue<T> where T : IEquatable<T>
{
    private T last;
    private bool shown;

    /// <summary>True (and remembered) when <paramref name="value"/> differs from the one shown last, or none was.</summary>
    public bool Changes(T value)
    {
        if (shown && last.Equals(value))
        {
            return false;
        }
        last = value;
        shown = true;
        return true;
    }
}
