using System.Runtime.InteropServices;

namespace Vorlume.Engine;

/// <summary>Receives snapshots of the store's entries; the file writer lives behind it.</summary>
public interface IProgressWriter
{
    /// <summary>Takes a copy of the entries; must not block the caller on disk.</summary>
    void Submit(IReadOnlyDictionary<string, StoreValue> entries, long generation);

    /// <summary>Writes the newest submitted snapshot and waits until it is on disk.</summary>
    void Flush();
}
