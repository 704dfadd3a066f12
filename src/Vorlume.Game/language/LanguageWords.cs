using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>Words of the loaded language table by key, for the screens the platform services draw; null when the table has none.</summary>
internal static class LanguageWords
{
    public static string? Lookup(World world, string key) =>
        LocalizationManager.Of(world) is { localizedText: { } table } && table.TryGetValue(key, out var words) ? words : null;
}
