using System.Reflection;
using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>
/// Whether a save is one this game can read whole: every key one the game reads, every value one
/// it can use. It asks the game itself: each stored value is read through <see cref="DataController"/>
/// on a store that notes which keys were asked for, so the check knows exactly what the game knows.
/// </summary>
public static class SaveCheck
{
    private static readonly PropertyInfo[] Stored =
        [.. typeof(DataController).GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.CanRead && p.SetMethod is { IsPublic: true })];

    /// <summary>What is wrong with the entries, in a few words; null when the game can read them all.</summary>
    public static string? Problem(IReadOnlyDictionary<string, StoreValue> entries)
    {
        var store = new AskedStore(new ProgressStore(initial: entries));
        var world = new World(new WorldOptions { Store = store });
        var data = world.CreateObject("DataController").AddComponent<DataController>();
        foreach (var property in Stored)
        {
            property.GetValue(data);
        }
        data.GetLastPlayDate();
        var unknown = entries.Keys.Where(k => !store.Asked.Contains(k)).Order(StringComparer.Ordinal).ToList();
        if (unknown.Count > 0)
        {
            return $"has keys this game does not know: {string.Join(", ", unknown.Take(5).Select(k => $"'{Cut(k)}'"))}{(unknown.Count > 5 ? ", …" : "")}";
        }
        var unusable = DataController.UnreadableKeys(store).Order(StringComparer.Ordinal).ToList();
        return unusable.Count > 0 ? $"has values this game cannot use under {string.Join(", ", unusable.Select(k => $"'{k}'"))}" : null;
    }

    private static string Cut(string key) => key.Length <= 40 ? key : string.Concat(key.AsSpan(0, 39), "…");

    /// <summary>A store that remembers every key read from it.</summary>
    private sealed class AskedStore(IProgressStore inner) : IProgressStore
    {
        public HashSet<string> Asked { get; } = [];

        public bool HasKey(string key)
        {
            Asked.Add(key);
            return inner.HasKey(key);
        }

        public int GetInt(string key, int defaultValue = 0)
        {
            Asked.Add(key);
            return inner.GetInt(key, defaultValue);
        }

        public string GetString(string key, string defaultValue = "")
        {
            Asked.Add(key);
            return inner.GetString(key, defaultValue);
        }

        public void SetInt(string key, int value) => inner.SetInt(key, value);

        public void SetString(string key, string value) => inner.SetString(key, value);

        public void DeleteKey(string key) => inner.DeleteKey(key);

        public void Persist() => inner.Persist();

        public void Flush() => inner.Flush();
    }
}
