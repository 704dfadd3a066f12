namespace Vorlume.Desktop.Platform;

/// <summary>
/// The desktop's language as the culture name the game expects ("ko", "zh-Hans", ...). The
/// environment's locale and --language go through the same reading, so a name means the same in both.
/// </summary>
internal static class SystemLanguage
{
    /// <summary>From LC_ALL, LC_MESSAGES or LANG (POSIX precedence); "en" when none names a language.</summary>
    public static string FromEnvironment(Func<string, string?> environment)
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            if (environment(name) is { Length: > 0 } value && TryRead(value, out var language) && language is not null)
            {
                return language;
            }
        }
        return "en";
    }

    /// <summary>The language of a name <see cref="TryRead"/> accepts; "C" and "POSIX" give English, as they do in the environment.</summary>
    public static string FromName(string name) => TryRead(name, out var language) ? language ?? "en" : "en";

    /// <summary>
    /// Reads a culture name ("ko", "zh-Hant-TW") or a POSIX locale ("ko_KR.UTF-8", "zh_TW.Big5@variant"):
    /// "zh" with the script Hans or the region CN or SG → "zh-Hans"; with Hant, TW, HK or MO → "zh-Hant";
    /// a bare "zh" stays "zh" (no script known); any other language → its lower-case code.
    /// False for a text that is neither form; true with null for "C" and "POSIX", which name no language.
    /// </summary>
    public static bool TryRead(string name, out string? language)
    {
        language = null;
        if (!TrySplit(name, out var head))
        {
            return false;
        }
        if (head is "C" or "POSIX")
        {
            return true;
        }
        var parts = head.Split(Separators);
        if (parts[0].Length is < 2 or > 3 || !parts[0].All(char.IsAsciiLetter)
            || parts.Skip(1).Any(subtag => subtag.Length is < 1 or > 8 || !subtag.All(char.IsAsciiLetterOrDigit)))
        {
            return false;
        }
        language = parts[0].ToLowerInvariant();
        if (language == "zh")
        {
            language = ChineseScript(parts.Skip(1));
        }
        return true;
    }

    private static readonly char[] Separators = ['-', '_'];

    // name[.codeset][@modifier]: the name before them, when each part that is there is well formed.
    // Read by hand rather than by a regular expression: the expression engine alone adds most of a
    // megabyte to the resident set of every run.
    private static bool TrySplit(string text, out string head)
    {
        head = text;
        if (head.IndexOf('@') is var at and >= 0)
        {
            if (!IsWord(head[(at + 1)..], "_=-"))
            {
                return false;
            }
            head = head[..at];
        }
        if (head.IndexOf('.') is var dot and >= 0)
        {
            if (!IsWord(head[(dot + 1)..], "_-"))
            {
                return false;
            }
            head = head[..dot];
        }
        return true;
    }

    private static bool IsWord(string text, string punctuation) => text.Length > 0 && text.All(c => char.IsAsciiLetterOrDigit(c) || punctuation.Contains(c));

    // A script subtag says it outright; otherwise the region tells which script is written there.
    private static string ChineseScript(IEnumerable<string> subtags)
    {
        var fromRegion = "zh";
        foreach (var subtag in subtags)
        {
            switch (subtag.ToUpperInvariant())
            {
                case "HANS":
                    return "zh-Hans";
                case "HANT":
                    return "zh-Hant";
                case "CN" or "SG" when fromRegion == "zh":
                    fromRegion = "zh-Hans";
                    break;
                case "TW" or "HK" or "MO" when fromRegion == "zh":
                    fromRegion = "zh-Hant";
                    break;
            }
        }
        return fromRegion;
    }
}
