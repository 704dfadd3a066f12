using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;

namespace Vorlume.Leaderboard;

/// <summary>
/// Names shown on the boards: 1 to 24 characters (as a reader counts them) of letters of any script
/// with their accents, digits, single inner spaces and the marks - _ . ' — anything else could spoof
/// layout or hide text, so it is refused.
/// </summary>
public static class PlayerName
{
    public const int MaxCharacters = 24;

    public const string Rule = "a name is 1 to 24 characters: letters, digits, single spaces between words and - _ . '";

    // A reader's character may carry a few accents; the UTF-16 cap bounds stacked marks.
    private const int MaxUtf16Length = MaxCharacters * 4;

    public static bool IsValid([NotNullWhen(true)] string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxUtf16Length)
            return false;
        if (name[0] == ' ' || name[^1] == ' ' || name.Contains("  ", StringComparison.Ordinal))
            return false;
        var previousTakesMark = false;
        foreach (var rune in name.EnumerateRunes())
        {
            var category = Rune.GetUnicodeCategory(rune);
            switch (category)
            {
                case UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                    or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter:
                    previousTakesMark = true;
                    break;
                case UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark:
                    if (!previousTakesMark)
                        return false;
                    break;
                case UnicodeCategory.DecimalDigitNumber:
                    previousTakesMark = false;
                    break;
                default:
                    if (rune.Value is not (' ' or '-' or '_' or '.' or '\''))
                        return false;
                    previousTakesMark = false;
                    break;
            }
        }
        return new StringInfo(name).LengthInTextElements <= MaxCharacters;
    }
}
