using Vorlume.Engine;

namespace Vorlume.Desktop.Platform;

/// <summary>
/// Minimized pauses the game, as a phone app sent to the background; restored resumes it. A
/// window merely behind others keeps playing: an idle game is left running while its player works.
/// </summary>
internal sealed class WindowLifecycle(World world)
{
    public bool IsPaused { get; private set; }

    /// <summary>Follows this frame's window state; true when the game just resumed.</summary>
    public bool Update(bool minimized)
    {
        if (minimized == IsPaused)
        {
            return false;
        }
        IsPaused = minimized;
        if (minimized)
        {
            world.Pause();
        }
        else
        {
            world.Resume();
        }
        return !minimized;
    }
}
