using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>The scene the application opens in: the localization manager that outlives it, and the start-up choice of language.</summary>
internal static class StartupScene
{
    public const string Name = "Startup";

    public static void Build(World world) => Assemble(world);

    public static StartupSceneParts Assemble(World world)
    {
        var words = world.CreateObject("LocalizationManager").AddComponent<LocalizationManager>();
        var startup = world.CreateObject("StartupManager").AddComponent<StartupManager>();
        return new StartupSceneParts(words, startup);
    }
}

/// <summary>What the start-up scene's builder made: the table of words and the component that fills it, then opens the game.</summary>
internal sealed record StartupSceneParts(LocalizationManager Words, StartupManager Startup);
