using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Vorlume.Engine;

/// <summary>Text files shipped with the build, found by name without extension.</summary>
public sealed class TextResources
{
    private readonly Dictionary<string, string> paths = new(StringComparer.Ordinal);

    public TextResources(IEnumerable<string> roots)
    {
        foreach (var root in roots)
        {
            if (!Directory.Exists(root))
            {
                continue;
            }
            foreach (var file in Directory.EnumerateFiles(root, "*.*", SearchOption.AllDirectories))
            {
                var ext = Path.GetExtension(file);
                if (ext is ".json" or ".txt")
                {
                    paths.TryAdd(Path.GetFileNameWithoutExtension(file), file);
                }
            }
        }
    }

    public bool Has(string name) => paths.ContainsKey(name);

    /// <summary>The resource's text; a missing one is an error that names it.</summary>
    public string Load(string name) =>
        paths.TryGetValue(name, out var path)
            ? File.ReadAllText(path)
            : throw new FileNotFoundException($"No text resource named '{name}'.");

    /// <summary>Adds or replaces a resource by name (tests stand in their own files).</summary>
    public void Add(string name, string path) => paths[name] = path;
}

/// <summary>Fills plain records from JSON by member name, fields included.</summary>
public static class JsonRecords
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    /// <summary>The record, or null when the text is not JSON of that shape.</summary>
    public static T? Read<T>(string json) where T : class => TryRead<T>(json, out var record, out _) ? record : null;

    /// <summary>False, with the reader's reason, when the text is not JSON of that shape; a JSON null gives a null record.</summary>
    public static bool TryRead<T>(string json, out T? record, out string error) where T : class => TryRead(json, null, out record, out error);

    /// <summary>
    /// As the other overload, with a reader made at build time (<c>JsonSerializable</c>, fields
    /// included): the one made by reflection costs the start 20–40 ms for the language file.
    /// </summary>
    public static bool TryRead<T>(string json, JsonTypeInfo<T>? type, out T? record, out string error) where T : class
    {
        try
        {
            record = type is null ? JsonSerializer.Deserialize<T>(json, Options) : JsonSerializer.Deserialize(json, type);
            error = "";
            return true;
        }
        catch (JsonException e)
        {
            record = null;
            error = e.Message;
            return false;
        }
    }
}
