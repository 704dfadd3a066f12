namespace Vorlume.Game;

/// <summary>The five languages in the order of the stored index and of the settings list.</summary>
public static class LanguageFiles
{
    public const string English = "localizedText_en";

    public static readonly IReadOnlyList<string> Names =
        [English, "localizedText_ko", "localizedText_ja", "localizedText_zh_Hans", "localizedText_zh_Hant"];

    /// <summary>Each language in its own script, as the settings list shows it.</summary>
    public static readonly IReadOnlyList<string> NativeNames = ["English", "한국어", "日本語", "简体中文", "繁體中文"];

    /// <summary>The file of a stored index; an index that names no language gets English.</summary>
    public static string ForIndex(int index) => index >= 0 && index < Names.Count ? Names[index] : English;

    /// <summary>
    /// The index a device language selects on the first run: "ko", "ja", "zh-Hans" and "zh-Hant"
    /// (with or without a region after them); every other language, and Chinese without a script, is English.
    /// </summary>
    public static int IndexOf(string systemLanguage)
    {
        var parts = systemLanguage.ToLowerInvariant().Split('-', '_');
        return parts[0] switch
        {
            "ko" => 1,
            "ja" => 2,
            "zh" when parts.Length > 1 && parts[1] == "hans" => 3,
            "zh" when parts.Length > 1 && parts[1] == "hant" => 4,
            _ => 0,
        };
    }
}
