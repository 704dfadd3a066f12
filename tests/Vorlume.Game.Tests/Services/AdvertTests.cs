/*
 * Plays the desktop's house adverts through the game's own buttons and checks their effect on
 * gems, boost time, volume, log and clocks. A test builds a GameHarness, lets time pass with
 * Seconds or Frames, clicks, and then reads the world. The two constants place a step on the
 * advert's timeline: Loaded falls just after the load, WholeVideo just after the video closes by
 * itself. Closing leaves the component with a new advert, which must load before it can be
 * watched.
 */
using Vorlume.Engine;

namespace Vorlume.Game.Tests.Services;

public class AdvertTests
{
    // The desktop's house adverts load in 1.5 s, play 6 s, show their close button after 2 s and
    // close by themselves 2.5 s after the reward.
    private const double Loaded = 1.6;
    /// <summary>
    /// The reward comes at 6 s and the video closes 2.5 s later, at 8.5 s; the other 0.2 s is
    /// margin.
    /// </summary>
    private const double WholeVideo = 8.7;

    /// <summary>
    /// Looks the component up afresh on each call, so after a reload or a scene load it gives the
    /// current component and advert.
    /// </summary>
    private static RewardedVideoFreeGem FreeGem(GameHarness game) => game.World.FindComponent<RewardedVideoFreeGem>()!;

    /// <summary>
    /// The free gem button sits behind the gem charge button, so both clicks are needed while that
    /// menu is closed.
    /// </summary>
    private static void WatchFreeGem(GameHarness game)
    {
        game.Click("gemChargeButton");
        game.Click("freeGemButton");
    }

    private static bool AdvertLogged(GameHarness game) => game.World.Log.Entries.Any(e => e.Message.StartsWith("HandleRewardedAd", StringComparison.Ordinal));

