using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>Words of the loaded language table by key, for the screens the platform services draw; null when the table has none.</summary>
internal static class LanguageWords
{
    /// <summary>The lookup, with the tuning values of the keys in <paramref name="values"/> put in their words.</summary>
    public static Func<string, string?> For(World world, IReadOnlyDictionary<string, string[]> values) => key =>
        Lookup(world, key) is not { } words ? null : values.TryGetValue(key, out var shown) ? TextTemplate.Fill(words, shown) : words;

    public static string? Lookup(World world, string key) =>
        LocalizationManager.Of(world) is { localizedText: { } table } && table.TryGetValue(key, out var words) ? words : null;
}
