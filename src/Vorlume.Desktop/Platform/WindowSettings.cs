using Vorlume.Engine;

namespace Vorlume.Desktop.Platform;

/// <summary>
/// The window as the player left it: size, position and full screen, in <c>window.json</c> beside
/// the save, and the frame rate while not in front (set by hand; kept as found). Written whole or
/// not at all; a missing or unreadable file means the defaults.
/// </summary>
internal sealed record WindowSettings(int Width, int Height, int? X, int? Y, bool Fullscreen, int? BackgroundFps = null)
{
    public const string FileName = "window.json";

    // The middle of the window's top edge must lie on a screen for the window to be found and dragged.
    private const int GripDepth = 20;

    private const int MaxBytes = 64 * 1024;

    public static string PathIn(string dataDir) => System.IO.Path.Combine(dataDir, FileName);

    /// <summary>The remembered window, or null when none is (no file, or one that does not read as these settings).</summary>
    public static WindowSettings? Load(string path, DebugLog? log = null)
    {
        try
        {
            var saved = WindowSettingsJson.Read(BoundedFile.ReadAll(path, MaxBytes));
            return saved is { Width: >= 90 and <= 8192, Height: >= 160 and <= 8192, BackgroundFps: null or (>= 0 and <= 240) }
                ? saved
                : throw new InvalidDataException("a size or background frame rate out of range");
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            log?.Warning($"{FileName} is not usable ({e.Message}); the window opens as by default");
            return null;
        }
    }

    public void Save(string path) => AtomicFile.Write(path, WindowSettingsJson.Write(this));

    /// <summary>
    /// The remembered position when the window's top edge would be on one of <paramref name="screens"/>
    /// (x, y, width, height each) today; null (the default place) when it is on none of them.
    /// </summary>
    public (int X, int Y)? PositionOn(IReadOnlyList<(int X, int Y, int Width, int Height)> screens)
    {
        if (X is not { } x || Y is not { } y)
        {
            return null;
        }
        var (gripX, gripY) = ((long)x + (Width / 2), (long)y + GripDepth);
        foreach (var s in screens)
        {
            if (gripX >= s.X && gripX < s.X + s.Width && gripY >= s.Y && gripY < s.Y + s.Height)
            {
                return (x, y);
            }
        }
        return null;
    }
}
