namespace Vorlume.Game;

/// <summary>Clock texts of whole seconds: MM:SS and HH:MM:SS, the first piece growing past two digits when it must.</summary>
public static class ClockText
{
    /// <summary>Long enough for any clock of an int's seconds.</summary>
    public const int MaxLength = 24;

    public static string MinutesSeconds(int t) => new(MinutesSeconds(t, stackalloc char[MaxLength]));

    public static string HoursMinutesSeconds(int t) => new(HoursMinutesSeconds(t, stackalloc char[MaxLength]));

    /// <summary>The MM:SS text written into <paramref name="into"/>, for a label that takes characters.</summary>
    public static ReadOnlySpan<char> MinutesSeconds(int t, Span<char> into)
    {
        into.TryWrite($"{t / 600}{t / 60 % 10}:{t % 60 / 10}{t % 60 % 10}", out var length);
        return into[..length];
    }

    /// <summary>The HH:MM:SS text written into <paramref name="into"/>, for a label that takes characters.</summary>
    public static ReadOnlySpan<char> HoursMinutesSeconds(int t, Span<char> into)
    {
        var u = t % 3600;
        into.TryWrite($"{t / 36000}{t / 3600 % 10}:{u / 600}{u / 60 % 10}:{u % 60 / 10}{u % 60 % 10}", out var length);
        return into[..length];
    }
}
