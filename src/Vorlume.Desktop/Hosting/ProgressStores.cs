using Vorlume.Engine;

namespace Vorlume.Desktop.Hosting;

/// <summary>Opens the progress store of a data directory, with the writer to dispose after the world's shutdown.</summary>
internal static class ProgressStores
{
    // In memory until the file store lands; then: => ProgressFile.Open(dataDir, log);
    public static (IProgressStore Store, IDisposable? Writer) Open(string dataDir, DebugLog log) => (new ProgressStore(), null);
}
