using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>The adverts and the game service's manager, with the watch buttons bound to the adverts and the words they show.</summary>
internal static class MainSceneServices
{
    public static PlatformServices Build(World world, DataController data, GameManager game, UIManager ui, Button freeGemButton, GameTuning tuning)
    {
        // The banner's tips and the services' screens speak the player's language, with this scene's numbers.
        world.Words = LanguageWords.For(world, HouseAdverts.Values(tuning));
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
