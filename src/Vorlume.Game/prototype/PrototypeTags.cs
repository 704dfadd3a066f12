namespace Vorlume.Game.Prototype;

/// <summary>The tags the tower-defense scene and its components agree on.</summary>
public static class PrototypeTags
{
    /// <summary>Set in the scene on every castle body; a walking enemy stops at it.</summary>
    public const string Castle = "Castle";

    /// <summary>A castle body whose health ran out, for the one frame before it goes.</summary>
    public const string CastleDestroyed = "Castle_Destroyed";

    /// <summary>An enemy body whose health ran out.</summary>
    public const string Dead = "Dead";
}
