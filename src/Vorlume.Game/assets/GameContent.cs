using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>What the host registers with a new world: the game's scenes and object templates.</summary>
public static class GameContent
{
    /// <summary>The scene the application opens in: it picks the language, then opens the game scene.</summary>
    public const string StartScene = StartupScene.Name;

    /// <summary>The game scene itself, for tools and tests that start in it directly.</summary>
    public const string GameScene = MainScene.Name;

    public static void Register(World world)
    {
        // The game services' dialogs and leaderboard speak the player's language too.
        world.Words = key => LanguageWords.Lookup(world, key);
        world.RegisterScene(StartupScene.Name, StartupScene.Build);
        world.RegisterScene(MainScene.Name, MainScene.Build);
        world.RegisterScene(PrototypeScene.Name, PrototypeScene.Build);
        foreach (var template in LevelTemplates.All)
        {
            world.RegisterTemplate(template);
        }
    }
}
