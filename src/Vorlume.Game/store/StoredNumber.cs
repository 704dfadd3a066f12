using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>
/// A number text of the store with its value kept. The game's own writes are held by the store as
/// the numbers (no string is made until a save writes them); a text read from the file is handed
/// back as the same string instance until something writes the key. So while the store holds the
/// very number or text this entry last read, the kept value stands: a read parses only after a
/// write, whoever made it. A value counting down may run ahead of the store for up to a second
/// (<see cref="CountDown"/>); any other write wins over it. A number from elsewhere outside
/// [<paramref name="min"/>, <paramref name="max"/>] reads as the nearest bound: a hand-edited stage
/// of -5 or a wave past the boss would break the sums that follow.
/// </summary>
internal sealed class StoredNumber<T>(string key, T fallback, T min, T max) where T : INumber<T>, IMinMaxValue<T>
{
    public StoredNumber(string key, T fallback)
        : this(key, fallback, T.MinValue, T.MaxValue)
    {
    }

    // What the kept value was read from: a text of the file, or a number the game stored.
    private string? keptText;
    private bool keptNumber;
    private T keptStored = T.Zero;
    private T keptValue = T.Zero;

    // The kept value is newer than the store: a countdown held back its writes.
    private bool ahead;

    // The store and its change count when this entry last looked, and whether the key was absent then:
    // while the count stands nothing was written, so the last answer stands without a lookup.
    private IProgressStore? seen;
    private long seenChanges;
    private bool seenAbsent;

    // The number this entry last stored. The game's own sums may pass a bound for a moment (wave 11
    // becomes wave 1 of the next stage, a timer below 0 becomes 0), so only other values are held to it.
    private bool wrote;
    private T written = T.Zero;

    public string Key => key;

    private bool Kept => keptNumber || keptText is not null;

    /// <summary>The stored value, or the fallback when there is none; what was wrong with the stored value when it could not be read as it is.</summary>
    public StoredRead TryRead(IProgressStore store, out T value)
    {
        var changes = store.ChangeCount;
        if (changes == seenChanges && ReferenceEquals(store, seen) && (seenAbsent || Kept))
        {
            value = seenAbsent ? fallback : keptValue;
            return StoredRead.Sound;
        }
        seen = changes is null ? null : store;
        seenChanges = changes ?? 0;
        seenAbsent = false;
        if (store.TryGetNumberText(key, out T stored))
        {
            return ReadNumber(stored, out value);
        }
        keptNumber = false;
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
        var read = Bounded(ref value, mine: false);
        keptText = text;
        keptValue = value;
        return read;
    }

    // A number the game stored reads as its text would: rounded to the digits kept, and no number
    // at all where that text is none (NaN, infinity).
    private StoredRead ReadNumber(T stored, out T value)
    {
        if (keptNumber && Same(stored, keptStored))
        {
            value = keptValue;
            return StoredRead.Sound;
        }
        keptText = null;
        ahead = false;
        if (!NumberText.TryReadBack(stored, out value))
        {
            keptNumber = false;
            value = fallback;
            return StoredRead.NotANumber;
        }
        var read = Bounded(ref value, mine: wrote && Same(stored, written));
        keptNumber = true;
        keptStored = stored;
        keptValue = value;
        return read;
    }

    private StoredRead Bounded(ref T value, bool mine)
    {
        if ((value < min || value > max) && !mine)
        {
            value = T.Clamp(value, min, max);
            return StoredRead.OutOfRange;
        }
        return StoredRead.Sound;
    }

    public void Write(IProgressStore store, T value)
    {
        store.SetNumberText(key, value);
        // What the store holds now: the number, or an equal text it kept in its place.
        wrote = store.TryGetNumberText(key, out written);
        // The next read takes what the store holds now, whether or not this value replaced it.
        keptText = null;
        keptNumber = false;
        ahead = false;
    }

    /// <summary>
    /// A step of a value that only falls, as a running timer: it is stored when its whole number
    /// changes and when it reaches 0, so about once a second rather than every frame; in between
    /// only the kept value moves, rounded as its text would round it, so every read is the same as
    /// if each step had been stored.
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

    /// <summary>Stores a value that ran ahead of the store, unless the store was written since: that write wins.</summary>
    public void Settle(IProgressStore store)
    {
        if (ahead && Holds(store))
        {
            Write(store, keptValue);
        }
        ahead = false;
    }

    // The store still holds what the kept value was read from.
    private bool Holds(IProgressStore store)
    {
        if (store.TryGetNumberText(key, out T stored))
        {
            return keptNumber && Same(stored, keptStored);
        }
        return keptText is not null && store.TryGetString(key, out var text) && ReferenceEquals(text, keptText);
    }

    // The same number bit for bit: -0 is not 0 (its text is "-0"), and a NaN is the NaN it was.
    private static bool Same(T a, T b) =>
        typeof(T) == typeof(float) ? BitConverter.SingleToInt32Bits(float.CreateTruncating(a)) == BitConverter.SingleToInt32Bits(float.CreateTruncating(b))
        : typeof(T) == typeof(double) ? BitConverter.DoubleToInt64Bits(double.CreateTruncating(a)) == BitConverter.DoubleToInt64Bits(double.CreateTruncating(b))
        : a == b;

    private static long Whole(T value) => long.CreateSaturating(value);
}

/// <summary>How a stored number read: as it is, or, being unusable, as the default or the nearest bound.</summary>
internal enum StoredRead
{
    Sound,
    NotANumber,
    OutOfRange,
}
