using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>The scene the application opens in: the localization manager that outlives it, and the start-up choice of language.</summary>
internal static class StartupScene
{
    public const string Name = "Startup";

    public static void Build(World world)
    {
        world.CreateObject("LocalizationManager").AddComponent<LocalizationManager>();
        world.CreateObject("StartupManager").AddComponent<StartupManager>();
    }
}
