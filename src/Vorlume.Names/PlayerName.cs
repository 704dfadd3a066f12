using System.Globalization;
using System.Text;

namespace Vorlume.Names;

/// <summary>Why a typed name cannot be a player's name; <see cref="None"/> when it can.</summary>
public enum NameRefusal
{
    None,
    Empty,
    TooLong,
    NoLetterOrDigit,
    Character,
    Invisible,
    MixedScripts,
    Marks,
    /// <summary>Another player holds the name, or one that folds to the same key.</summary>
    Taken,
}

/// <summary>A typed name checked: the name as it is kept, or why it is refused.</summary>
public readonly record struct NameCheck(string? Name, NameRefusal Refusal)
{
    public bool IsValid => Refusal == NameRefusal.None;
}

/// <summary>
/// The rule for the names shown on the shared boards, the same in the game and in the service: 1 to
/// 24 characters (as a reader counts them) of letters and digits, single inner spaces and - _ . ';
/// a letter or digit at least; the letters of one script, or of one writing system that mixes them
/// (Japanese: Han and kana; Korean: Han and Hangul; Han and Bopomofo); at most two accents on a
/// letter; nothing that draws blank or nothing at all. Two names that differ only in case or in
/// letters that look alike belong to one player: see <see cref="Keys"/>.
/// </summary>
public static class PlayerName
{
    public const int MaxCharacters = 24;
    public const int MaxMarksOnLetter = 2;

    /// <summary>Most UTF-16 units a name can take: every character a letter outside the BMP with two marks.</summary>
    public const int MaxTypedLength = MaxCharacters * 6;

    // The first two script ids of the tables: no script, and marks that take the script of their letter.
    private const int Unknown = 0, Inherited = 1;

    private static readonly int Han = Array.IndexOf(UnicodeTables.ScriptNames, "Han");
    private static readonly int[][] WritingSystems =
    [
        [Han, Array.IndexOf(UnicodeTables.ScriptNames, "Hiragana"), Array.IndexOf(UnicodeTables.ScriptNames, "Katakana")],
        [Han, Array.IndexOf(UnicodeTables.ScriptNames, "Hangul")],
        [Han, Array.IndexOf(UnicodeTables.ScriptNames, "Bopomofo")],
    ];

    /// <summary>The refusal in words, for the service's answer and the game's log.</summary>
    public static string Reason(NameRefusal refusal) => refusal switch
    {
        NameRefusal.None => "",
        NameRefusal.Empty => "the name is empty",
        NameRefusal.TooLong => $"a name is at most {MaxCharacters} characters",
        NameRefusal.NoLetterOrDigit => "a name needs a letter or a digit",
        NameRefusal.Character => "a name holds only letters, digits, single spaces and - _ . '",
        NameRefusal.Invisible => "a name may not hold blank-looking or invisible characters",
        NameRefusal.MixedScripts => "a name is written in one script (digits and - _ . ' aside)",
        NameRefusal.Marks => $"a letter carries at most {MaxMarksOnLetter} accents, and an accent needs a letter",
        NameRefusal.Taken => "another player has that name, or one that looks the same",
        _ => throw new ArgumentOutOfRangeException(nameof(refusal)),
    };

    /// <summary>What a name field lets through as typed; <see cref="Check"/> decides the rest.</summary>
    public static bool MayType(char c) => !char.IsControl(c);

