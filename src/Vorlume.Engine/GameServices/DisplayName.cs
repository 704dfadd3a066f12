namespace Vorlume.Engine;

/// <summary>The rules for a player's display name: what the font draws and the board has room for.</summary>
public static class DisplayName
{
    public const int MaxLength = 16;

    /// <summary>Letters, digits and a few marks from the Latin ranges the game's font covers.</summary>
    public static bool Accepts(char c) =>
        c is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9' or ' ' or '-' or '_' or '.' or '\''
        || (c >= '\u00C0' && c <= '\u00FF' && c != '\u00D7' && c != '\u00F7');

    /// <summary>The name as it is kept: trimmed, runs of spaces made one; null when nothing is left or a character is refused.</summary>
    public static string? Clean(string? typed)
    {
        if (typed is null)
        {
            return null;
        }
        var words = typed.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var name = string.Join(' ', words);
        if (name.Length == 0 || name.Length > MaxLength || !name.All(Accepts))
        {
            return null;
        }
        return name;
    }
}
