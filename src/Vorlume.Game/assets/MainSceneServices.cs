using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>The adverts and the game service's manager, with the watch buttons bound to the adverts.</summary>
internal static class MainSceneServices
{
    public static PlatformServices Build(World world, DataController data, GameManager game, UIManager ui, Button freeGemButton)
    {
        var services = world.CreateObject(GameServiceManager.ObjectName).AddComponent<GameServiceManager>();
        var adverts = world.CreateObject("Adverts");
        var banner = adverts.AddComponent<BannerAdvert>();
        var boost = adverts.AddComponent<RewardedVideoBoost>();
        var freeGem = adverts.AddComponent<RewardedVideoFreeGem>();
        boost.Connect(game, data);
        freeGem.Connect(game, data);
        ui.boostPurchaseButton.AddListener(boost.UserChoseToWatchAd);
        freeGemButton.AddListener(freeGem.UserChoseToWatchAd);
        return new PlatformServices(banner, boost, freeGem, services);
    }
}
