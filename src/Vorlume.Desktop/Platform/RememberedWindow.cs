using Raylib_cs;
using Vorlume.Engine;

namespace Vorlume.Desktop.Platform;

/// <summary>
/// Opens the window as the player left it and remembers it again at the end: size and position
/// of the window when not full screen, and whether it was full screen.
/// </summary>
internal sealed class RememberedWindow(string path, WindowSettings? saved)
{
    private readonly WindowSettings? saved = saved;

    // The windowed bounds to keep while full screen hides them.
    private WindowSettings? windowed = saved;

    public static RememberedWindow In(string dataDir) => new(WindowSettings.PathIn(dataDir), WindowSettings.Load(WindowSettings.PathIn(dataDir)));

    /// <summary>The size to open with: the one asked for, else the remembered one, else the default.</summary>
    public (int Width, int Height) Size((int Width, int Height)? asked, (int Width, int Height) fallback) =>
        asked ?? (saved is { } s ? (s.Width, s.Height) : fallback);

    /// <summary>After the window opened: the remembered place if it is on a screen today, and full screen.</summary>
    public void Apply()
    {
        if (saved?.PositionOn(Screens()) is { } position)
        {
            Raylib.SetWindowPosition(position.X, position.Y);
        }
        if (saved is { Fullscreen: true })
        {
            ToggleFullscreen();
        }
    }

    public void ToggleFullscreen()
    {
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            windowed = Current(fullscreen: false);
        }
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Writes the window as it is now; a folder that refuses costs a log line, nothing more.</summary>
    public void Save(DebugLog log)
    {
        var fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        var settings = fullscreen ? (windowed ?? Current(false)) with { Fullscreen = true } : Current(false);
        try
        {
            settings.Save(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not remember the window in {path} ({e.Message})");
        }
    }

    private static WindowSettings Current(bool fullscreen)
    {
        var position = Raylib.GetWindowPosition();
        return new WindowSettings(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)position.X, (int)position.Y, fullscreen);
    }

    private static List<(int X, int Y, int Width, int Height)> Screens()
    {
        var screens = new List<(int, int, int, int)>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var origin = Raylib.GetMonitorPosition(i);
            screens.Add(((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return screens;
    }
}
