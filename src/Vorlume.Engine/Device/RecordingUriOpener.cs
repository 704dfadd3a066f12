namespace Vorlume.Engine;

/// <summary>Remembers what was opened; the default for tests and headless runs.</summary>
public sealed class RecordingUriOpener : IUriOpener
{
    public List<string> Opened { get; } = [];

    public void Open(string uri) => Opened.Add(uri);
}
