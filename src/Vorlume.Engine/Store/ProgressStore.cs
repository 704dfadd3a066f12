using System.Runtime.InteropServices;

namespace Vorlume.Engine;

/// <summary>The in-memory progress store; with a writer it persists by itself.</summary>
public sealed class ProgressStore(IProgressWriter? writer = null, IReadOnlyDictionary<string, StoreValue>? initial = null) : IProgressStore
{
    private readonly Dictionary<string, StoreValue> entries = initial is null ? new(64) : new(initial);
    private long generation;
    private long submitted;

    public IReadOnlyDictionary<string, StoreValue> Entries => entries;

    /// <summary>Counts changes; a writer compares it to know what is new.</summary>
    public long Generation => generation;

    public bool HasKey(string key) => entries.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        entries.TryGetValue(key, out var v) && !v.IsText ? v.Number : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        entries.TryGetValue(key, out var v) && v.Text is { } text ? text : defaultValue;

    // One hash lookup per set: the slot is found (or made) once, then compared and written in place.
    public void SetInt(string key, int value)
    {
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, key, out var existed);
        if (!existed || slot.IsText || slot.Number != value)
        {
            slot = StoreValue.Of(value);
            generation++;
        }
    }

    public void SetString(string key, string value)
    {
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, key, out var existed);
        if (!existed || !string.Equals(slot.Text, value, StringComparison.Ordinal))
        {
            slot = StoreValue.Of(value);
            generation++;
        }
    }

    public void DeleteKey(string key)
    {
        if (entries.Remove(key))
        {
            generation++;
        }
    }

    public void Persist()
    {
        if (writer is not null && generation != submitted)
        {
            writer.Submit(entries, generation);
            submitted = generation;
        }
    }

    public void Flush()
    {
        Persist();
        writer?.Flush();
    }
}
