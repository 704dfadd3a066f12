using System.Text.RegularExpressions;

namespace Vorlume.Desktop.Platform;

/// <summary>
/// The desktop's language as the culture name the game expects ("ko", "zh-Hans", ...). The
/// environment's locale and --language go through the same reading, so a name means the same in both.
/// </summary>
internal static partial class SystemLanguage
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
        if (NoLanguage().IsMatch(name))
        {
            return true;
        }
        var match = Locale().Match(name);
        if (!match.Success)
        {
            return false;
        }
        language = match.Groups["language"].Value.ToLowerInvariant();
        if (language == "zh")
        {
            language = ChineseScript(match.Groups["subtag"].Captures);
        }
        return true;
    }

    // A script subtag says it outright; otherwise the region tells which script is written there.
    private static string ChineseScript(CaptureCollection subtags)
    {
        var fromRegion = "zh";
        foreach (Capture subtag in subtags)
        {
            switch (subtag.Value.ToUpperInvariant())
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

    // language[_territory][.codeset][@modifier], with '-' as well as '_' between the parts of the name.
    [GeneratedRegex(@"^(?<language>[A-Za-z]{2,3})(?:[-_](?<subtag>[A-Za-z0-9]{1,8}))*(?:\.[A-Za-z0-9_-]+)?(?:@[A-Za-z0-9_=-]+)?\z")]
    private static partial Regex Locale();

    [GeneratedRegex(@"^(?:C|POSIX)(?:\.[A-Za-z0-9_-]+)?(?:@[A-Za-z0-9_=-]+)?\z")]
    private static partial Regex NoLanguage();
}
