using Raylib_cs;
using Vorlume.Desktop.Hosting;

namespace Vorlume.Desktop.Platform;

/// <summary>The native window: portrait, resizable; vsync and a frame cap unless uncapped.</summary>
internal sealed class DesktopWindow : IDisposable
{
    private DesktopWindow() { }

    /// <summary>The frame cap in front: the screen's refresh rate, or 0 when uncapped.</summary>
    public static int FrameRate { get; private set; }

    /// <param name="displayProbed">The caller has looked for the display already (<see cref="DisplayProbe"/>).</param>
    public static DesktopWindow Open(int width, int height, bool uncapped, bool displayProbed = false)
    {
        if (!displayProbed)
        {
            DisplayProbe.EnsureReachable();
        }
        // Raylib's own chatter would mix with the summary on stdout; its errors still show.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // Always run: else the window library's event poll waits, without end, for the minimized
        // window's return, and a stop request is not seen; the host paces an unseen window itself.
        // One sample a pixel: the renderer draws into a multisampled target of its own and resolves
        // it into the window, so that the kept scenery is a plain copy (Rendering/Renderer.cs).
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (!uncapped)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, "Vorlume");
        if (!Raylib.IsWindowReady())
        {
            throw new StartupException("no window could be opened (no display or no OpenGL 3.3?); --headless runs without one");
        }
        WindowIcon.Apply();
        Raylib.SetWindowMinSize(180, 320);
        // Escape is the device's back key, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        FrameRate = 0;
        if (!uncapped)
        {
            var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            FrameRate = refresh is >= 30 and <= 500 ? refresh : 60;
            Raylib.SetTargetFPS(FrameRate);
        }
        return new DesktopWindow();
    }

    public static bool CloseRequested => Raylib.WindowShouldClose();

    public void Dispose() => Raylib.CloseWindow();
}
