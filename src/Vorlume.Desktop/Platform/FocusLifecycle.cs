using Vorlume.Engine;

namespace Vorlume.Desktop.Platform;

/// <summary>
/// Minimized or unfocused pauses the game, as a phone app in the background; restored resumes
/// it. A window that never had focus (a virtual screen with no window manager) counts as in front.
/// </summary>
internal sealed class FocusLifecycle(World world)
{
    private bool focusSeen;

    public bool IsPaused { get; private set; }

    /// <summary>Follows this frame's window state; true when the game just resumed.</summary>
    public bool Update(bool minimized, bool focused)
    {
        focusSeen |= focused;
        var pause = minimized || (focusSeen && !focused);
        if (pause == IsPaused)
        {
            return false;
        }
        IsPaused = pause;
        if (pause)
        {
            world.Pause();
        }
        else
        {
            world.Resume();
        }
        return !pause;
    }
}