    [Fact]
    public void A_watch_button_before_the_advert_has_loaded_does_nothing_and_logs_nothing()
    {
        var game = new GameHarness();
        WatchFreeGem(game);
        game.Click("boostButton");
        game.Frames(1);
        game.Click("closeBoostPopupButton");
        // Long enough to expose a click that was remembered: a video started at 1.5 s would run
        // until 10 s and still be showing now.
        game.Seconds(WholeVideo);
        Assert.False(game.Shown("rewardedVideo"));
        Assert.False(AdvertLogged(game));
        // Nothing stored means the amount was never written, which counts as the starting 100.
        Assert.Equal("100", game.Stored("Gem") ?? "100");
        Assert.Equal(1f, game.World.Audio.MasterVolume);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 1f)]
    public void The_video_mutes_the_game_and_afterwards_the_volume_follows_the_sound_setting(int sound, float after)
    {
        var game = new GameHarness();
        // As the settings' sound switch leaves it.
        game.Data.soundVolume = sound;
        game.World.Audio.MasterVolume = sound;
        game.Seconds(Loaded);
        WatchFreeGem(game);
        game.Frames(1);
        Assert.True(game.Shown("rewardedVideo"));
        Assert.Equal(0f, game.World.Audio.MasterVolume);
        game.Seconds(WholeVideo);
        Assert.False(game.Shown("rewardedVideo"));
        // With the sound off the volume must stay at 0, so restoring a fixed 1 after the video
        // would fail the first case.
        Assert.Equal(after, game.World.Audio.MasterVolume);
    }

    [Fact]
    public void A_reward_of_10_coins_is_logged_as_reported_and_the_boost_still_adds_its_own_time()
    {
        var game = new GameHarness();
        game.Seconds(Loaded);
        game.Click("boostButton");
        game.Click("boostPurchaseButton");
        // Stops between the reward at 6 s and the self-closing at 8.5 s. The boost has then been
        // counting down for about 0.1 s, which the 0.2 range below allows for.
        game.Seconds(6.1);
        Assert.Contains(game.World.Log.Entries, e => e.Message == "HandleRewardedAdRewarded event received for 10 coins");
        Assert.InRange(game.Data.boostTimer, game.Game.boostAddTime - 0.2f, game.Game.boostAddTime);
    }

    [Fact]
    public void Two_free_gem_showings_in_a_row_each_add_the_free_gems_and_each_reload_a_new_advert()
    {
        var game = new GameHarness();
        var adverts = new List<IRewardedAd?>();
        for (var showing = 1; showing <= 2; showing++)
        {
            // Needed in both rounds, since the advert made by the first close has its own load to
            // finish.
            game.Seconds(Loaded);
            adverts.Add(FreeGem(game).rewardedAd);
            if (showing == 1)
            {
                WatchFreeGem(game);
            }
            else
            {
                // Relies on the gem menu still being open from the first showing.
                game.Click("freeGemButton");
            }
            game.Seconds(WholeVideo);
            Assert.Equal(100d + (showing * game.Game.freeChargeGem), game.Data.gem);
            Assert.True(game.Shown("purchaseSuccessPopup"));
            game.Click("purchaseSuccessOkButton");
        }
        // The replacement made by the second close, so two showings give three different adverts.
        adverts.Add(FreeGem(game).rewardedAd);
        Assert.Equal(3, adverts.Distinct().Count());
        Assert.Equal(2, game.World.Log.Entries.Count(e => e.Message == "HandleRewardedAdClosed event received"));
    }

    [Fact]
    public void Closing_early_grants_nothing_but_reloads_and_restores_the_volume()
    {
        var game = new GameHarness();
        game.Seconds(Loaded);
        var first = FreeGem(game).rewardedAd;
        WatchFreeGem(game);
        // After the close button appears at 2 s and before the reward at 6 s.
        game.Seconds(2.5);
        game.Click("rewardedVideoCloseButton");
        game.Frames(1);
        Assert.False(game.Shown("rewardedVideo"));
        Assert.Equal(100d, game.Data.gem);
        Assert.DoesNotContain(game.World.Log.Entries, e => e.Message.StartsWith("HandleRewardedAdRewarded", StringComparison.Ordinal));
        Assert.Contains(game.World.Log.Entries, e => e.Message == "HandleRewardedAdClosed event received");
        Assert.NotSame(first, FreeGem(game).rewardedAd);
        Assert.Equal(1f, game.World.Audio.MasterVolume);

        // The fresh advert loads and can be watched in its turn.
        game.Seconds(Loaded);
        game.Click("freeGemButton");
        game.Frames(1);
        Assert.True(game.Shown("rewardedVideo"));
    }

    [Fact]
    public void The_close_button_and_the_back_key_wait_a_moment_and_the_back_key_never_reaches_the_game()
    {
        var game = new GameHarness();
        game.Seconds(Loaded);
        WatchFreeGem(game);
        game.Frames(1);
        Assert.False(game.Shown("rewardedVideoCloseButton"));
        // Pressed within the first 2 s, so the video stays; the menu state below shows that the
        // game did not act on the key either.
        game.Back();
        Assert.True(game.Shown("rewardedVideo"));
        Assert.Equal(GameManager.State.Gem, game.Game.menuState);
        game.Seconds(2.1);
        game.Back();
        game.Frames(1);
        Assert.False(game.Shown("rewardedVideo"));
        Assert.Equal(GameManager.State.Gem, game.Game.menuState);
    }

    [Fact]
    public void When_every_load_fails_the_buttons_stay_dead_and_nothing_is_logged()
    {
        var game = new GameHarness(adverts: new HouseAdSettings { FailLoads = true });
        // Well past the normal 1.5 s load, so the dead buttons come from the failed loads and not
        // from an early click.
        game.Seconds(5);
        WatchFreeGem(game);
        game.Seconds(WholeVideo);
        Assert.False(game.Shown("rewardedVideo"));
        Assert.False(game.Shown("bannerView"));
        Assert.False(AdvertLogged(game));
        Assert.Equal(100d, game.Data.gem);
    }

    [Fact]
    public void The_banner_shows_at_the_bottom_once_loaded_and_moves_on_to_the_next_advert()
    {
        var game = new GameHarness();
        Assert.False(game.Shown("bannerView"));
        game.Seconds(0.6);
        Assert.True(game.Shown("bannerView"));
        var strip = game.World.FindObject("bannerView")!.GetComponent<Panel>()!;
        // Y is the top edge, so top plus height must reach the reference height for the strip to
        // touch the bottom.
        Assert.Equal(UiElement.ReferenceHeight, strip.Position.Y + strip.Size.Y);
        Assert.Equal(UiElement.ReferenceWidth, strip.Size.X);
        var first = HouseAdverts.All[0].Key;
        var second = HouseAdverts.All[1].Key;
        Assert.True(game.Shown(first));
        Assert.False(game.Shown(second));
        game.Seconds(31);
        Assert.False(game.Shown(first));
        Assert.True(game.Shown(second));
    }

    [Fact]
    public void The_video_holds_the_boss_fight_still_while_its_own_countdown_and_the_real_time_timers_run_on()
    {
        var game = new GameHarness(new() { ["Stage"] = "25", ["Wave"] = "10" });
        game.Data.boostTimer = 60f;
        game.Seconds(Loaded);
        WatchFreeGem(game);
        var bossClock = game.Game.bossTimer;
        var boost = game.Data.boostTimer;
        // Makes sure the boss clock was running before the video and has time left; a clock that
        // never started would pass the standstill check below.
        Assert.InRange(bossClock, 1f, game.Game.bossBattleTime - 0.5f);

        game.Seconds(4);
        Assert.Equal(bossClock, game.Game.bossTimer);
        // Four of the 6 s before the reward have passed, so the countdown reads 2.
        Assert.Equal("2", game.Text("seconds"));
        Assert.True(game.Shown("rewardedVideoCloseButton"));
        Assert.InRange(game.Data.boostTimer, boost - 4.05f, boost - 3.95f);

        // The video ends by itself at 8.5 s; the fight goes on from where it stood.
        game.Seconds(WholeVideo - 4 + 1);
        Assert.False(game.Shown("rewardedVideo"));
        Assert.Equal(100d + game.Game.freeChargeGem, game.Data.gem);
        // Since the video began 4 + 5.7 = 9.7 s have passed. It closed at 8.5 s, so the fight has
        // run for about 1.2 s more.
        Assert.InRange(game.Game.bossTimer, bossClock - 1.3f, bossClock - 1.1f);
        Assert.False(game.Game.isGameover);
    }

    [Fact]
    public void A_scene_load_during_the_video_still_ends_the_advert_with_its_closed_event()
    {
        var game = new GameHarness();
        game.Seconds(Loaded);
        var closed = 0;
        // Subscribes before the scene load, while the old scene's advert can still be reached.
        // Interlocked and the volatile read keep the count right whichever thread raises the
        // event.
        FreeGem(game).rewardedAd!.OnAdClosed += (_, _) => Interlocked.Increment(ref closed);
        WatchFreeGem(game);
        game.Seconds(3);
        Assert.Equal(0f, game.World.Audio.MasterVolume);

        game.World.LoadScene(GameContent.GameScene);
        game.Frames(1);
        Assert.Equal(1, Volatile.Read(ref closed));
        // A hold left over from the video would keep the new scene's game time standing still.
        Assert.False(game.World.Time.IsHeld);
        Assert.Equal(1f, game.World.Audio.MasterVolume);

        // The new scene's advert loads and plays as usual.
        game.Seconds(Loaded);
        WatchFreeGem(game);
        game.Seconds(WholeVideo);
        // One grant in total: the first video was cut off at 3 s, before its reward.
        Assert.Equal(100d + game.Game.freeChargeGem, game.Data.gem);
    }
}
