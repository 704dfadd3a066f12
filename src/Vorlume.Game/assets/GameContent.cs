using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>What the host registers with a new world: the game's scenes and object templates.</summary>
public static class GameContent
{
    /// <summary>The scene the application opens in.</summary>
    public const string StartScene = MainScene.Name;

    public static void Register(World world)
    {
        world.RegisterScene(MainScene.Name, MainScene.Build);
        world.RegisterScene(PrototypeScene.Name, PrototypeScene.Build);
        foreach (var template in LevelTemplates.All)
        {
            world.RegisterTemplate(template);
        }
    }
}