    /// <summary>Trims the name, makes runs of spaces one, and checks it.</summary>
    public static NameCheck Check(string? typed)
    {
        if (typed is null)
            return new(null, NameRefusal.Empty);
        if (typed.Length > MaxTypedLength * 2)
            return new(null, NameRefusal.TooLong);
        var name = string.Join(' ', typed.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        if (name.Length == 0)
            return new(null, NameRefusal.Empty);
        if (name.Length > MaxTypedLength)
            return new(null, NameRefusal.TooLong);
        var refusal = Refusal(name);
        return refusal == NameRefusal.None ? new(name, refusal) : new(null, refusal);
    }

    /// <summary>
    /// The two keys under which a name is held. Both start from the full canonical decomposition, so
    /// a letter typed whole or as letter and accent is one letter. The case key folds each character
    /// by Unicode's simple case folding; the look key first puts each letter or digit in its class of
    /// look-alikes (Unicode's confusables, single characters: Latin o, Greek omicron, Cyrillic o and
    /// the digit 0 are one class), then folds case. Case and look-alikes are two keys, not one,
    /// because joined they chain (Greek capital upsilon looks like Y, its small letter like u).
    /// </summary>
    public static (string CaseKey, string LookKey) Keys(string name)
    {
        var caseKey = new StringBuilder(name.Length);
        var lookKey = new StringBuilder(name.Length);
        foreach (var rune in name.EnumerateRunes())
        {
            foreach (var cp in Decompose(rune.Value))
            {
                caseKey.Append(char.ConvertFromUtf32(Lookup(UnicodeTables.Cased, UnicodeTables.CaseFolds, cp)));
                var alike = Lookup(UnicodeTables.LookAlikes, UnicodeTables.LookedLike, cp);
                lookKey.Append(char.ConvertFromUtf32(Lookup(UnicodeTables.Cased, UnicodeTables.CaseFolds, alike)));
            }
        }
        return (caseKey.ToString(), lookKey.ToString());
    }

    private static NameRefusal Refusal(string name)
    {
        var scripts = new List<int>(2);
        var letterOrDigit = false;
        var marks = -1; // marks on the letter before; -1 after anything that takes none
        foreach (var rune in name.EnumerateRunes())
        {
            if (InRanges(UnicodeTables.Invisible, rune.Value))
                return NameRefusal.Invisible;
            var category = Rune.GetUnicodeCategory(rune);
            switch (category)
            {
                case UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                    or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter:
                    if (!Note(scripts, rune.Value))
                        return NameRefusal.Character;
                    letterOrDigit = true;
                    marks = 0;
                    foreach (var part in Decompose(rune.Value))
                        marks += IsMark(part) ? 1 : 0;
                    break;
                case UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark:
                    if (marks < 0 || ++marks > MaxMarksOnLetter)
                        return NameRefusal.Marks;
                    if (ScriptOf(rune.Value) != Inherited && !Note(scripts, rune.Value))
                        return NameRefusal.Character;
                    break;
                case UnicodeCategory.DecimalDigitNumber:
                    if (rune.Value is < '0' or > '9' && !Note(scripts, rune.Value))
                        return NameRefusal.Character;
                    letterOrDigit = true;
                    marks = -1;
                    break;
                default:
                    if (rune.Value is not (' ' or '-' or '_' or '.' or '\''))
                        return NameRefusal.Character;
                    marks = -1;
                    break;
            }
        }
        if (!letterOrDigit)
            return NameRefusal.NoLetterOrDigit;
        if (!OneWritingSystem(scripts))
            return NameRefusal.MixedScripts;
        return new StringInfo(name).LengthInTextElements > MaxCharacters ? NameRefusal.TooLong : NameRefusal.None;
    }

    /// <summary>Adds the character's script to those seen; false when it has none the rule knows.</summary>
    private static bool Note(List<int> scripts, int cp)
    {
        var script = ScriptOf(cp);
        if (script == Unknown)
            return false;
        if (!scripts.Contains(script))
            scripts.Add(script);
        return true;
    }

    private static bool OneWritingSystem(List<int> scripts) =>
        scripts.Count <= 1 || WritingSystems.Any(system => scripts.All(system.Contains));

    private static bool IsMark(int cp) =>
        Rune.GetUnicodeCategory(new Rune(cp)) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark;

    private static int ScriptOf(int cp)
    {
        var starts = UnicodeTables.ScriptStarts;
        var at = starts.BinarySearch(cp);
        return at >= 0 ? UnicodeTables.ScriptIds[at] : ~at == 0 ? Unknown : UnicodeTables.ScriptIds[~at - 1];
    }

    private static bool InRanges(ReadOnlySpan<int> ranges, int cp)
    {
        for (var i = 0; i < ranges.Length; i += 2)
        {
            if (cp >= ranges[i] && cp <= ranges[i + 1])
                return true;
        }
        return false;
    }

    private static int Lookup(ReadOnlySpan<int> from, ReadOnlySpan<int> to, int cp)
    {
        var at = from.BinarySearch(cp);
        return at >= 0 ? to[at] : cp;
    }

    private static IEnumerable<int> Decompose(int cp)
    {
        // Hangul syllables decompose by arithmetic, not by table.
        const int SyllableBase = 0xAC00, Syllables = 11172, LeadBase = 0x1100, VowelBase = 0x1161, TailBase = 0x11A7;
        if (cp is >= SyllableBase and < SyllableBase + Syllables)
        {
            var index = cp - SyllableBase;
            var tail = index % 28;
            return tail == 0
                ? [LeadBase + index / 588, VowelBase + index % 588 / 28]
                : [LeadBase + index / 588, VowelBase + index % 588 / 28, TailBase + tail];
        }
        var at = UnicodeTables.Decomposed.BinarySearch(cp);
        if (at < 0)
            return [cp];
        var offsets = UnicodeTables.DecompositionOffsets;
        return UnicodeTables.Decompositions[offsets[at]..offsets[at + 1]].ToArray();
    }
}
