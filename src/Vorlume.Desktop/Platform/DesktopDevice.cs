using System.Runtime.InteropServices;
using Vorlume.Engine;

namespace Vorlume.Desktop.Platform;

/// <summary>The device the game sees on the desktop: it plays a phone's part, back key included.</summary>
internal static class DesktopDevice
{
    public static DeviceInfo Create(string? language, DebugLog log) => new()
    {
        SystemLanguage = language is null ? SystemLanguage.FromEnvironment(Environment.GetEnvironmentVariable) : SystemLanguage.FromName(language),
        Platform = "Desktop",
        HasBackKey = true,
        Model = RuntimeInformation.OSArchitecture.ToString(),
        OsName = OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : OperatingSystem.IsLinux() ? "Linux" : RuntimeInformation.OSDescription,
        OsVersion = Environment.OSVersion.Version.ToString(),
        UriOpener = new ProcessUriOpener(log),
    };
}
