namespace Vorlume.Desktop.Platform;

/// <summary>The desktop's language as the culture name the game expects ("ko", "zh-Hans", ...).</summary>
internal static class SystemLanguage
{
    /// <summary>From LC_ALL, LC_MESSAGES or LANG (POSIX precedence); "en" when none says.</summary>
    public static string FromEnvironment(Func<string, string?> environment)
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            if (environment(name) is { Length: > 0 } value && FromLocale(value) is { } language)
            {
                return language;
            }
        }
        return "en";
    }

    /// <summary>
    /// "ko_KR.UTF-8" → "ko"; "zh_CN", "zh_SG" and "zh-Hans" → "zh-Hans"; "zh_TW", "zh_HK", "zh_MO"
    /// and "zh-Hant" → "zh-Hant"; a bare "zh" stays "zh" (no script known); null for "C" and "POSIX".
    /// </summary>
    public static string? FromLocale(string locale)
    {
        var cut = locale.IndexOfAny(['.', '@']);
        var name = (cut >= 0 ? locale[..cut] : locale).Replace('-', '_');
        if (name is "C" or "POSIX" || name.Length < 2)
        {
            return null;
        }
        var parts = name.Split('_');
        var language = parts[0].ToLowerInvariant();
        if (language != "zh")
        {
            return language;
        }
        var script = parts.Length > 1 ? parts[1].ToUpperInvariant() : "";
        return script switch
        {
            "HANS" or "CN" or "SG" => "zh-Hans",
            "HANT" or "TW" or "HK" or "MO" => "zh-Hant",
            _ => "zh",
        };
    }
}
