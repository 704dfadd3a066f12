using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>
/// A number text of the store with its last parse kept. The store hands back the same string
/// instance until something writes the key, so the same instance means the same value: a read
/// parses only after a write, whoever made it.
/// </summary>
internal sealed class StoredNumber<T>(string key, T fallback) where T : INumberBase<T>
{
    private string? parsedText;
    private T parsedValue = T.Zero;

    public string Key => key;

    /// <summary>The stored value, or the fallback when there is none; false when there is one but it is not a finite number.</summary>
    public bool TryRead(IProgressStore store, out T value)
    {
        if (!store.TryGetString(key, out var text))
        {
            value = fallback;
            return true;
        }
        if (ReferenceEquals(text, parsedText))
        {
            value = parsedValue;
            return true;
        }
        if (!NumberText.TryParse(text, out value))
        {
            value = fallback;
            return false;
        }
        parsedText = text;
        parsedValue = value;
        return true;
    }

    public void Write(IProgressStore store, T value) => store.SetString(key, NumberText.Format(value));
}
