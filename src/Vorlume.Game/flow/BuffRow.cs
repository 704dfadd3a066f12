using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>
/// One of the buff timers as the game scene runs it: the stored timer, the marker shown while it
/// runs (none for the megaball, whose button shows its cool-down), what else goes back to the idle
/// look once it stands at 0, and what follows the time at each step while it runs.
/// </summary>
internal sealed record BuffRow(BuffTimer Timer, Func<GameManager, SceneObject?> Marker, Action<GameManager>? AtZero = null, Action<GameManager>? EachStep = null);
