namespace Vorlume.Game;

/// <summary>
/// Where the game's components step among the others each frame (lower first); everything else
/// keeps 0 and steps in creation order.
/// </summary>
internal static class FrameOrders
{
    /// <summary>The store's owner starts before anything reads progress.</summary>
    public const int Store = -20;

    /// <summary>Keys act as clicks do, before anything else of the frame, so a key and a click leave the same frame behind.</summary>
    public const int Keys = -15;

    /// <summary>The game's timers and HUD, before the fight and the shop read them.</summary>
    public const int Game = -10;
}
