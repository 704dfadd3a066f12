using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>The lookup behind the game's single instances: the cached one while it lives, else a search of the loaded scene.</summary>
internal static class SceneInstance
{
    public static T? Find<T>(ref T? cache) where T : Component
    {
        if (cache is not { IsAlive: true })
        {
            cache = World.Current?.FindComponent<T>();
        }
        return cache;
    }
}
