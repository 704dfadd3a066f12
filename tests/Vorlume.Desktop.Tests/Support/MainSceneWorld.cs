using Vorlume.Engine;
using Vorlume.Game;

namespace Vorlume.Desktop.Tests.Support;

/// <summary>The game's main scene in a headless world, past its start, with the banner loaded.</summary>
internal static class MainSceneWorld
{
    public static World Started()
    {
        var log = new DebugLog();
        var world = new World(new WorldOptions
        {
            Log = log,
            Resources = new TextResources([GameAssembly.AssetsDirectory]),
            Advertising = new HouseAdvertising(HouseAdverts.Settings(), log),
        });
        GameContent.Register(world);
        world.LoadSceneNow(GameContent.StartScene);
        world.Step(0f);
        for (var i = 0; i < 3; i++)
        {
            world.Step(1f);
        }
        return world;
    }
}
