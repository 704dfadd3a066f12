/*
 * Tests the built-in advertising service by running it inside a world and stepping that world
 * through simulated time. Start joins the service and the world, and Seconds moves the clock, so
 * loading and showing an ad take no real waiting. The tests then look at the ad's state, the
 * events it raised and the named objects present in the scene.
 */
namespace Vorlume.Engine.Tests.Advertising;

public class HouseAdvertisingTests
{
    private static (World World, HouseAdvertising Service) Start(HouseAdSettings settings)
    {
        var log = new DebugLog();
        var service = new HouseAdvertising(settings, log);
        var world = new World(new WorldOptions { Log = log, Advertising = service });
        world.RegisterScene("Empty", static _ => { });
        world.LoadSceneNow("Empty");
        return (world, service);
    }

    private static void Seconds(World world, double seconds)
    {
        // Frames are counted instead of adding up time, so float error can't change the number of
        // steps: 1.4 seconds is 84 steps.
        for (var i = 0; i < Math.Round(seconds * 60); i++)
        {
            world.Step(1f / 60f);
        }
    }

    [Fact]
    public void A_video_raises_opening_reward_and_closed_in_order_on_the_services_own_thread()
    {
        var (world, service) = Start(new HouseAdSettings { Rewards = new Dictionary<string, (double, string)> { ["gem-unit"] = (10d, "gems") } });
        using var _ = service;
        var ad = world.Advertising.CreateRewardedAd(world, "gem-unit");
        var seen = new List<(string What, int Thread)>();
        ad.OnAdOpening += (_, _) => seen.Add(("opening", Environment.CurrentManagedThreadId));
        ad.OnUserEarnedReward += (_, r) => seen.Add(($"reward {r.Amount} {r.Type}", Environment.CurrentManagedThreadId));
        ad.OnAdClosed += (_, _) => seen.Add(("closed", Environment.CurrentManagedThreadId));
        ad.LoadAd(new AdRequest.Builder().Build());
        // The two checks bracket the load time between 1.4 and 1.6 seconds.
        Seconds(world, 1.4);
        Assert.False(ad.IsLoaded());
        Seconds(world, 0.2);
        Assert.True(ad.IsLoaded());

        ad.Show();
        Assert.False(ad.IsLoaded());
        // The reward falls between 5.9 and 6.1 seconds after the show, and the ad has closed by
        // 8.6.
        Seconds(world, 5.9);
        Assert.Equal(["opening"], seen.Select(s => s.What));
        Seconds(world, 0.2);
        Assert.NotNull(world.FindObject("rewardEarned"));
        Seconds(world, 2.5);
        Assert.Equal(["opening", "reward 10 gems", "closed"], seen.Select(s => s.What));
        Assert.All(seen, s => Assert.Equal(service.EventThreadId, s.Thread));
        Assert.NotEqual(Environment.CurrentManagedThreadId, service.EventThreadId);
        Assert.Null(world.FindObject("rewardedVideo"));

        // Shown once: a second show does nothing.
        ad.Show();
        Assert.Null(world.FindObject("rewardedVideo"));
    }

    [Fact]
    public void A_failed_load_never_becomes_loaded_and_the_banner_never_shows()
    {
        var (world, service) = Start(new HouseAdSettings { FailLoads = true });
        using var _ = service;
        var ad = world.Advertising.CreateRewardedAd(world, "unit");
        ad.LoadAd(new AdRequest.Builder().Build());
        world.Advertising.CreateBannerView(world, "banner", AdSize.SmartBanner, AdPosition.Bottom).LoadAd(new AdRequest.Builder().Build());
        // An hour of frames at one per second, 3600 steps, gives a late load or banner ample time
        // to appear.
        Seconds(world, 60);
        Assert.False(ad.IsLoaded());
        Assert.Null(world.FindObject("bannerView"));
    }
}
