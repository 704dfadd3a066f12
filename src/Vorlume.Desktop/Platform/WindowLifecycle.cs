using Vorlume.Engine;

namespace Vorlume.Desktop.Platform;

/// <summary>What a frame of the window does, from what the player can see of it.</summary>
internal enum WindowPresence
{
    /// <summary>In front: every frame drawn.</summary>
    Front,

    /// <summary>Shown but not focused, or wholly covered: drawn at the background rate, the game plays on.</summary>
    Background,

    /// <summary>Unmapped: nothing drawn, the game plays on.</summary>
    Hidden,

    /// <summary>Minimized: nothing drawn, the game paused.</summary>
    Minimized,
}

/// <summary>
/// Minimized pauses the game, as a phone app sent to the background; restored resumes it. A
/// window merely behind others, or hidden without being minimized, keeps playing: an idle game is
/// left running while its player works.
/// </summary>
internal sealed class WindowLifecycle(World world)
{
    public WindowPresence Presence { get; private set; }

    public bool IsPaused => Presence == WindowPresence.Minimized;

    /// <summary>Nothing is drawn: the window is minimized or unmapped.</summary>
    public bool IsUnseen => Presence is WindowPresence.Minimized or WindowPresence.Hidden;

    /// <summary>Follows this frame's window state; true when the game just resumed.</summary>
    public bool Update(bool minimized, bool mapped = true, bool focused = true, bool covered = false)
    {
        var was = IsPaused;
        var presence = minimized ? WindowPresence.Minimized
            : !mapped ? WindowPresence.Hidden
            : !focused || covered ? WindowPresence.Background
            : WindowPresence.Front;
        if (presence != Presence)
        {
            world.Log.Info($"The window is now {Words(presence)}.");
        }
        Presence = presence;
        if (IsPaused == was)
        {
            return false;
        }
        if (IsPaused)
        {
            world.Pause();
        }
        else
        {
            world.Resume();
        }
        return !IsPaused;
    }

    private static string Words(WindowPresence presence) => presence switch
    {
        WindowPresence.Front => "in front",
        WindowPresence.Background => "behind others: drawn at the background rate",
        WindowPresence.Hidden => "hidden: nothing drawn, the game plays on",
        _ => "minimized: nothing drawn, the game paused",
    };
}
