using System.Numerics;

namespace Vorlume.Engine;

/// <summary>
/// The persistent key-value store of the game's progress: 32-bit integer and string entries under
/// string keys. Gets and sets are in memory; persistence happens behind it, never on the frame path.
/// </summary>
public interface IProgressStore
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");

    /// <summary>False when there is no entry under <paramref name="key"/>; else the entry as <see cref="GetString"/> reads it.</summary>
    bool TryGetString(string key, out string text)
    {
        var found = HasKey(key);
        text = found ? GetString(key) : "";
        return found;
    }
    void SetString(string key, string value);

    /// <summary>
    /// As <see cref="SetString"/> with <paramref name="value"/>'s text (<see cref="NumberTexts"/>), but held
    /// as the number, so a value that changes often makes no string: the text is made when saved.
    /// </summary>
    void SetNumberText<T>(string key, T value) where T : INumberBase<T> => SetString(key, StoreValue.OfNumberText(value).Text!);

    /// <summary>The number of an entry <see cref="SetNumberText"/> stored as <typeparamref name="T"/>; false for any other entry, which reads as its text.</summary>
    bool TryGetNumberText<T>(string key, out T value) where T : INumberBase<T>
    {
        value = T.Zero;
        return false;
    }
    void DeleteKey(string key);

    /// <summary>
    /// A count that moves on every change, for readers that keep what they read while it stands;
    /// null for a store that does not count (every read then looks).
    /// </summary>
    long? ChangeCount => null;

    /// <summary>Hands the current entries to the writer if they changed (end of frame).</summary>
    void Persist();

    /// <summary>Writes everything now and waits for it (on quit).</summary>
    void Flush();
}
