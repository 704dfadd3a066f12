namespace Vorlume.Engine;

/// <summary>What the game may ask of the device it runs on.</summary>
public sealed class DeviceInfo
{
    /// <summary>The system language as a culture name ("en", "ko", "ja", "zh-Hans", "zh-Hant", ...).</summary>
    public string SystemLanguage { get; init; } = "en";

    /// <summary>The platform's name for diagnostics, e.g. "Linux".</summary>
    public string Platform { get; init; } = "Headless";

    /// <summary>Whether the device has a back key (the desktop build plays the phone's part, so it does).</summary>
    public bool HasBackKey { get; init; } = true;

    public string Model { get; init; } = "Headless";
    public string OsName { get; init; } = "Headless";
    public string OsVersion { get; init; } = "0";
    public IUriOpener UriOpener { get; init; } = new RecordingUriOpener();

    public void OpenUri(string uri) => UriOpener.Open(uri);
}
