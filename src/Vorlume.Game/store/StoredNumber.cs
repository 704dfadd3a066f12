using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>
/// A number text of the store with its value kept. The store hands back the same string instance
/// until something writes the key, so while it holds the very text this entry last read, the kept
/// value stands: a read parses only after a write, whoever made it. A value counting down may run
/// ahead of that text for up to a second (<see cref="CountDown"/>); any other write wins over it.
/// A number from elsewhere outside [<paramref name="min"/>, <paramref name="max"/>] reads as the
/// nearest bound: a hand-edited stage of -5 or a wave past the boss would break the sums that follow.
/// </summary>
internal sealed class StoredNumber<T>(string key, T fallback, T min, T max) where T : INumber<T>, IMinMaxValue<T>
{
    public StoredNumber(string key, T fallback)
        : this(key, fallback, T.MinValue, T.MaxValue)
    {
    }

    private string? keptText;
    private T keptValue = T.Zero;

    // The kept value is newer than the stored text: a countdown held back its writes.
    private bool ahead;

    // The store and its change count when this entry last looked, and whether the key was absent then:
    // while the count stands nothing was written, so the last answer stands without a lookup.
    private IProgressStore? seen;
    private long seenChanges;
    private bool seenAbsent;

    // The text this entry last stored. The game's own sums may pass a bound for a moment (wave 11
    // becomes wave 1 of the next stage, a timer below 0 becomes 0), so only other texts are held to it.
    private string? writtenText;

    public string Key => key;

    /// <summary>The stored value, or the fallback when there is none; what was wrong with the stored text when it could not be read as it is.</summary>
    public StoredRead TryRead(IProgressStore store, out T value)
    {
        var changes = store.ChangeCount;
        if (changes == seenChanges && ReferenceEquals(store, seen) && (seenAbsent || keptText is not null))
        {
            value = seenAbsent ? fallback : keptValue;
            return StoredRead.Sound;
        }
        seen = changes is null ? null : store;
        seenChanges = changes ?? 0;
        seenAbsent = !store.TryGetString(key, out var text);
        if (seenAbsent)
        {
            value = fallback;
            return StoredRead.Sound;
        }
        if (ReferenceEquals(text, keptText))
        {
            value = keptValue;
            return StoredRead.Sound;
        }
        ahead = false;
        if (!NumberText.TryParse(text, out value))
        {
            // Nothing kept answers for a text that is no number: every read looks again.
            keptText = null;
            value = fallback;
            return StoredRead.NotANumber;
        }
        var read = StoredRead.Sound;
        if ((value < min || value > max) && !ReferenceEquals(text, writtenText))
        {
            read = StoredRead.OutOfRange;
            value = T.Clamp(value, min, max);
        }
        keptText = text;
        keptValue = value;
        return read;
    }

    public void Write(IProgressStore store, T value)
    {
        writtenText = NumberText.Format(value);
        store.SetString(key, writtenText);
        // The next read takes what the store holds now, whether or not this text replaced it.
        keptText = null;
        ahead = false;
    }

    /// <summary>
    /// A step of a value that only falls, as a running timer: its text is stored when its whole
    /// number changes and when it reaches 0, so about once a second rather than every frame; in
    /// between only the kept value moves, rounded as its text would round it, so every read is the
    /// same as if each step had been stored.
    /// </summary>
    public void CountDown(IProgressStore store, T value)
    {
        var stored = NumberText.AsStored(value);
        if (stored > T.Zero && stored <= keptValue && Whole(stored) == Whole(keptValue) && Holds(store))
        {
            keptValue = stored;
            ahead = true;
            return;
        }
        Write(store, value);
    }

    /// <summary>Stores a value that ran ahead of its text, unless the store was written since: that write wins.</summary>
    public void Settle(IProgressStore store)
    {
        if (ahead && Holds(store))
        {
            Write(store, keptValue);
        }
        ahead = false;
    }

    private bool Holds(IProgressStore store) => keptText is not null && store.TryGetString(key, out var text) && ReferenceEquals(text, keptText);

    private static long Whole(T value) => long.CreateSaturating(value);
}

/// <summary>How a stored number read: as it is, or, being unusable, as the default or the nearest bound.</summary>
internal enum StoredRead
{
    Sound,
    NotANumber,
    OutOfRange,
}
