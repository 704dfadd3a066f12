namespace Vorlume.Engine;

/// <summary>
/// Marks an object whose shapes, its own and its parts', stay where they are until it is removed:
/// the host may draw them once and reuse that picture while the camera and light stand still.
/// </summary>
public sealed class StaticScenery : Component;
