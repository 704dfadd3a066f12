using Raylib_cs;
using Vorlume.Game;

namespace Vorlume.Desktop.Platform;

/// <summary>The game's icon on the window's title bar and task switcher.</summary>
internal static class WindowIcon
{
    // Large enough for a task switcher, small enough that window managers need not scale it down much.
    private const string File = "vorlume-128.png";

    public static string Path => System.IO.Path.Combine(GameAssembly.AssetsDirectory, "icon", File);

    /// <summary>Sets the icon when it ships beside the game; a build without it keeps the system's default.</summary>
    public static void Apply()
    {
        if (!System.IO.File.Exists(Path))
        {
            return;
        }
        var image = Raylib.LoadImage(Path);
        if (image.Width > 0)
        {
            // GLFW wants 32-bit RGBA pixels.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.SetWindowIcon(image);
        }
        Raylib.UnloadImage(image);
    }
}
