using Raylib_cs;
using Vorlume.Engine;

namespace Vorlume.Desktop.Platform;

/// <summary>
/// Opens the window as the player left it and remembers it again at the end: size and position
/// of the window when not full screen, and whether it was full screen.
/// </summary>
internal sealed class RememberedWindow(string path, WindowSettings? saved, IReadOnlyList<string> problems)
{
    private readonly WindowSettings? saved = saved;

    // What was wrong with the file or its size, logged once the game's log is open.
    private readonly List<string> problems = [.. problems];

    // The windowed bounds to keep while full screen hides them.
    private WindowSettings? windowed = saved;

    /// <summary>The frame rate while not in front that the player set, if any.</summary>
    public int? BackgroundFps => saved?.BackgroundFps;

    /// <summary>Read before the data folder's log is open: what is wrong with the file waits for <see cref="Apply"/>.</summary>
    public static RememberedWindow In(string dataDir)
    {
        var problems = new DebugLog();
        var saved = WindowSettings.Load(WindowSettings.PathIn(dataDir), problems);
        return new(WindowSettings.PathIn(dataDir), saved, [.. problems.Entries.Select(e => e.Message)]);
    }

    /// <summary>
    /// The size to open with: the one asked for, else the remembered one cut to fit
    /// <paramref name="screen"/> (when known), else the default.
    /// </summary>
    public (int Width, int Height) Size((int Width, int Height)? asked, (int Width, int Height) fallback, (int Width, int Height)? screen = null)
    {
        if (asked is { } given)
        {
            return given;
        }
        if (saved is not { } s)
        {
            return fallback;
        }
        if (screen is { } fits && (s.Width > fits.Width || s.Height > fits.Height))
        {
            var cut = (Math.Min(s.Width, fits.Width), Math.Min(s.Height, fits.Height));
            problems.Add($"{WindowSettings.FileName}: {s.Width}×{s.Height} does not fit the {fits.Width}×{fits.Height} screen; the window opens at {cut.Item1}×{cut.Item2}");
            return cut;
        }
        return (s.Width, s.Height);
    }

    /// <summary>
    /// After the window opened: the remembered place if it is on a screen today, a size that fits
    /// the screen it is on, and full screen; each problem of the file one line of <paramref name="log"/>.
    /// </summary>
    public void Apply(DebugLog log)
    {
        foreach (var problem in problems)
        {
            log.Warning(problem);
        }
        var screens = Screens();
        // Judged at the size it opened with, which may have been cut to the screen.
        var position = (saved is { } s ? s with { Width = Raylib.GetScreenWidth(), Height = Raylib.GetScreenHeight() } : null)?.PositionOn(screens);
        if (position is { } p)
        {
            Raylib.SetWindowPosition(p.X, p.Y);
        }
        else if (saved is { X: not null, Y: not null })
        {
            log.Warning($"{WindowSettings.FileName}: the place {saved.X},{saved.Y} is on no screen today; the window opens where the system puts it");
        }
        FitScreen(screens, log);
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
        var settings = (fullscreen ? (windowed ?? Current(false)) with { Fullscreen = true } : Current(false)) with { BackgroundFps = BackgroundFps };
        try
        {
            settings.Save(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not remember the window in {path} ({e.Message})");
        }
    }

    // Several screens can make a display larger than any one of them: the window keeps to its own.
    private static void FitScreen(List<(int X, int Y, int Width, int Height)> screens, DebugLog log)
    {
        var monitor = Raylib.GetCurrentMonitor();
        if (monitor < 0 || monitor >= screens.Count)
        {
            return;
        }
        var (_, _, width, height) = screens[monitor];
        var (w, h) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (width > 0 && height > 0 && (w > width || h > height))
        {
            Raylib.SetWindowSize(Math.Min(w, width), Math.Min(h, height));
            log.Warning($"{WindowSettings.FileName}: {w}×{h} does not fit screen {monitor} ({width}×{height}); cut to fit");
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
