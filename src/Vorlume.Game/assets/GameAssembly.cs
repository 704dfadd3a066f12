namespace Vorlume.Game;

/// <summary>Marks the game's assembly; the scenes register through it.</summary>
public static class GameAssembly
{
    public static string AssetsDirectory => Path.Combine(AppContext.BaseDirectory, "assets");
}
