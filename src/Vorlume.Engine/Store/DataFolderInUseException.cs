namespace Vorlume.Engine;

/// <summary>Another process holds the data folder's lock.</summary>
public sealed class DataFolderInUseException(string directory, int? holder)
    : IOException($"data folder {directory} is in use by another copy of the game{(holder is { } pid ? $" (process {pid})" : "")}")
{
    /// <summary>The process id the lock file names, when it names one.</summary>
    public int? Holder { get; } = holder;
}
