using Vorlume.Engine;

namespace Vorlume.Desktop.Hosting;

/// <summary>Opens the progress store of a data directory.</summary>
internal static class ProgressStores
{
    // In memory until the file store lands; then this opens progress.json in dataDir.
    public static IProgressStore Open(string dataDir, DebugLog log) => new ProgressStore();
}
