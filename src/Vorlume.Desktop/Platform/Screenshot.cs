using Raylib_cs;
using Vorlume.Engine;

namespace Vorlume.Desktop.Platform;

/// <summary>Saves what has been drawn so far this frame as a PNG; call before the frame ends.</summary>
internal static class Screenshot
{
    public static void Save(string path, DebugLog log)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (saved)
        {
            log.Info($"Screenshot saved to {path}.");
        }
        else
        {
            log.Error($"Screenshot could not be saved to {path}.");
        }
    }
}
