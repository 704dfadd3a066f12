using System.Globalization;
using System.Numerics;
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

    long? IProgressStore.ChangeCount => generation;

    public bool HasKey(string key) => entries.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        entries.TryGetValue(key, out var v) && v.IsNumber ? v.Number : defaultValue;

    /// <summary>
    /// A string entry; a number (an integer entry, or a JSON number kept as written) reads as its
    /// digits, so a save edited by hand to <c>"Gold": 1624</c> still reads 1624.
    /// </summary>
    public string GetString(string key, string defaultValue = "") =>
        entries.TryGetValue(key, out var v) ? TextOf(v, defaultValue) : defaultValue;

    // One hash lookup where HasKey then GetString would take two.
    public bool TryGetString(string key, out string text)
    {
        var found = entries.TryGetValue(key, out var v);
        text = found ? TextOf(v, "") : "";
        return found;
    }

    private static string TextOf(StoreValue v, string defaultValue)
    {
        if (v.Text is { } text)
        {
            return text;
        }
        if (v.IsNumber)
        {
            return v.Number.ToString(CultureInfo.InvariantCulture);
        }
        return v.Json is [('-' or (>= '0' and <= '9')), ..] number ? number : defaultValue;
    }

    // One hash lookup per set: the slot is found (or made) once, then compared and written in place.
    public void SetInt(string key, int value)
    {
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, key, out var existed);
        if (!existed || !slot.IsNumber || slot.Number != value)
        {
            slot = StoreValue.Of(value);
            generation++;
        }
    }

    public void SetString(string key, string value) => Set(key, StoreValue.Of(value));

    public void SetNumberText<T>(string key, T value) where T : INumberBase<T> => Set(key, StoreValue.OfNumberText(value));

    public bool TryGetNumberText<T>(string key, out T value) where T : INumberBase<T>
    {
        if (entries.TryGetValue(key, out var v))
        {
            return v.TryGetNumberText(out value);
        }
        value = T.Zero;
        return false;
    }

    // A string entry of the same text is left as it is: its string, or its number, stays the one handed out.
    private void Set(string key, StoreValue value)
    {
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, key, out var existed);
        if (!existed || !slot.SameTextAs(value))
        {
            slot = value;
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

    /// <summary>Takes <paramref name="saved"/> as the whole content: after a final save failed, what the disk holds.</summary>
    public void ReplaceAll(IReadOnlyDictionary<string, StoreValue> saved)
    {
        entries.Clear();
        foreach (var (key, value) in saved)
        {
            entries[key] = value;
        }
        generation++;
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
