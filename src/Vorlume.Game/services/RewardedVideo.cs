using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>
/// A rewarded video advert and what the game does on its events: loading, loaded, showing
/// (muted), closed, then loading again with a fresh advert. The network may report its events
/// on any thread; each is queued and handled on the main thread on the next frame, in order.
/// </summary>
public abstract class RewardedVideo : Component
{
    public string adUnitId = "";
    public IRewardedAd? rewardedAd;

    /// <summary>Who grants the rewards; the scene builder hands it over, with the store's owner.</summary>
    protected GameManager Game { get; private set; } = null!;

    private DataController Data { get; set; } = null!;

    internal void Connect(GameManager game, DataController data)
    {
        Game = game;
        Data = data;
    }

    protected override void OnFirstFrame() => CreateAndLoadRewardedAd();

    /// <summary>The watch button: shows the advert if it has loaded, else does nothing.</summary>
    public void UserChoseToWatchAd()
    {
        if (rewardedAd is { } ad && ad.IsLoaded())
        {
            ad.Show();
        }
    }

    /// <summary>A new advert in place of the last one, its three events subscribed, loading.</summary>
    public void CreateAndLoadRewardedAd()
    {
        var ad = World.Advertising.CreateRewardedAd(World, adUnitId);
        rewardedAd = ad;
        var queue = World.MainThread;
        ad.OnAdOpening += (sender, args) => queue.Post(() => OnMainThread(() => HandleRewardedAdOpening(sender, args)));
        ad.OnUserEarnedReward += (sender, args) => queue.Post(() => OnMainThread(() => HandleUserEarnedReward(sender, args)));
        ad.OnAdClosed += (sender, args) => queue.Post(() => OnMainThread(() => HandleRewardedAdClosed(sender, args)));
        ad.LoadAd(new AdRequest.Builder().Build());
    }

    public void HandleRewardedAdOpening(object? sender, EventArgs args)
    {
        World.Log.Info("HandleRewardedAdOpening event received");
        World.Audio.MasterVolume = 0f;
    }

    /// <summary>The amount and type the network reports are only logged; the game's own reward applies.</summary>
    public void HandleUserEarnedReward(object? sender, Reward args)
    {
        World.Log.Info($"HandleRewardedAdRewarded event received for {NumberText.Format(args.Amount)} {args.Type}");
        GrantReward();
    }

    public void HandleRewardedAdClosed(object? sender, EventArgs args)
    {
        World.Log.Info("HandleRewardedAdClosed event received");
        CreateAndLoadRewardedAd();
        World.Audio.MasterVolume = Data.soundVolume;
    }

    protected abstract void GrantReward();

    // An event that arrives after the scene was replaced belongs to an advert nobody holds.
    private void OnMainThread(Action handle)
    {
        if (!IsRemoved)
        {
            handle();
        }
    }
}
