using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>A wait kept by its routine and made anew only when its length changes, so a routine that runs all game allocates nothing as it goes.</summary>
internal static class ReusedWait
{
    public static WaitSeconds For(ref WaitSeconds? kept, float seconds) =>
        kept is { } wait && wait.Seconds == seconds ? wait : kept = new WaitSeconds(seconds);
}
