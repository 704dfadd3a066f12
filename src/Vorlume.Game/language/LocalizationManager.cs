using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>
/// The table of the current language's words. One instance, made in the start-up scene, lives
/// through every scene load; a later one removes itself. A file that cannot be used gives English,
/// so the game always starts with words on its labels.
/// </summary>
public sealed class LocalizationManager : Component
{
    public Dictionary<string, string>? localizedText;
    public bool isReady;
    public string missingTextString = "Localized text not found";

    /// <summary>The world's table, or null while it has none (before the start-up scene made it).</summary>
    public static LocalizationManager? Of(World world) => world.FindComponent<LocalizationManager>();

    protected override void OnCreated()
    {
        if (Of(World) != this)
        {
            Remove(SceneObject);
        }
        SceneObject.SurvivesSceneLoad = true;
    }

    public bool GetIsReady() => isReady;

    public string GetLocalizedValue(string key) =>
        localizedText is not null && localizedText.TryGetValue(key, out var value) ? value : missingTextString;

    /// <summary>Replaces the table with the named file's entries; a later entry of a key replaces an earlier one.</summary>
    public void LoadLocalizedText(string fileName)
    {
        localizedText = new Dictionary<string, string>(StringComparer.Ordinal);
        var items = ReadItems(fileName);
        if (items is null && fileName != LanguageFiles.English)
        {
            items = ReadItems(LanguageFiles.English);
        }
        var repeated = new List<string>();
        var incomplete = 0;
        foreach (var item in items ?? [])
        {
            if (item is not { key: { } key, value: { } value })
            {
                incomplete++;
                continue;
            }
            if (!localizedText.TryAdd(key, value))
            {
                localizedText[key] = value;
                repeated.Add(key);
            }
        }
        if (repeated.Count > 0)
        {
            World.Log.Warning($"Language file '{fileName}' holds {string.Join(", ", repeated.Distinct().Select(k => $"'{k}'"))} more than once; the last value is used.");
        }
        if (incomplete > 0)
        {
            World.Log.Warning($"Language file '{fileName}': {incomplete} entries without a key or a value are left out.");
        }
        isReady = true;
    }

    /// <summary>The file's entries, or null (with one log line naming the file and why) when it cannot be used.</summary>
    private LocalizationItem[]? ReadItems(string fileName)
    {
        var log = World.Log;
        log.Info("fileName = " + fileName);
        var reason = Read(fileName, out var items);
        if (reason is null)
        {
            return items;
        }
        var instead = fileName == LanguageFiles.English ? "labels show \"" + missingTextString + "\"" : "English is shown instead";
        log.Warning($"Language file '{fileName}' {reason}; {instead}.");
        return null;
    }

    private string? Read(string fileName, out LocalizationItem[]? items)
    {
        items = null;
        if (!World.Resources.Has(fileName))
        {
            return "is missing";
        }
        string text;
        try
        {
            text = World.Resources.Load(fileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot be read ({e.Message})";
        }
        World.Log.Info("data = " + text);
        if (!JsonRecords.TryRead(text, GameJson.Default.LocalizationData, out var data, out var error))
        {
            return $"is not valid JSON ({error})";
        }
        if (data?.items is null)
        {
            return "has no \"items\"";
        }
        items = data.items;
        World.Log.Info("loadedData.items.Length = " + items.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return null;
    }
}
