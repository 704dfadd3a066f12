namespace Vorlume.Engine;

/// <summary>
/// A component found no part it requires. Thrown while a scene loads, it stops the load: a scene
/// without one of its parts is a broken build, not something to play on with empty fields.
/// </summary>
public sealed class MissingPartException(string message) : InvalidOperationException(message);
